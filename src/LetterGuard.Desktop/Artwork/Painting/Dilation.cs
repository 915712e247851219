using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>
/// A layer's coverage grown evenly by a radius (a round outline's shape), at half the canvas's
/// resolution: the largest coverage within the radius of each pixel, so soft edges stay soft.
/// </summary>
public static class Dilation
{
    public const int Down = 2;

    /// <summary>
    /// The coverage of <paramref name="layer"/> inside <paramref name="source"/> grown by
    /// <paramref name="radius"/> canvas pixels, as an alpha image of <paramref name="region"/> at half
    /// size. Both rectangles are in canvas pixels, on multiples of <see cref="Down"/>.
    /// </summary>
    public static SKImage Grown(SKBitmap layer, Bounds source, Bounds region, float radius)
    {
        int x0 = (int)region.X0 / Down, y0 = (int)region.Y0 / Down;
        int w = Math.Max(1, (int)region.Width / Down), h = Math.Max(1, (int)region.Height / Down);
        var coverage = Silhouette(layer, source, x0, y0, w, h);
        var grown = Dilate(coverage, w, h, radius / Down);
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        using var data = SKData.CreateCopy(grown);
        return SKImage.FromPixels(info, data, w);
    }

    /// <summary>The layer's alpha averaged over each 2 × 2 block, zero outside <paramref name="source"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Silhouette(SKBitmap layer, Bounds source, int x0, int y0, int w, int h)
    {
        var pixels = layer.GetPixelSpan();
        int stride = layer.RowBytes;
        var result = new byte[w * h];
        int sx0 = Math.Max(0, (int)source.X0), sy0 = Math.Max(0, (int)source.Y0);
        int sx1 = Math.Min(layer.Width, (int)source.X1), sy1 = Math.Min(layer.Height, (int)source.Y1);
        for (int y = 0; y < h; y++)
        {
            int cy = (y0 + y) * Down;
            if (cy < sy0 || cy + 1 >= sy1) continue;
            int top = cy * stride, below = top + stride;
            for (int x = 0; x < w; x++)
            {
                int cx = (x0 + x) * Down;
                if (cx < sx0 || cx + 1 >= sx1) continue;
                int a = cx * 4 + 3;
                result[y * w + x] = (byte)((pixels[top + a] + pixels[top + a + 4] + pixels[below + a] + pixels[below + a + 4] + 2) / 4);
            }
        }
        return result;
    }

    /// <summary>
    /// Grey-scale dilation by a disc of <paramref name="radius"/> pixels: by the whole radii below and
    /// above it, mixed by its fraction, so a radius between two whole ones grows the shape between them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Dilate(byte[] coverage, int w, int h, float radius)
    {
        int below = (int)MathF.Floor(MathF.Max(0, radius));
        float fraction = MathF.Max(0, radius) - below;
        var low = Dilate(coverage, w, h, below);
        if (fraction < 1 / 255f) return low;
        var high = Dilate(coverage, w, h, below + 1);
        for (int i = 0; i < low.Length; i++) low[i] = (byte)(low[i] + (high[i] - low[i]) * fraction + 0.5f);
        return low;
    }

    /// <summary>
    /// Dilation by a disc of a whole radius: each row is first widened by every half-width the disc
    /// has (one pixel more each step), then each pixel takes the largest of the rows above and below
    /// it widened by the disc's half-width at that distance.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Dilate(byte[] coverage, int w, int h, int reach)
    {
        var widened = new byte[reach + 1][];
        widened[0] = coverage;
        for (int k = 1; k <= reach; k++)
        {
            var from = widened[k - 1];
            var to = (byte[])from.Clone();
            for (int y = 0; y < h && w >= 2; y++)
            {
                var row = to.AsSpan(y * w, w);
                var src = from.AsSpan(y * w, w);
                Max(row[1..], src[..^1]);
                Max(row[..^1], src[1..]);
            }
            widened[k] = to;
        }
        var result = new byte[w * h];
        for (int dy = -reach; dy <= reach; dy++)
        {
            int half = Math.Min(reach, (int)MathF.Floor(MathF.Sqrt(reach * reach - dy * dy) + 0.5f));
            var rows = widened[half];
            for (int y = Math.Max(0, -dy); y < h && y + dy < h; y++)
                Max(result.AsSpan(y * w, w), rows.AsSpan((y + dy) * w, w));
        }
        return result;
    }

    /// <summary>Sets each byte of <paramref name="into"/> to the larger of it and <paramref name="other"/>'s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Max(Span<byte> into, ReadOnlySpan<byte> other)
    {
        int i = 0;
        int lanes = Vector<byte>.Count;
        for (; i + lanes <= into.Length; i += lanes)
            Vector.Max(new Vector<byte>(into[i..]), new Vector<byte>(other[i..])).CopyTo(into[i..]);
        for (; i < into.Length; i++)
            if (other[i] > into[i]) into[i] = other[i];
    }
}
