using LetterGuard.Desktop.Artwork.Painting;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// Turns a <see cref="SpritePlan"/> into the pixels of a texture of a given size: premultiplied RGBA,
/// rows from the bottom up as a GL texture holds them. Paints in memory on the calling thread, so
/// pictures can be painted on worker threads, several at once.
/// </summary>
public sealed class SpriteBaker(SpriteFonts fonts)
{
    /// <summary>Paints the plan onto a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public byte[] Bake(SpritePlan plan, int width, int height)
    {
        int ss = plan.Supersample;
        using var pen = new Pen((float)width * ss / plan.DesignWidth, width * ss, height * ss, fonts);
        pen.Start();
        plan.Paint(pen);
        return Reduced(pen.Finish().GetPixelSpan(), width, height, ss);
    }

    /// <summary>Each <paramref name="ss"/> × <paramref name="ss"/> block of the canvas averaged into one pixel, the rows turned bottom up.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static byte[] Reduced(ReadOnlySpan<byte> canvas, int width, int height, int ss)
    {
        var pixels = new byte[width * height * 4];
        int stride = width * ss * 4, samples = ss * ss;
        var sums = new int[width * 4];
        for (int y = 0; y < height; y++)
        {
            Array.Clear(sums);
            for (int sy = 0; sy < ss; sy++)
            {
                var row = canvas.Slice((y * ss + sy) * stride, stride);
                for (int x = 0, i = 0; x < width; x++, i += 4)
                    for (int sx = 0, j = x * ss * 4; sx < ss; sx++, j += 4)
                    {
                        sums[i] += row[j];
                        sums[i + 1] += row[j + 1];
                        sums[i + 2] += row[j + 2];
                        sums[i + 3] += row[j + 3];
                    }
            }
            int to = (height - 1 - y) * width * 4;
            for (int i = 0; i < sums.Length; i++) pixels[to + i] = (byte)((sums[i] + samples / 2) / samples);
        }
        return pixels;
    }
}
