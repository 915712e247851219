using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Filled user-interface pictures. Horizontal fills grow from the left, vertical ones from the bottom,
/// radial ones clockwise from twelve o'clock.
/// </summary>
public static class ImageFills
{
    private const float RadialStartDegrees = -90;

    /// <summary>
    /// The share of a filled image of <paramref name="screenRect"/> that is drawn for
    /// <paramref name="amount"/>: rounded up to the steps that move its edge by a whole pixel (a pixel
    /// of the rim for a radial fill), so a fill that changes a little every frame is drawn again only
    /// when the screen would show it. A non-zero amount always shows a step; an image without a fill
    /// shows all of itself.
    /// </summary>
    public static float ShownAmount(ImageFill fill, float amount, Rect screenRect)
    {
        if (fill == ImageFill.None || amount >= 1) return 1;
        if (amount <= 0) return 0;
        var edge = fill switch
        {
            ImageFill.Horizontal => screenRect.width,
            ImageFill.Vertical => screenRect.height,
            _ => MathF.PI * MathF.Max(screenRect.width, screenRect.height),
        };
        var steps = MathF.Max(1, MathF.Ceiling(edge));
        return MathF.Min(1, MathF.Ceiling(amount * steps) / steps);
    }

    /// <summary>A plain panel with rounded corners (<paramref name="radius"/> in pixels), smoothed by <paramref name="round"/>.</summary>
    public static void FilledPanel(RoundShapes round, Rectangle rect, float radius, ImageFill fill, float amount, RColor color)
    {
        if (amount <= 0 && fill != ImageFill.None) return;
        switch (fill)
        {
            case ImageFill.Horizontal: rect.Width *= amount; break;
            case ImageFill.Vertical:
                rect.Y += rect.Height * (1 - amount);
                rect.Height *= amount;
                break;
            case ImageFill.Radial:
                var d = MathF.Min(rect.Width, rect.Height);
                var square = new Rectangle(rect.X + (rect.Width - d) / 2, rect.Y + (rect.Height - d) / 2, d, d);
                RadialTexture(round.Disk, square, amount, color);
                return;
        }
        if (rect.Width <= 0 || rect.Height <= 0) return;
        round.RoundedRect(rect, radius, color);
    }

    /// <summary>A baked (upside-down, premultiplied) texture stretched over <paramref name="dest"/>, showing the filled share.</summary>
    public static void FilledTexture(Texture2D texture, Rectangle dest, ImageFill fill, float amount, RColor tint)
    {
        float w = texture.Width, h = texture.Height;
        if (fill == ImageFill.None || amount >= 1)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, w, -h), dest, Vector2.Zero, 0, tint);
            return;
        }
        if (amount <= 0) return;
        switch (fill)
        {
            case ImageFill.Horizontal:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, w * amount, -h), dest with { Width = dest.Width * amount }, Vector2.Zero, 0, tint);
                break;
            case ImageFill.Vertical:
                // Row 0 of a baked texture is the picture's bottom edge.
                var shown = dest with { Y = dest.Y + dest.Height * (1 - amount), Height = dest.Height * amount };
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, w, -h * amount), shown, Vector2.Zero, 0, tint);
                break;
            case ImageFill.Radial:
                RadialTexture(texture, dest, amount, tint);
                break;
        }
    }

    /// <summary>A pie of the texture: a fan of triangles from the centre to the rectangle's edge.</summary>
    private static void RadialTexture(Texture2D texture, Rectangle dest, float amount, RColor tint)
    {
        Span<Vector2> points = stackalloc Vector2[MaxOutlinePoints];
        var count = RadialOutline(dest, amount, points);
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        // Quads (the fourth corner repeated) keep Raylib's usual batch mode; beginning triangles
        // would reset the batch's texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 1 < count; i++)
        {
            // Clockwise on screen is culled, so each piece goes centre, next, previous.
            Vertex(dest, centre);
            Vertex(dest, points[i + 1]);
            Vertex(dest, points[i]);
            Vertex(dest, points[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rectangle dest, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, 1 - (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A whole turn in 5 degree steps, the four corners and the end.</summary>
    private const int MaxOutlinePoints = 360 / 5 + 1 + 4 + 1;

    /// <summary>
    /// Puts into <paramref name="points"/> the points on the edge of <paramref name="r"/> from twelve
    /// o'clock clockwise through <paramref name="amount"/> of a turn, including every corner passed so
    /// the fan covers the corners; returns how many there are.
    /// </summary>
    private static int RadialOutline(Rectangle r, float amount, Span<Vector2> points)
    {
        var halfW = r.Width / 2;
        var halfH = r.Height / 2;
        var end = RadialStartDegrees + 360 * Math.Clamp(amount, 0, 1);
        Span<float> angles = stackalloc float[MaxOutlinePoints];
        var n = 0;
        for (var a = RadialStartDegrees; a < end; a += 5) angles[n++] = a;
        var corner = MathF.Atan2(halfH, halfW) * 180 / MathF.PI;
        ReadOnlySpan<float> corners = [-corner, corner, 180 - corner, 180 + corner];
        foreach (var c in corners)
            if (c > RadialStartDegrees && c < end) angles[n++] = c;
        angles[n++] = end;
        angles[..n].Sort();
        var centre = new Vector2(r.X + halfW, r.Y + halfH);
        for (var i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(angles[i] * MathF.PI / 180);
            var t = MathF.Min(MathF.Abs(cos) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(cos), MathF.Abs(sin) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(sin));
            points[i] = centre + new Vector2(cos, sin) * t;
        }
        return n;
    }
}
