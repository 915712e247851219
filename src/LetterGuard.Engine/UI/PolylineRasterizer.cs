using System.Numerics;
using System.Runtime.InteropServices;

namespace LetterGuard.Engine.UI;

/// <summary>A rectangle of whole screen pixels, origin bottom left.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public bool isEmpty => width <= 0 || height <= 0;

    /// <summary>Whether every pixel of <paramref name="other"/> lies in this rectangle (an empty one always does).</summary>
    public bool Contains(PixelRect other) =>
        other.isEmpty || (other.x >= x && other.y >= y && other.x + other.width <= x + width && other.y + other.height <= y + height);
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
        double radius = renderer.PixelWidth(screenHeight) / 2f;
        if (radius <= 0 || image.width == 0 || image.height == 0) return;
        // Every covered pixel takes the one opaque colour, so overlapping segments may paint it again.
        ReadOnlySpan<byte> rgba = [RgbaImage.ToByte(renderer.color.r), RgbaImage.ToByte(renderer.color.g), RgbaImage.ToByte(renderer.color.b), RgbaImage.ToByte(renderer.color.a)];
        var colour = MemoryMarshal.Read<uint>(rgba);
        var pixels = MemoryMarshal.Cast<byte, uint>(image.pixels.AsSpan());
        for (var l = 0; l < renderer.lineCount; l++)
        {
            var line = renderer.Line(l);
            for (var i = 1; i < line.Length; i++)
                Cover(pixels, colour, image.width, image.height, origin, ToScreen(line[i - 1], screenWidth, screenHeight), ToScreen(line[i], screenWidth, screenHeight), radius);
        }
    }

    /// <summary>The screen pixels the renderer may cover, clipped to the screen; empty when it draws nothing.</summary>
    public static PixelRect Bounds(PolylineRenderer renderer, int screenWidth, int screenHeight)
    {
        double radius = renderer.PixelWidth(screenHeight) / 2f;
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        if (renderer.visible && radius > 0)
            for (var l = 0; l < renderer.lineCount; l++)
            {
                var line = renderer.Line(l);
                if (line.Length < 2) continue;
                foreach (var p in line)
                {
                    var s = ToScreen(p, screenWidth, screenHeight);
                    x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y);
                    x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
                }
            }
        return x0 > x1 ? default : Clip(x0 - radius, y0 - radius, x1 + radius, y1 + radius, screenWidth, screenHeight);
    }

    /// <summary>The renderer's lines over a transparent background, for a screen region (such as <see cref="Bounds"/>).</summary>
    public static RgbaImage Render(PolylineRenderer renderer, int screenWidth, int screenHeight, PixelRect region)
    {
        var image = new RgbaImage(region.width, region.height);
        Draw(image, (region.x, region.y), renderer, screenWidth, screenHeight);
        return image;
    }

    /// <summary>
    /// Marks, in a coverage mask of the whole screen (one byte per pixel, bottom row first), the pixels
    /// of one segment (world units) <paramref name="pixelWidth"/> wide, by the same rule as <see cref="Draw(RgbaImage, ValueTuple{int, int}, PolylineRenderer, int, int)"/>.
    /// Coverage is a union, so lines can be marked a segment at a time as they grow. Returns the pixels the segment may cover.
    /// </summary>
    public static PixelRect CoverSegment(byte[] mask, Vector2 from, Vector2 to, float pixelWidth, int screenWidth, int screenHeight) =>
        CoverSegment(mask, new PixelRect(0, 0, screenWidth, screenHeight), from, to, pixelWidth, screenWidth, screenHeight);

    /// <summary>
    /// The same for a mask of the screen region <paramref name="area"/> only (one byte per pixel of it,
    /// bottom row first): pixels outside it are left out. Returns the screen pixels the segment may
    /// cover, inside the area or not (see <see cref="SegmentBounds"/>).
    /// </summary>
    public static PixelRect CoverSegment(Span<byte> mask, PixelRect area, Vector2 from, Vector2 to, float pixelWidth, int screenWidth, int screenHeight)
    {
        double radius = pixelWidth / 2f;
        if (radius <= 0) return default;
        var a = ToScreen(from, screenWidth, screenHeight);
        var b = ToScreen(to, screenWidth, screenHeight);
        Cover(mask, (byte)1, area.width, area.height, (area.x, area.y), a, b, radius);
        return SegmentBounds(from, to, pixelWidth, screenWidth, screenHeight);
    }

    /// <summary>The screen pixels a segment (world units) <paramref name="pixelWidth"/> wide may cover, clipped to the screen.</summary>
    public static PixelRect SegmentBounds(Vector2 from, Vector2 to, float pixelWidth, int screenWidth, int screenHeight)
    {
        double radius = pixelWidth / 2f;
        if (radius <= 0) return default;
        var a = ToScreen(from, screenWidth, screenHeight);
        var b = ToScreen(to, screenWidth, screenHeight);
        return Clip(Math.Min(a.X, b.X) - radius, Math.Min(a.Y, b.Y) - radius, Math.Max(a.X, b.X) + radius, Math.Max(a.Y, b.Y) + radius, screenWidth, screenHeight);
    }

    private static PixelRect Clip(double x0, double y0, double x1, double y1, int screenWidth, int screenHeight)
    {
        var left = ClampFloor(x0, screenWidth);
        var bottom = ClampFloor(y0, screenHeight);
        var right = ClampFloor(x1, screenWidth - 1) + 1;
        var top = ClampFloor(y1, screenHeight - 1) + 1;
        return new PixelRect(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    private static int ClampFloor(double v, int max) => (int)Math.Clamp(Math.Floor(v), 0, Math.Max(0, max));

    /// <summary>Whether the pixel centre (cx, cy) lies within <paramref name="radius"/> of the segment from a to a + d.</summary>
    private static bool Covers(double ax, double ay, double dx, double dy, double len2, double r2, double cx, double cy)
    {
        cx -= ax;
        cy -= ay;
        var t = len2 == 0 ? 0 : Math.Clamp((cx * dx + cy * dy) / len2, 0, 1);
        var ex = cx - t * dx;
        var ey = cy - t * dy;
        return ex * ex + ey * ey <= r2;
    }

    /// <summary>
    /// Marks the pixels of one thick segment, row by row. A row of a capsule is one run of pixels, so
    /// only its two ends are found with the exact test; an estimate of the run puts them within a pixel.
    /// </summary>
    private static void Cover<T>(Span<T> target, T value, int width, int height, (int x, int y) origin, Vector2 a, Vector2 b, double radius)
        where T : unmanaged
    {
        double ax = a.X, ay = a.Y, bx = b.X, by = b.Y, dx = bx - ax, dy = by - ay;
        var len2 = dx * dx + dy * dy;
        var len = Math.Sqrt(len2);
        var r2 = radius * radius;
        var j0 = Math.Max(0, (int)Math.Floor(Math.Min(ay, by) - radius) - origin.y);
        var j1 = Math.Min(height - 1, (int)Math.Ceiling(Math.Max(ay, by) + radius) - origin.y);
        for (var j = j0; j <= j1; j++)
        {
            var cy = origin.y + j + 0.5;
            if (!Span(ax, ay, bx, by, dx, dy, len, radius, cy, out var left, out var right)) continue;
            // Pixel i has its centre at origin.x + i + 0.5; look one pixel beyond the estimate on each side.
            var i0 = Math.Max(0, (int)Math.Floor(left - 0.5 - origin.x) - 1);
            var i1 = Math.Min(width - 1, (int)Math.Ceiling(right - 0.5 - origin.x) + 1);
            while (i0 <= i1 && !Covers(ax, ay, dx, dy, len2, r2, origin.x + i0 + 0.5, cy)) i0++;
            while (i1 >= i0 && !Covers(ax, ay, dx, dy, len2, r2, origin.x + i1 + 0.5, cy)) i1--;
            if (i0 <= i1) target.Slice(j * width + i0, i1 - i0 + 1).Fill(value);
        }
    }

    /// <summary>Where the horizontal line y = <paramref name="cy"/> crosses the capsule: the union of its two end discs and its body.</summary>
    private static bool Span(double ax, double ay, double bx, double by, double dx, double dy, double len, double radius, double cy,
        out double left, out double right)
    {
        left = double.MaxValue;
        right = double.MinValue;
        Disc(ax, ay, radius, cy, ref left, ref right);
        Disc(bx, by, radius, cy, ref left, ref right);
        if (len > 0 && dy != 0)
        {
            // Body: perpendicular distance |(x − ax)·dy − (cy − ay)·dx| / len ≤ r, and the foot between the ends.
            var mid = ax + (cy - ay) * dx / dy;
            var half = Math.Abs(radius * len / dy);
            double lo = mid - half, hi = mid + half;
            // The foot parameter t = ((x − ax)·dx + (cy − ay)·dy) / len² is linear in x.
            if (dx != 0)
            {
                var t0 = ax - (cy - ay) * dy / dx;                 // x where t = 0
                var t1 = ax + (len * len - (cy - ay) * dy) / dx;   // x where t = 1
                lo = Math.Max(lo, Math.Min(t0, t1));
                hi = Math.Min(hi, Math.Max(t0, t1));
            }
            else if ((cy - ay) / dy is < 0 or > 1) lo = hi + 1;
            if (lo <= hi)
            {
                left = Math.Min(left, lo);
                right = Math.Max(right, hi);
            }
        }
        else if (len > 0 && Math.Abs(cy - ay) <= radius)
        {
            left = Math.Min(left, Math.Min(ax, bx));
            right = Math.Max(right, Math.Max(ax, bx));
        }
        return left <= right;
    }

    private static void Disc(double px, double py, double radius, double cy, ref double left, ref double right)
    {
        var h2 = radius * radius - (cy - py) * (cy - py);
        if (h2 < 0) return;
        var h = Math.Sqrt(h2);
        left = Math.Min(left, px - h);
        right = Math.Max(right, px + h);
    }
}
