using LetterGuard.Game.State;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// One stroke of a model file: a line (start x, y, end x, y), an arc (centre x, y, horizontal and vertical
/// radius, start and end angle in degrees, anticlockwise when the end is larger), or a path of those drawn
/// without a pen lift.
/// </summary>
public sealed class ModelStroke
{
    public float[]? line { get; set; }
    public float[]? arc { get; set; }
    public ModelStroke[]? path { get; set; }

    public Line Build()
    {
        if (line is { Length: 4 } l) return new RectLine(l[0], l[1], l[2], l[3]);
        if (arc is { Length: 6 } a) return new ArcLine(a[0], a[1], a[2], a[3], a[4], a[5]);
        if (path is { Length: > 0 } p && p.All(s => s.path == null)) return new PathLine(p.Select(s => s.Build()).ToList());
        throw new FormatException("A stroke needs a line of 4 numbers, an arc of 6 or a path of lines and arcs");
    }
}
