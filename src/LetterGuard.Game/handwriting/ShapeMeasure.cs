using System.Numerics;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// The score of ink written without the guide, the ink moved and sized into the model's frame (the
/// ink's point times <paramref name="scale"/> plus <paramref name="shift"/>), and back.
/// </summary>
public sealed record ShapeMatch(int score, IReadOnlyList<Vector2[]> fitted, float scale = 1, Vector2 shift = default)
{
    /// <summary>The model's strokes moved and sized onto the ink, where the child wrote.</summary>
    public List<Vector2[]> OnInk(IEnumerable<Vector2[]> model) => model.Select(s => s.Select(p => (p - shift) / scale).ToArray()).ToList();
}

/// <summary>
/// How well ink written freely matches the symbol's shape, wherever and however large it was written.
/// Ink and model are resampled evenly; the ink is moved and sized onto the model so that its centroid
/// lies on the model's and its mean distance from it equals the model's (a stray start or a wobble
/// moves these far less than it moves a box). A model point is covered when ink running along it lies within a
/// near distance of it, an ink point is off when no model point lies that near. The score, in whole percent (0 to 99), is the
/// covered share of the model's least covered stroke, less three times the share of ink off the model: a
/// stroke left out or a stroke too many (another symbol's shape) falls far, a wobble beside the line
/// does not.
/// </summary>
public static class ShapeMeasure
{
    /// <summary>Shares of the model's larger side.</summary>
    private const float SpacingShare = 1 / 60f, NearShare = 0.08f;
    /// <summary>How much a share of ink off the model takes from the score.</summary>
    private const float OffWeight = 3;
    /// <summary>Ink covers a model point only running along it, either way, within about 45 degrees: a crossing stem does not cover a bar.</summary>
    private const float Along = 0.7f;

    public static ShapeMatch Compare(IReadOnlyList<Vector2[]> model, IReadOnlyList<Vector2[]> ink)
    {
        var modelLines = model.Where(s => s.Length > 1).ToList();
        var inkLines = ink.Where(s => s.Length > 0).ToList();
        var (modelMin, modelMax) = Box(modelLines);
        var (inkMin, inkMax) = Box(inkLines);
        var modelSize = Larger(modelMax - modelMin);
        var inkSize = Larger(inkMax - inkMin);
        if (modelLines.Count == 0 || inkSize <= 0 || modelSize <= 0) return new ShapeMatch(0, inkLines);

        var m = new StrokeSamples(modelLines, modelSize * SpacingShare);
        var raw = new StrokeSamples(inkLines.Where(s => s.Length > 1).ToList(), inkSize * SpacingShare);
        if (raw.count == 0) return new ShapeMatch(0, inkLines);
        var (scale, shift) = Spread(m.points, raw.points);
        var fitted = inkLines.Select(l => l.Select(p => p * scale + shift).ToArray()).ToList();
        var k = new StrokeSamples(fitted.Where(s => s.Length > 1).ToList(), modelSize * SpacingShare);
        var near2 = modelSize * NearShare * (modelSize * NearShare);

        var covered = new int[m.strokes];
        var off = 0;
        var modelNear = new bool[m.count];
        for (var q = 0; q < k.count; q++)
        {
            var onModel = false;
            for (var j = 0; j < m.count; j++)
                if (Vector2.DistanceSquared(k.points[q], m.points[j]) <= near2)
                {
                    onModel = true;
                    if (MathF.Abs(Vector2.Dot(k.tangents[q], m.tangents[j])) >= Along) modelNear[j] = true;
                }
            if (!onModel) off++;
        }
        for (var j = 0; j < m.count; j++) if (modelNear[j]) covered[m.strokeOf[j]]++;

        var worstCovered = Enumerable.Range(0, m.strokes).Min(s => (float)covered[s] / m.countOf[s]);
        var share = worstCovered - OffWeight * off / k.count;
        return new ShapeMatch(Math.Clamp((int)(share * 100), 0, 99), fitted, scale, shift);
    }

    /// <summary>Scale and shift that put the ink's centroid on the model's and its mean distance from it equal to the model's.</summary>
    private static (float scale, Vector2 shift) Spread(Vector2[] model, Vector2[] ink)
    {
        var cm = Centroid(model);
        var ci = Centroid(ink);
        var sm = model.Average(p => Vector2.Distance(p, cm));
        var si = ink.Average(p => Vector2.Distance(p, ci));
        var scale = si > 0 && sm > 0 ? (float)(sm / si) : 1;
        return (scale, cm - ci * scale);
    }

    private static Vector2 Centroid(Vector2[] points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    private static float Larger(Vector2 v) => Math.Max(v.X, v.Y);

    private static (Vector2 min, Vector2 max) Box(IEnumerable<Vector2[]> lines)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var line in lines)
            foreach (var p in line)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return min.X <= max.X ? (min, max) : (Vector2.Zero, Vector2.Zero);
    }
}
