/*
 * Flattens strokes into parallel arrays, so that a caller can compare points by plain index and
 * still find the stroke each belongs to. The constructor appends the strokes in order, through
 * Resample where there is length to divide, then takes the tangents in a second pass that needs
 * the finished points. Stroke s owns the indices from first[s] up to, but not including, first[s]
 * + countOf[s].
 */
using System.Numerics;

namespace LetterGuard.Game.Handwriting;

/// <summary>Polylines resampled at an even spacing (0: as given), with each point's stroke, share along it and unit direction.</summary>
internal sealed class StrokeSamples
{
    public readonly Vector2[] points, tangents;
    public readonly float[] t, lengthOf;
    public readonly int[] strokeOf, first, countOf;
    public readonly int strokes, count;
    public readonly Vector2 min, max;

    public StrokeSamples(IReadOnlyList<Vector2[]> lines, float spacing)
    {
        strokes = lines.Count;
        first = new int[strokes];
        countOf = new int[strokes];
        lengthOf = new float[strokes];
        var pts = new List<Vector2>();
        var ts = new List<float>();
        var of = new List<int>();
        // With no points at all the box stays inverted, min above max.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var s = 0; s < strokes; s++)
        {
            var line = lines[s];
            var length = 0f;
            for (var i = 1; i < line.Length; i++) length += Vector2.Distance(line[i - 1], line[i]);
            lengthOf[s] = length;
            first[s] = pts.Count;
            // A single point has no length and must bypass Resample, which reads line[1].
            foreach (var p in spacing > 0 && length > 0 ? Resample(line, length, spacing) : line)
            {
                pts.Add(p);
                of.Add(s);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            countOf[s] = pts.Count - first[s];
            // The share goes by index, not distance: five points get 0, 0.25, 0.5, 0.75 and 1.
            for (var i = 0; i < countOf[s]; i++) ts.Add(countOf[s] > 1 ? (float)i / (countOf[s] - 1) : 0);
        }
        points = [.. pts];
        t = [.. ts];
        strokeOf = [.. of];
        count = points.Length;
        tangents = new Vector2[count];
        for (var s = 0; s < strokes; s++)
            for (int i = first[s], end = i + countOf[s]; i < end; i++)
            {
                // The chord spans up to two samples either way, which evens out jitter, and is
                // clamped so that it never reaches into a neighbouring stroke.
                var d = points[Math.Min(end - 1, i + 2)] - points[Math.Max(first[s], i - 2)];
                tangents[i] = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
            }
    }

    private static IEnumerable<Vector2> Resample(Vector2[] line, float length, float spacing)
    {
        // Whole steps keep both ends: length 10 at spacing 3 gives 3 steps of 3.33, so 4 points.
        var n = Math.Max(1, (int)MathF.Round(length / spacing));
        var step = length / n;
        yield return line[0];
        int seg = 1;
        float walked = 0, segStart = 0;
        for (var i = 1; i <= n; i++)
        {
            var at = i == n ? length : i * step;
            while (seg < line.Length - 1 && segStart + Vector2.Distance(line[seg - 1], line[seg]) < at)
            {
                segStart += Vector2.Distance(line[seg - 1], line[seg]);
                seg++;
            }
            var segLength = Vector2.Distance(line[seg - 1], line[seg]);
            // A fraction of the segment; a repeated point would otherwise divide by zero.
            walked = segLength > 0 ? Math.Clamp((at - segStart) / segLength, 0, 1) : 1;
            yield return Vector2.Lerp(line[seg - 1], line[seg], walked);
        }
    }
}
