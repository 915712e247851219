using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Rectangles of screen pixels (origin bottom left) that the renderers report as the most a thing they
/// draw may paint, and the arithmetic on them.
/// </summary>
public static class ScreenBounds
{
    /// <summary>Pixels around every bound for smoothing and rounding to whole pixels.</summary>
    public const float Margin = 2;

    /// <summary>A picture of <paramref name="size"/> pixels centred at <paramref name="centre"/>, turned any way.</summary>
    public static Rect Turned(Vector2 centre, Vector2 size)
    {
        var r = size.Length() / 2 + Margin;
        return new Rect(centre.X - r, centre.Y - r, 2 * r, 2 * r);
    }

    /// <summary>The rectangle grown by <paramref name="by"/> on every side; an empty one stays empty.</summary>
    public static Rect Grow(Rect r, float by) =>
        r.width <= 0 && r.height <= 0 ? r : new Rect(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>Whole pixels as a rectangle, grown by <see cref="Margin"/>; empty for none.</summary>
    public static Rect Of(PixelRect p) => p.isEmpty ? default : Grow(new Rect(p.x, p.y, p.width, p.height), Margin);

    /// <summary>The smallest rectangle holding both; an empty one (no width or height) adds nothing.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        a = Normal(a);
        b = Normal(b);
        if (a.width <= 0 || a.height <= 0) return b;
        if (b.width <= 0 || b.height <= 0) return a;
        var x = Math.Min(a.x, b.x);
        var y = Math.Min(a.y, b.y);
        return new Rect(x, y, Math.Max(a.xMax, b.xMax) - x, Math.Max(a.yMax, b.yMax) - y);
    }

    /// <summary>The same rectangle with a positive width and height (a mirrored element has negative ones).</summary>
    private static Rect Normal(Rect r) => new(
        Math.Min(r.x, r.xMax), Math.Min(r.y, r.yMax), Math.Abs(r.width), Math.Abs(r.height));
}
