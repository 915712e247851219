using System.Numerics;
namespace LetterGuard.Game.State;

/// <summary>One stroke drawn in a single movement through several lines and arcs, such as an 8 or a flagged 1.</summary>
public sealed class PathLine : Line
{
    public PathLine(IReadOnlyList<Line> parts)
    {
        var joined = new List<Vector2>();
        foreach (var part in parts)
            foreach (var p in part.points)
                if (joined.Count == 0 || joined[^1] != p) joined.Add(p);
        points = [.. joined];
        steps = Math.Max(0, points.Length - 1);
        computeBounds();
    }
}
