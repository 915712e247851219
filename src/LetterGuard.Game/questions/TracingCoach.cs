using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The tracing page's help, drawn around the guide and never part of the scoring: once the guide has
/// revealed itself, a numbered start dot and a direction arrow on every stroke, and a glow along the
/// part of the stroke to trace next that shrinks as ink covers it. After Done: the guide pixels the ink
/// left uncovered glow (a layer with the guide's own lines under the ink, so exactly those pixels
/// show it), a halo marks the missed stretches, and ink far off the guide fades.
/// </summary>
public class TracingCoach : Component
{
    /// <summary>Share of a stroke's points that must be covered before the next stroke is highlighted.</summary>
    public const float StrokeDone = 0.8f;
    /// <summary>Distance (world units) beyond the two lines' edges from which ink counts as far off the guide.</summary>
    public const float FarOff = 0.3f;

    // Set by the layout.
    /// <summary>Under the guide: the stroke to trace next, and after Done the halo of missed stretches.</summary>
    public PolylineRenderer? highlight;
    /// <summary>Over the guide, under the ink: the guide's own lines in the glow colour, shown after Done.</summary>
    public PolylineRenderer? missed;
    public PolylineRenderer? arrows;
    /// <summary>Over the ink: pale paper over ink far off the guide, after Done.</summary>
    public PolylineRenderer? fade;
    /// <summary>The arrows' length as a share of a capital's, for a symbol drawn smaller (a long name's letters).</summary>
    public float markSize = 1;
    /// <summary>Start dots, each with a number as its text child.</summary>
    public GameObject[] dots = [];
    public Color highlightColor = Color.Rgb(255, 226, 92);
    public Color haloColor = Color.Rgb(255, 190, 60);

    private Vector2[][] strokes = [];
    private bool glow = true;
    private bool[][] covered = [];
    private float inkRadius;
    private int current = -1;

    /// <summary>The stroke highlighted as the next to trace, or -1 (no help shown, or every stroke traced).</summary>
    public int currentStroke => current;

    /// <summary>The points of the stroke to trace next, in world units; none when no help shows or every stroke is traced.</summary>
    public Vector2[]? strokeToTrace => current >= 0 && current < strokes.Length ? strokes[current] : null;

    /// <summary>Removes all help and every after-Done mark.</summary>
    public void Clear()
    {
        strokes = [];
        covered = [];
        current = -1;
        foreach (var r in Renderers()) r.Clear();
        foreach (var d in dots) d.SetActive(false);
    }

    /// <summary>
    /// Shows dots, arrows and the first stroke's glow for the whole guide; <paramref name="trace"/> is the
    /// ink drawn so far. Without the <paramref name="glow"/> the stroke to trace next is still followed, for the hint.
    /// </summary>
    public void ShowHelp(IReadOnlyList<Vector2[]> guide, float guideThickness, IReadOnlyList<Vector2[]> trace, float inkThickness, bool glow = true)
    {
        this.glow = glow;
        strokes = guide.Where(s => s.Length > 1).ToArray();
        covered = strokes.Select(s => new bool[s.Length]).ToArray();
        inkRadius = inkThickness / 200f;
        UseThickness(guideThickness, inkThickness);
        highlight!.color = highlightColor;
        var placed = new List<Vector2>();
        for (var i = 0; i < dots.Length; i++)
        {
            var shown = i < strokes.Length;
            dots[i].SetActive(shown);
            if (!shown) continue;
            var rt = dots[i].GetRequiredComponent<RectTransform>();
            // Layout units are a hundredth of the strokes' units.
            var place = StrokeMarks.DotPlace(strokes[i], placed, (rt.sizeDelta.X + 4) / 100f);
            placed.Add(place);
            rt.anchoredPosition = place * 100f;
        }
        arrows!.SetPolylines(strokes.SelectMany(s => StrokeMarks.ArrowOfSize(s, markSize)).ToList());
        foreach (var line in trace)
            for (var i = 1; i < line.Length; i++) Cover(line[i - 1], line[i]);
        UpdateHighlight();
    }

    /// <summary>Ink from <paramref name="a"/> to <paramref name="b"/> was drawn.</summary>
    public void OnInk(Vector2 a, Vector2 b)
    {
        if (strokes.Length == 0) return;
        if (Cover(a, b)) UpdateHighlight();
    }

    /// <summary>The ink was erased: every stroke is to trace again.</summary>
    public void OnErased()
    {
        if (strokes.Length == 0) return;
        foreach (var c in covered) Array.Clear(c);
        UpdateHighlight();
    }

    /// <summary>Hides the dots, arrows and glow (Done was pressed).</summary>
    public void HideHelp()
    {
        strokes = [];
        current = -1;
        highlight!.SetPolylines([]);
        arrows!.SetPolylines([]);
        foreach (var d in dots) d.SetActive(false);
    }

    /// <summary>The after-Done view for the guide and ink as they were scored.</summary>
    public void ShowMissedParts(IReadOnlyList<Vector2[]> guide, float guideThickness, IReadOnlyList<Vector2[]> trace, float inkThickness)
    {
        var guideLines = guide.Where(l => l.Length > 1).ToList();
        var inkLines = trace.Where(l => l.Length > 1).ToList();
        UseThickness(guideThickness, inkThickness);
        missed!.SetPolylines(guideLines);

        var reach = inkThickness / 200f;
        highlight!.color = haloColor;
        highlight.SetPolylines(guideLines.SelectMany(l => Runs(l, p => Distance(p, inkLines) > reach)).ToList());

        var far = guideThickness / 200f + inkThickness / 200f + FarOff;
        fade!.SetPolylines(inkLines.SelectMany(l => Runs(l, p => Distance(p, guideLines) > far)).ToList());
    }

    /// <summary>
    /// The widths of the help and after-Done lines for a guide and ink of the given thickness. Set when
    /// a question opens too, before anything shows, so their pictures are sized once.
    /// </summary>
    public void UseThickness(float guideThickness, float inkThickness)
    {
        if (highlight != null) highlight.thickness = guideThickness * 1.7f;
        if (missed != null) missed.thickness = guideThickness;
        if (fade != null) fade.thickness = inkThickness * 1.15f;
    }

    private IEnumerable<PolylineRenderer> Renderers() =>
        new[] { highlight, missed, arrows, fade }.Where(r => r != null)!;

    /// <summary>
    /// Marks guide points within the ink's reach of the segment; true when any of the highlighted stroke
    /// became covered. Only that changes the highlight: the strokes before it are traced and stay so,
    /// the ones after it wait their turn.
    /// </summary>
    private bool Cover(Vector2 a, Vector2 b)
    {
        var highlighted = false;
        for (var s = 0; s < strokes.Length; s++)
            for (var i = 0; i < strokes[s].Length; i++)
                if (!covered[s][i] && SegmentDistance(strokes[s][i], a, b) <= inkRadius)
                {
                    covered[s][i] = true;
                    highlighted |= s == current;
                }
        return highlighted;
    }

    private void UpdateHighlight()
    {
        current = -1;
        for (var s = 0; s < strokes.Length && current < 0; s++)
            if (covered[s].AsSpan().Count(true) < StrokeDone * covered[s].Length) current = s;
        highlight!.Clear();
        if (current < 0 || !glow) return;
        // The stretches of two or more uncovered points, each a slice of the stroke.
        var stroke = strokes[current];
        var flags = covered[current];
        for (var start = 0; start < stroke.Length;)
        {
            var end = start;
            while (end < stroke.Length && !flags[end]) end++;
            if (end - start > 1) highlight.AddLine(stroke.AsSpan(start, end - start));
            start = end + 1;
        }
    }

    /// <summary>The stretches of consecutive kept points of a polyline, as polylines of two points or more.</summary>
    private static IEnumerable<Vector2[]> Runs(Vector2[] line, Func<Vector2, bool> keep)
    {
        var run = new List<Vector2>();
        for (var i = 0; i <= line.Length; i++)
        {
            if (i < line.Length && keep(line[i]))
            {
                run.Add(line[i]);
                continue;
            }
            if (run.Count > 1) yield return run.ToArray();
            run.Clear();
        }
    }

    private static float Distance(Vector2 p, IReadOnlyList<Vector2[]> lines)
    {
        var best = float.MaxValue;
        foreach (var l in lines)
            for (var i = 1; i < l.Length; i++) best = Math.Min(best, SegmentDistance(p, l[i - 1], l[i]));
        return best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len2 = d.LengthSquared();
        var t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / len2, 0, 1);
        return Vector2.Distance(p, a + t * d);
    }
}
