namespace LetterGuard.Engine.UI;

/// <summary>
/// An 8-bit RGBA picture of a screen region. Rows run from the bottom up, like screen pixels, so
/// pixel (x, y) is the one at x pixels from the region's left and y from its bottom.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    /// <summary>R, G, B, A per pixel, bottom row first.</summary>
    public byte[] pixels { get; }

    public byte Alpha(int x, int y) => pixels[(y * width + x) * 4 + 3];

    public void Fill(Color c)
    {
        var (r, g, b, a) = Bytes(c);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    public void Set(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = Bytes(c);
    }

    /// <summary>The pixels with the top row first, as textures are uploaded.</summary>
    public byte[] TopDownPixels()
    {
        var rowBytes = width * 4;
        var flipped = new byte[pixels.Length];
        for (var y = 0; y < height; y++)
            Buffer.BlockCopy(pixels, y * rowBytes, flipped, (height - 1 - y) * rowBytes, rowBytes);
        return flipped;
    }

    /// <summary>A colour component as a byte, rounded to nearest.</summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255f);

    private static (byte, byte, byte, byte) Bytes(Color c) => (ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
}
