using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Questions;

/// <summary>
/// Builds the tracing question's layout under a canvas, hidden until a question opens. Four bands and
/// the drawing area between them cover the whole screen with user interface, so no press on the open
/// panel reaches the play field. The controls sit in the side bands, outside the columns where a
/// press starts a stroke.
/// </summary>
public static class QuestionPanelBuilder
{
    public const string PanelName = "QuestionTracingPanel";

    private static readonly Color BandColor = Color.Rgb(120, 190, 255);
    /// <summary>Light and slightly see-through: below the alpha at which the scoring counts a pixel as a line.</summary>
    private static readonly Color PaperColor = Color.Rgb(255, 253, 240, 217);
    private static readonly Color GuideColor = Color.Rgb(185, 190, 215);
    private static readonly (string name, Color color)[] Pens =
        [("PenBlue", Color.blue), ("PenGreen", Color.green), ("PenCyan", Color.cyan), ("PenRed", Color.red)];

    public static GameObject Create(GameObject canvas)
    {
        var panel = SceneKit.AddUI(canvas, PanelName);
        panel.GetRequiredComponent<RectTransform>().Stretch();
        var tracing = panel.AddComponent<QuestionTracingPanel>();
        panel.AddComponent<AudioSource>();

        var h = QuestionTracingPanel.hMargin;
        var v = QuestionTracingPanel.vMargin;
        var left = Area(panel, "LeftBand", new(0, 0), new(h, 1), BandColor);
        var right = Area(panel, "RightBand", new(1 - h, 0), new(1, 1), BandColor);
        Area(panel, "TopBand", new(h, 1 - v), new(1 - h, 1), BandColor);
        Area(panel, "BottomBand", new(h, 0), new(1 - h, v), BandColor);
        // The paper must stay see-through for the scoring, but the play field must not show through it.
        Area(panel, "PaperBacking", new(h, v), new(1 - h, 1 - v), Color.white);
        tracing.drawingArea = Area(panel, "DrawingArea", new(h, v), new(1 - h, 1 - v), PaperColor).GetComponent<Image>();

        tracing.lineRendererSymbol = Lines(panel, "GuideLines", GuideColor);
        tracing.lineRendererTrace = Lines(panel, "TraceLines", Color.magenta);

        for (var i = 0; i < Pens.Length; i++)
        {
            var idx = i;
            var anchor = new Vector2(i % 2 == 0 ? 0.27f : 0.73f, i < 2 ? 0.78f : 0.52f);
            var pen = IconButton(left, Pens[i].name, Art.ButtonRound, Pens[i].color, "pen", anchor, new(180, 180));
            pen.GetRequiredComponent<Button>().onClick.AddListener(() => tracing.OnPenInkClicked(idx));
        }
        var eraser = IconButton(left, "Eraser", Art.ButtonOrange, Color.white, "eraser", new(0.5f, 0.24f), new(300, 180));
        eraser.GetRequiredComponent<Button>().onClick.AddListener(() => tracing.OnEraserClicked(0));

        var done = IconButton(right, "Done", Art.ButtonGreen, Color.white, "done", new(0.5f, 0.8f), new(300, 200));
        done.GetRequiredComponent<Button>().onClick.AddListener(() => tracing.OnDoneClicked(0));
        // Enter hands the tracing in; Escape does nothing here, so it cannot leave the game behind the question.
        panel.AddComponent(new DialogKeys { accept = done.GetRequiredComponent<Button>() });

        tracing.countDown = CountDownIndicator(right);

        var result = SceneKit.AddUI(right, "Result");
        var resultRect = result.GetRequiredComponent<RectTransform>().Stretch();
        // Between the dial and the badges, as large as that gap allows: the score is the child's reward.
        resultRect.anchorMin = new Vector2(0, 0.22f);
        resultRect.anchorMax = new Vector2(1, 0.42f);
        var text = result.AddComponent<Text>();
        text.fontSize = 170;
        text.color = Color.white;
        text.outlineColor = Color.Rgb(40, 70, 140);
        text.outlineWidth = 6;
        tracing.result = text;

        var smiles = SceneKit.AddUI(right, "Smiles");
        smiles.GetRequiredComponent<RectTransform>().Stretch();
        tracing.smiles = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            var smile = SceneKit.AddUI(smiles, "Smile" + (i + 1));
            // Each takes a fifth of the band's width, so all five fit on narrow screens too.
            var rt = smile.GetRequiredComponent<RectTransform>();
            rt.anchorMin = new Vector2(0.06f + 0.18f * i, 0.14f);
            rt.anchorMax = new Vector2(0.06f + 0.18f * i + 0.16f, 0.14f);
            rt.sizeDelta = new Vector2(0, 110);
            rt.anchoredPosition = Vector2.Zero;
            smile.AddComponent<Image>().sprite = Art.Smile;
            tracing.smiles[i] = smile;
        }

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A coloured rectangle spanning the given fractions of the panel; it catches presses.</summary>
    private static GameObject Area(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var go = SceneKit.AddUI(parent, name);
        var rt = go.GetRequiredComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.color = color;
        image.preserveAspect = false;
        return go;
    }

    private static PolylineRenderer Lines(GameObject parent, string name, Color color)
    {
        var go = SceneKit.AddUI(parent, name);
        go.GetRequiredComponent<RectTransform>().Stretch();
        var lines = go.AddComponent<PolylineRenderer>();
        lines.color = color;
        return lines;
    }

    private static GameObject IconButton(GameObject parent, string name, Sprite face, Color tint, string icon, Vector2 anchor, Vector2 size)
    {
        var go = SceneKit.AddUI(parent, name);
        go.GetRequiredComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        var image = go.AddComponent<Image>();
        image.sprite = face;
        image.color = tint;
        image.preserveAspect = false;
        go.AddComponent<Button>();

        var glyph = SceneKit.AddUI(go, "Icon");
        glyph.GetRequiredComponent<RectTransform>().Stretch(size.Y * 0.18f, size.Y * 0.18f, size.Y * 0.18f, size.Y * 0.18f);
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.sprite = Art.Icon(icon);
        glyphImage.raycastTarget = false;
        return go;
    }

    /// <summary>A round dial that empties as the question's time runs out.</summary>
    private static GameObject CountDownIndicator(GameObject parent)
    {
        Dial(parent, "CountDownBack", Color.Rgb(255, 255, 255, 128));
        var go = Dial(parent, "CountDown", Color.Rgb(255, 170, 40));
        var image = go.GetRequiredComponent<Image>();
        image.fillMethod = ImageFill.Radial;
        go.AddComponent<CountDown>().countDown = image;
        return go;
    }

    private static GameObject Dial(GameObject parent, string name, Color color)
    {
        const float size = 200;
        var go = SceneKit.AddUI(parent, name);
        go.GetRequiredComponent<RectTransform>().Place(new(0.5f, 0.53f), Vector2.Zero, new(size, size));
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = size / 2;
        return go;
    }
}
