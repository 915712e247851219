using System.Numerics;

namespace LetterGuard.Game.Questions;

/// <summary>
/// Where a guide's start dots and direction arrows go, in the strokes' own units; the tracing page and
/// the printed practice sheets both place them here, so paper and screen show the same marks.
/// </summary>
public static class StrokeMarks
{
    private const float ArrowFrom = 0.45f, ArrowTo = 1.6f, ArrowHead = 0.42f;

    /// <summary>
    /// Where a stroke's start dot goes: on its first point, or where that is under an earlier stroke's
    /// dot (the E's first two strokes start at one corner), at the first point along the stroke at least
    /// <paramref name="apart"/> from them, so that every number shows.
    /// </summary>
    public static Vector2 DotPlace(Vector2[] stroke, IReadOnlyList<Vector2> earlier, float apart)
    {
        foreach (var p in stroke)
            if (earlier.All(e => Vector2.Distance(e, p) >= apart)) return p;
        return stroke[0];
    }

    /// <summary>The start dots of every stroke of two points or more, in stroke order.</summary>
    public static List<Vector2> DotPlaces(IEnumerable<Vector2[]> strokes, float apart)
    {
        var placed = new List<Vector2>();
        foreach (var stroke in strokes.Where(s => s.Length > 1)) placed.Add(DotPlace(stroke, placed, apart));
        return placed;
    }

    /// <summary>A shaft along the stroke's start, in its direction, and an arrow head at its end.</summary>
    public static IEnumerable<Vector2[]> Arrow(Vector2[] stroke) => ArrowOfSize(stroke, 1);

    /// <summary>The same arrow at <paramref name="size"/> of its length, for a symbol drawn smaller.</summary>
    public static IEnumerable<Vector2[]> ArrowOfSize(Vector2[] stroke, float size)
    {
        var length = 0f;
        var shaft = new List<Vector2>();
        var to = Math.Min(ArrowTo * size, 0.85f * StrokeLength(stroke));
        for (var i = 0; i < stroke.Length; i++)
        {
            if (i > 0) length += Vector2.Distance(stroke[i - 1], stroke[i]);
            if (length >= ArrowFrom * size && length <= to) shaft.Add(stroke[i]);
        }
        if (shaft.Count < 2) yield break;
        var tip = shaft[^1];
        var back = Vector2.Normalize(shaft[^2] - tip) * ArrowHead * size;
        yield return shaft.ToArray();
        yield return [Rotate(back, 0.55f) + tip, tip, Rotate(back, -0.55f) + tip];
    }

    /// <summary>The strokes cut into dashes of <paramref name="dash"/> with gaps of <paramref name="gap"/>, along each stroke from its start.</summary>
    public static List<Vector2[]> Dashes(IEnumerable<Vector2[]> strokes, float dash, float gap)
    {
        var dashes = new List<Vector2[]>();
        foreach (var stroke in strokes.Where(s => s.Length > 1))
        {
            var current = new List<Vector2> { stroke[0] };
            float walked = 0, next = dash;
            var drawing = true;
            for (var i = 1; i < stroke.Length; i++)
            {
                var a = stroke[i - 1];
                var segment = Vector2.Distance(a, stroke[i]);
                while (segment > 0 && next <= walked + segment)
                {
                    var at = Vector2.Lerp(a, stroke[i], (next - walked) / segment);
                    if (drawing)
                    {
                        current.Add(at);
                        dashes.Add([.. current]);
                        current.Clear();
                    }
                    else current.Add(at);
                    drawing = !drawing;
                    next += drawing ? dash : gap;
                }
                walked += segment;
                if (drawing) current.Add(stroke[i]);
            }
            if (drawing && current.Count > 1) dashes.Add([.. current]);
        }
        return dashes;
    }

    private static float StrokeLength(Vector2[] stroke)
    {
        var length = 0f;
        for (var i = 1; i < stroke.Length; i++) length += Vector2.Distance(stroke[i - 1], stroke[i]);
        return length;
    }

    private static Vector2 Rotate(Vector2 v, float angle) =>
        new(v.X * MathF.Cos(angle) - v.Y * MathF.Sin(angle), v.X * MathF.Sin(angle) + v.Y * MathF.Cos(angle));
}
