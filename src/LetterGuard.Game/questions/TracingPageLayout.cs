using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Questions;

/// <summary>
/// Places the tracing page's bands, frame and controls for the screen's shape: the paper between the
/// margins, the pens' band on the side away from the drawing hand and the score band on the other,
/// and every control sized to its band so nothing overlaps on narrow bands.
/// </summary>
public class TracingPageLayout : Component
{
    /// <summary>How far the frame reaches beyond the paper, in layout units.</summary>
    public const float FrameWidth = 18;

    // Set by the builder, and checked when the page wakes.
    public RectTransform penBand = null!, scoreBand = null!, topBand = null!, bottomBand = null!, frame = null!, paperBacking = null!, paper = null!;
    public RectTransform[] writingLines = [];
    /// <summary>The elements of the line layers: spread over the paper, where their lines are drawn, so a backend needs pictures of its size only.</summary>
    public RectTransform[] lineLayers = [];
    public RectTransform[] pens = [];
    /// <summary>A light patch behind the chosen pen, so a child sees which one draws.</summary>
    public RectTransform? chosenPen;
    /// <summary>The pen picture pointing right (toward the paper from the left band) and its mirror image.</summary>
    public Sprite? penRight, penLeft;
    public RectTransform eraser = null!, done = null!, countDownBack = null!, countDown = null!, result = null!, tryFace = null!;
    public RectTransform[] faces = [];

    /// <summary>Checks the configuration once: every band and control the layout places must be there.</summary>
    protected override void Awake()
    {
        foreach (var (part, what) in new (RectTransform? part, string what)[]
        {
            (penBand, nameof(penBand)), (scoreBand, nameof(scoreBand)), (topBand, nameof(topBand)), (bottomBand, nameof(bottomBand)),
            (frame, nameof(frame)), (paperBacking, nameof(paperBacking)), (paper, nameof(paper)), (eraser, nameof(eraser)),
            (done, nameof(done)), (countDownBack, nameof(countDownBack)), (countDown, nameof(countDown)), (result, nameof(result)),
            (tryFace, nameof(tryFace)),
        })
            Required(part, what);
    }

    private bool penBandOnRight;
    private float penShift;
    private Vector2 penSize;
    private int selectedPen;

    /// <summary>Lays the page out for a screen of <paramref name="width"/> by <paramref name="height"/> pixels with the given margins.</summary>
    public void Arrange(int width, int height, int marginX, int marginY, bool leftHanded)
    {
        var mx = width == 0 ? 0 : (float)marginX / width;
        var my = height == 0 ? 0 : (float)marginY / height;
        penBandOnRight = leftHanded;
        Span(penBand, new(leftHanded ? 1 - mx : 0, 0), new(leftHanded ? 1 : mx, 1));
        Span(scoreBand, new(leftHanded ? 0 : 1 - mx, 0), new(leftHanded ? mx : 1, 1));
        Span(topBand, new(mx, 1 - my), new(1 - mx, 1));
        Span(bottomBand, new(mx, 0), new(1 - mx, my));
        Span(paperBacking, new(mx, my), new(1 - mx, 1 - my));
        Span(paper, new(mx, my), new(1 - mx, 1 - my));
        Span(frame, new(mx, my), new(1 - mx, 1 - my));
        foreach (var layer in lineLayers) Span(layer, new(mx, my), new(1 - mx, 1 - my));
        frame.sizeDelta = new Vector2(2 * FrameWidth, 2 * FrameWidth);
        foreach (var line in writingLines)
        {
            line.anchorMin = new Vector2(mx, 0.5f);
            line.anchorMax = new Vector2(1 - mx, 0.5f);
            line.sizeDelta = new Vector2(0, line.sizeDelta.Y);
        }

        // The band's width in layout units (the canvas is 1080 units high), less the frame over its inner edge.
        var band = (height == 0 ? 0 : marginX * 1080f / height) - FrameWidth;
        // Contents sit in the middle of the band's part that the frame leaves free.
        penShift = (leftHanded ? 1 : -1) * FrameWidth / 2;
        var scoreShift = -penShift;
        var penWidth = Math.Min(340, band * 0.78f);
        penSize = new Vector2(penWidth, penWidth * 0.3f);
        SelectPen(selectedPen);
        var eraserWidth = Math.Min(280, band * 0.7f);
        eraser.Place(new(0.5f, 0.2f), new(penShift, 0), new(eraserWidth, eraserWidth * 0.6f));

        var doneWidth = Math.Min(300, band * 0.75f);
        done.Place(new(0.5f, 0.82f), new(scoreShift, 0), new(doneWidth, doneWidth * 0.66f));
        var dial = Math.Min(200, band * 0.5f);
        countDownBack.Place(new(0.5f, 0.58f), new(scoreShift, 0), new(dial, dial));
        countDown.Place(new(0.5f, 0.58f), new(scoreShift, 0), new(dial, dial));
        countDownBack.GetRequiredComponent<Image>().cornerRadius = countDown.GetRequiredComponent<Image>().cornerRadius = dial / 2;
        result.Place(new(0.5f, 0.41f), new(scoreShift, 0), new(band, 0.1f * 1080));
        result.GetRequiredComponent<Text>().fontSize = Math.Min(150, band * 0.3f);
        // A compact row of five, centred, that fits the narrowest band.
        var face = Math.Min(100, band * 0.16f);
        for (var i = 0; i < faces.Length; i++)
            faces[i].Place(new(0.5f, 0.2f), new(scoreShift + (i - 2) * face * 1.15f, 0), new(face, face));
        var big = Math.Min(190, band * 0.5f);
        tryFace.Place(new(0.5f, 0.2f), new(scoreShift, 0), new(big, big));
    }

    /// <summary>
    /// Puts the writing lines (top, mid, base, descender, in that order) at their world heights from the
    /// paper's centre; a line without a height is hidden.
    /// </summary>
    public void ShowWritingLines((float top, float mid, float baseline, float? descender) lines)
    {
        float?[] heights = [lines.top, lines.mid, lines.baseline, lines.descender];
        for (var i = 0; i < writingLines.Length && i < heights.Length; i++)
        {
            writingLines[i].gameObject.SetActive(heights[i].HasValue);
            // The canvas is 1080 units high over a world 10.8 high.
            if (heights[i] is { } y) writingLines[i].anchoredPosition = writingLines[i].anchoredPosition with { Y = y * 100 };
        }
    }

    /// <summary>Slides the chosen pen out toward the paper; the others stay in their row.</summary>
    public void SelectPen(int idx)
    {
        selectedPen = idx;
        for (var i = 0; i < pens.Length; i++)
        {
            var toPaper = (penBandOnRight ? -1 : 1) * (i == idx ? penSize.X * 0.08f : -penSize.X * 0.04f);
            pens[i].Place(new(0.5f, 0.8f - 0.135f * i), new(penShift + toPaper, 0), penSize);
            pens[i].GetRequiredComponent<Image>().sprite = penBandOnRight ? penLeft : penRight;
            if (i == idx) chosenPen?.Place(pens[i].anchorMin, pens[i].anchoredPosition, penSize + new Vector2(30, 34));
        }
    }

    private static void Span(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
