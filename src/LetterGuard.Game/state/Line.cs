using System.Numerics;

namespace LetterGuard.Game.State;

/// <summary>
/// One stroke of a symbol, sampled once into evenly spaced points. Only the points and the bounds are
/// used after construction, which is why the catalogue file carries these base fields alone.
/// </summary>
public class Line
{
    /// <summary>Samples per world unit of stroke length.</summary>
    public const int stepsPerUnit = 4;

    public Vector2[] points = [];
    public int steps;
    public float xmin;
    public float xmax;
    public float ymin;
    public float ymax;

    public Line() { }

    /// <summary>Shifts every point by <paramref name="v"/>; the bounds keep describing the unshifted stroke.</summary>
    public void traslate(Vector2 v)
    {
        for (var i = 0; i < points.Length; i++) points[i] += v;
    }

    /// <summary>Point 0 sets all four bounds; every later point widens them.</summary>
    protected void computeBounds()
    {
        if (points.Length == 0) return;
        xmin = xmax = points[0].X;
        ymin = ymax = points[0].Y;
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            if (p.X < xmin) xmin = p.X;
            if (p.X > xmax) xmax = p.X;
            if (p.Y < ymin) ymin = p.Y;
            if (p.Y > ymax) ymax = p.Y;
        }
    }
}
