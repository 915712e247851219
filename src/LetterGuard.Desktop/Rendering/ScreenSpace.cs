using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// The engine measures the screen in pixels from the bottom left; Raylib draws from the top left.
/// </summary>
public static class ScreenSpace
{
    /// <summary>A rectangle with a bottom-left origin as a Raylib rectangle (top-left origin).</summary>
    public static Rectangle ToRaylib(Rect r, int screenHeight) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    /// <summary>The same point with the y axis turned over (works both ways).</summary>
    public static System.Numerics.Vector2 FlipY(System.Numerics.Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    /// <summary>The largest rectangle of the given aspect (width over height) centred inside <paramref name="r"/>.</summary>
    public static Rectangle Fit(Rectangle r, float aspect)
    {
        if (aspect <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>
    /// The rectangle an element is drawn in (origin bottom left). One drawn at another scale than laid out
    /// (a pulse, a pressing hand) has its corners on whole pixels, so that while it swells or shrinks by
    /// less than a pixel it looks the same and is not drawn again; one at its own scale is drawn where laid out.
    /// </summary>
    public static Rect Drawn(RectTransform rt)
    {
        var r = rt.screenRect;
        var scale = rt.gameObject.lossyScale;
        if (scale.X == 1 && scale.Y == 1) return r;
        var (x, y) = (MathF.Round(r.x), MathF.Round(r.y));
        return new Rect(x, y, MathF.Round(r.xMax) - x, MathF.Round(r.yMax) - y);
    }
}
