using System.Numerics;

namespace LetterGuard.Engine;

/// <summary>A rectangle of whole screen pixels, origin bottom left.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public bool isEmpty => width <= 0 || height <= 0;
}

/// <summary>
/// Turns polylines into pixels, the same way for the screen and for captures: a pixel is covered,
/// fully opaque in the line's colour, when its centre lies within half the line width of a segment
/// (which gives round joins and caps). Only this rule decides coverage, so a backend that uploads
/// the result as a texture shows exactly the pixels a capture scores.
/// </summary>
public static class PolylineRasterizer
{
    /// <summary>Screen pixels (origin bottom left) of a world point: the origin at the screen centre, the height 10.8 units.</summary>
    public static Vector2 ToScreen(Vector2 p, int screenWidth, int screenHeight) =>
        new(screenWidth / 2f + p.X * screenHeight / PolylineRenderer.WorldHeight,
            screenHeight / 2f + p.Y * screenHeight / PolylineRenderer.WorldHeight);

    /// <summary>Draws the renderer's lines, when it is visible, onto an image of the screen region that starts at <paramref name="origin"/>.</summary>
    public static void Draw(RgbaImage image, (int x, int y) origin, PolylineRenderer renderer, int screenWidth, int screenHeight)
    {
        if (!renderer.visible) return;
        Draw(image, origin, renderer.polylines, renderer.PixelWidth(screenHeight), renderer.color, screenWidth, screenHeight);
    }

    /// <summary>Draws polylines (world units) <paramref name="pixelWidth"/> wide onto an image of the screen region that starts at <paramref name="origin"/>.</summary>
    public static void Draw(RgbaImage image, (int x, int y) origin, IReadOnlyList<Vector2[]> polylines, float pixelWidth,
        Color color, int screenWidth, int screenHeight)
    {
        double radius = pixelWidth / 2f;
        if (radius <= 0) return;
        var rgba = new[] { RgbaImage.ToByte(color.r), RgbaImage.ToByte(color.g), RgbaImage.ToByte(color.b), RgbaImage.ToByte(color.a) };
        foreach (var line in polylines)
            for (var i = 1; i < line.Length; i++)
                DrawSegment(image, origin, ToScreen(line[i - 1], screenWidth, screenHeight), ToScreen(line[i], screenWidth, screenHeight), radius, rgba);
    }

    /// <summary>The screen pixels the renderer may cover, clipped to the screen; empty when it draws nothing.</summary>
    public static PixelRect Bounds(PolylineRenderer renderer, int screenWidth, int screenHeight)
    {
        double radius = renderer.PixelWidth(screenHeight) / 2f;
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        if (renderer.visible && radius > 0)
            foreach (var line in renderer.polylines)
            {
                if (line.Length < 2) continue;
                foreach (var p in line)
                {
                    var s = ToScreen(p, screenWidth, screenHeight);
                    x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y);
                    x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
                }
            }
        if (x0 > x1) return default;
        var left = ClampFloor(x0 - radius, screenWidth);
        var bottom = ClampFloor(y0 - radius, screenHeight);
        var right = ClampFloor(x1 + radius, screenWidth - 1) + 1;
        var top = ClampFloor(y1 + radius, screenHeight - 1) + 1;
        return new PixelRect(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    /// <summary>The renderer's lines over a transparent background, for a screen region (such as <see cref="Bounds"/>).</summary>
    public static RgbaImage Render(PolylineRenderer renderer, int screenWidth, int screenHeight, PixelRect region)
    {
        var image = new RgbaImage(region.width, region.height);
        Draw(image, (region.x, region.y), renderer, screenWidth, screenHeight);
        return image;
    }

    private static int ClampFloor(double v, int max) => (int)Math.Clamp(Math.Floor(v), 0, Math.Max(0, max));

    private static void DrawSegment(RgbaImage image, (int x, int y) origin, Vector2 a, Vector2 b, double radius, byte[] rgba)
    {
        double ax = a.X, ay = a.Y, dx = b.X - ax, dy = b.Y - ay;
        var len2 = dx * dx + dy * dy;
        var r2 = radius * radius;
        // Candidate pixels: those whose centre may lie in the segment's box widened by the radius.
        var i0 = Math.Max(0, (int)Math.Floor(Math.Min(ax, b.X) - radius) - origin.x);
        var i1 = Math.Min(image.width - 1, (int)Math.Ceiling(Math.Max(ax, b.X) + radius) - origin.x);
        var j0 = Math.Max(0, (int)Math.Floor(Math.Min(ay, b.Y) - radius) - origin.y);
        var j1 = Math.Min(image.height - 1, (int)Math.Ceiling(Math.Max(ay, b.Y) + radius) - origin.y);
        for (var j = j0; j <= j1; j++)
        {
            var cy = origin.y + j + 0.5 - ay;
            for (var i = i0; i <= i1; i++)
            {
                var cx = origin.x + i + 0.5 - ax;
                var t = len2 == 0 ? 0 : Math.Clamp((cx * dx + cy * dy) / len2, 0, 1);
                var ex = cx - t * dx;
                var ey = cy - t * dy;
                if (ex * ex + ey * ey <= r2) Buffer.BlockCopy(rgba, 0, image.pixels, (j * image.width + i) * 4, 4);
            }
        }
    }
}
