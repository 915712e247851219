using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// Builds the tracing page under a canvas, hidden until a question opens: paper with writing lines in
/// a friendly frame, the pens' band and the score band at its sides, and bands above and below. The
/// bands and the paper cover the whole screen with user interface, so no press on the open panel
/// reaches the play field. <see cref="TracingPageLayout"/> places everything for the screen's shape.
/// </summary>
public static class QuestionPanelBuilder
{
    public const string PanelName = "QuestionTracingPanel";
    /// <summary>A start dot's diameter and its number's size, in layout units, for a capital.</summary>
    public const float StartDotSize = 76, StartDotFont = 56;
    /// <summary>The coach's arrows' width, in hundredths of a world unit, for a capital.</summary>
    public const float ArrowThickness = 16;

    private static readonly Color BandColor = Color.Rgb(126, 196, 240);
    private static readonly Color FrameColor = Color.Rgb(255, 160, 60);
    /// <summary>Light and slightly see-through: below the alpha at which the scoring counts a pixel as a line.</summary>
    private static readonly Color PaperColor = Color.Rgb(255, 250, 232, 217);
    /// <summary>Light and neutral, so every pen's ink stands out from it by lightness (3:1 or more), whatever colours a child tells apart.</summary>
    public static readonly Color GuideColor = Color.Rgb(196, 201, 216);
    /// <summary>A name's letters still to trace: fainter than the guide, so the letter to trace now stands out.</summary>
    private static readonly Color WordAheadColor = Color.Rgb(226, 229, 238);
    private static readonly Color MissedColor = Color.Rgb(255, 122, 0);
    private static readonly Color ArrowColor = Color.Rgb(70, 52, 90);
    /// <summary>The dots step's path: a faint hint of the shape, lighter than the guide.</summary>
    private static readonly Color DottedColor = Color.Rgb(170, 178, 200);
    private static readonly Color DotColor = Color.Rgb(46, 178, 74);
    /// <summary>The cap (or ascender) line, the dimmer midline, the baseline and the descender line that only small letters show; the layout places them.</summary>
    private static readonly (string name, Color color)[] WritingLines =
    [
        ("CapLine", Color.Rgb(150, 185, 235)), ("MidLine", Color.Rgb(205, 220, 245)), ("BaseLine", Color.Rgb(120, 160, 225)),
        ("DescenderLine", Color.Rgb(205, 220, 245)),
    ];

    public static GameObject Create(GameObject canvas)
    {
        var panel = SceneKit.AddUI(canvas, PanelName);
        panel.GetRequiredComponent<RectTransform>().Stretch();
        var tracing = panel.AddComponent<QuestionTracingPanel>();
        panel.AddComponent<AudioSource>();
        var page = panel.AddComponent<TracingPageLayout>();
        tracing.page = page;

        var penBand = Area(panel, "PenBand", BandColor);
        var scoreBand = Area(panel, "ScoreBand", BandColor);
        page.penBand = Rect(penBand);
        page.scoreBand = Rect(scoreBand);
        page.topBand = Rect(Area(panel, "TopBand", BandColor));
        page.bottomBand = Rect(Area(panel, "BottomBand", BandColor));
        var frame = Area(panel, "Frame", FrameColor);
        frame.GetRequiredComponent<Image>().cornerRadius = 30;
        page.frame = Rect(frame);
        // The paper must stay see-through for the scoring, but the play field must not show through it.
        page.paperBacking = Rect(Area(panel, "PaperBacking", Color.white));
        var paper = Area(panel, "DrawingArea", PaperColor);
        tracing.drawingArea = paper.GetComponent<Image>();
        page.paper = Rect(paper);
        page.writingLines = WritingLines.Select(l =>
        {
            var line = Area(panel, l.name, l.color);
            line.GetRequiredComponent<Image>().raycastTarget = false;
            var rt = Rect(line);
            rt.sizeDelta = new Vector2(0, l.name is "MidLine" or "DescenderLine" ? 3 : 5);
            return rt;
        }).ToArray();
        page.ShowWritingLines((3, 0, -3, null));

        var coach = panel.AddComponent<TracingCoach>();
        tracing.coach = coach;
        coach.highlight = Lines(panel, "Highlight", coach.highlightColor);
        var feedback = panel.AddComponent<FormationFeedback>();
        tracing.feedback = feedback;
        // Under the guide, around it: a missing stroke's glow, or the gold of a well-formed symbol.
        feedback.glow = Lines(panel, "FormationGlow", feedback.glowColor);
        // The ink of a name's letters done, under the guide of the letter being traced.
        tracing.wordInk = QuestionTracingPanel.Pens.Select(p => Lines(panel, "WordInk" + p.name[3..], p.color)).ToArray();
        tracing.wordAhead = Lines(panel, "WordAhead", WordAheadColor);
        tracing.lineRendererSymbol = Lines(panel, "GuideLines", GuideColor);
        tracing.dottedPath = Lines(panel, "DottedPath", DottedColor);
        tracing.stepOf = name => GameMng.getInstance().writingStep(name);
        coach.missed = Lines(panel, "MissedParts", MissedColor);
        coach.arrows = Lines(panel, "Arrows", ArrowColor);
        coach.arrows.thickness = ArrowThickness;
        coach.dots = Enumerable.Range(1, 4).Select(n => StartDot(panel, n)).ToArray();
        tracing.lineRendererTrace = Lines(panel, "TraceLines", QuestionTracingPanel.Pens[0].color);
        tracing.inkLayers = QuestionTracingPanel.Pens.Skip(1).Select(p => Lines(panel, "Ink" + p.name[3..], p.color)).ToArray();
        coach.fade = Lines(panel, "FadedInk", PaperColor.WithAlpha(0.72f));
        feedback.flip = Lines(panel, "FlippedInk", QuestionTracingPanel.Pens[0].color);
        feedback.replay = Lines(panel, "ArrowReplay", ArrowColor);
        // Over the ink, unlike the coach's: after Done the dot of a stroke to draw again must show.
        feedback.dots = Enumerable.Range(1, 4).Select(n => StartDot(panel, n, "FormationDot")).ToArray();
        page.lineLayers = new[] { coach.highlight!, feedback.glow!, tracing.wordAhead }.Concat(tracing.wordInk)
            .Concat([tracing.lineRendererSymbol, tracing.dottedPath, coach.missed!, coach.arrows!, tracing.lineRendererTrace])
            .Concat(tracing.inkLayers).Append(coach.fade!).Concat([feedback.flip!, feedback.replay!]).Select(l => Rect(l.gameObject)).ToArray();

        // Above the paper: the model to copy, and after Done the signs of the step reached.
        tracing.modelCopy = Lines(panel, "ModelCopy", ArrowColor);
        var signs = panel.AddComponent<StepSigns>();
        tracing.stepSigns = signs;
        signs.backs = Enumerable.Range(0, 4).Select(i =>
        {
            var back = Area(panel, "StepSign" + i, StepSigns.UnlitColor);
            var image = back.GetRequiredComponent<Image>();
            image.raycastTarget = false;
            back.SetActive(false);
            return image;
        }).ToArray();
        signs.pictures = Enumerable.Range(0, 4).Select(i => Lines(panel, "StepPicture" + i, ArrowColor)).ToArray();
        signs.arrow = Lines(panel, "StepArrow", StepSigns.OnColor);

        var chosen = Area(penBand, "ChosenPen", Color.Rgb(255, 255, 255, 190));
        chosen.GetRequiredComponent<Image>().cornerRadius = 36;
        chosen.GetRequiredComponent<Image>().raycastTarget = false;
        page.chosenPen = Rect(chosen);
        page.penRight = Art.CrayonRight;
        page.penLeft = Art.CrayonLeft;
        page.pens = QuestionTracingPanel.Pens.Select((p, i) =>
        {
            var pen = Button(penBand, p.name, Art.CrayonRight, p.color, null);
            pen.GetRequiredComponent<Button>().onClick.AddListener(() => tracing.OnPenInkClicked(i));
            return Rect(pen);
        }).ToArray();
        var eraser = Button(penBand, "Eraser", Art.ButtonOrange, Color.white, "eraser");
        eraser.GetRequiredComponent<Button>().onClick.AddListener(() => tracing.OnEraserClicked(0));
        page.eraser = Rect(eraser);

        var done = Button(scoreBand, "Done", Art.ButtonGreen, Color.white, "done");
        done.GetRequiredComponent<Button>().onClick.AddListener(() => tracing.OnDoneClicked(0));
        page.done = Rect(done);
        // Enter hands the tracing in; Escape does nothing here, so it cannot leave the game behind the question.
        panel.AddComponent(new DialogKeys { accept = done.GetRequiredComponent<Button>() });

        page.countDownBack = Rect(Dial(scoreBand, "CountDownBack", Color.Rgb(255, 255, 255, 128)));
        var countDown = Dial(scoreBand, "CountDown", Color.Rgb(255, 170, 40));
        var fill = countDown.GetRequiredComponent<Image>();
        fill.fillMethod = ImageFill.Radial;
        countDown.AddComponent<CountDown>().countDown = fill;
        tracing.countDown = countDown;
        page.countDown = Rect(countDown);

        var result = SceneKit.AddUI(scoreBand, "Result");
        var text = result.AddComponent<Text>();
        text.color = Color.white;
        text.outlineColor = Color.Rgb(40, 70, 140);
        text.outlineWidth = 6;
        tracing.result = text;
        page.result = Rect(result);

        var smiles = SceneKit.AddUI(scoreBand, "Smiles");
        smiles.GetRequiredComponent<RectTransform>().Stretch();
        tracing.smiles = Enumerable.Range(1, 5).Select(i => Picture(smiles, "Smile" + i, Art.Smile)).ToArray();
        page.faces = tracing.smiles.Select(Rect).ToArray();
        tracing.tryFace = Picture(scoreBand, "TryFace", Art.FaceTry);
        page.tryFace = Rect(tracing.tryFace);

        // Over everything on the page, so the fingertip shows on the paper and the guide.
        panel.AddComponent(new TracingHint { panel = tracing, coach = coach, hand = HintHand.Create(panel, new Vector2(0.5f, 0.5f), "tracingHand") });
        panel.SetActive(false);
        return panel;
    }

    private static RectTransform Rect(GameObject go) => go.GetRequiredComponent<RectTransform>();

    /// <summary>A coloured rectangle, placed by the layout; it catches presses.</summary>
    private static GameObject Area(GameObject parent, string name, Color color)
    {
        var go = SceneKit.AddUI(parent, name);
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

    /// <summary>A green dot with its stroke's number, placed on the stroke's first point by the coach or the formation feedback.</summary>
    private static GameObject StartDot(GameObject parent, int number, string name = "StartDot")
    {
        const float size = StartDotSize;
        var dot = SceneKit.AddUI(parent, name + number);
        dot.GetRequiredComponent<RectTransform>().Place(new(0.5f, 0.5f), Vector2.Zero, new(size, size));
        var image = dot.AddComponent<Image>();
        image.color = DotColor;
        image.cornerRadius = size / 2;
        image.raycastTarget = false;
        var label = SceneKit.AddUI(dot, "Number");
        label.GetRequiredComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.fontSize = StartDotFont;
        text.color = Color.white;
        text.outlineColor = Color.Rgb(20, 90, 40);
        text.outlineWidth = 3;
        dot.SetActive(false);
        return dot;
    }

    private static GameObject Button(GameObject parent, string name, Sprite face, Color tint, string? icon)
    {
        var go = SceneKit.AddUI(parent, name);
        var image = go.AddComponent<Image>();
        image.sprite = face;
        image.color = tint;
        image.preserveAspect = false;
        go.AddComponent<Button>();
        if (icon == null) return go;

        var glyph = SceneKit.AddUI(go, "Icon");
        // Inset on the button's face; the picture keeps its square shape.
        var rt = glyph.GetRequiredComponent<RectTransform>();
        rt.anchorMin = new Vector2(0.1f, 0.16f);
        rt.anchorMax = new Vector2(0.9f, 0.84f);
        rt.sizeDelta = Vector2.Zero;
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.preserveAspect = true;
        glyphImage.sprite = Art.Icon(icon);
        glyphImage.raycastTarget = false;
        return go;
    }

    private static GameObject Picture(GameObject parent, string name, Sprite sprite)
    {
        var go = SceneKit.AddUI(parent, name);
        go.AddComponent<Image>().sprite = sprite;
        return go;
    }

    private static GameObject Dial(GameObject parent, string name, Color color)
    {
        var go = SceneKit.AddUI(parent, name);
        go.AddComponent<Image>().color = color;
        return go;
    }
}
