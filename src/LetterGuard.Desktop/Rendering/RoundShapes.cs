using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Smooth round corners and dials without multisampling: a white disk with a soft one-pixel edge,
/// mipmapped, whose quarters make the corners of rounded panels and whose fan makes radial fills.
/// Drawn under straight alpha blending, tinted with the panel's colour.
/// </summary>
public sealed class RoundShapes : IDisposable
{
    private const int Size = 256;
    private Texture2D? disk;

    /// <summary>The disk, made on first use (it needs the window's GL context).</summary>
    public Texture2D Disk => disk ??= MakeDisk();

    /// <summary>A rounded rectangle, corners of <paramref name="radius"/> pixels (at most half the shorter side).</summary>
    public void RoundedRect(Rectangle r, float radius, RColor color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        var tex = Disk;
        float half = Size / 2f;
        // Middle column at full height, then the side columns between the corners.
        Raylib.DrawRectangleRec(new Rectangle(r.X + radius, r.Y, r.Width - 2 * radius, r.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + radius, radius, r.Height - 2 * radius), color);
        Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width - radius, r.Y + radius, radius, r.Height - 2 * radius), color);
        void Corner(float sx, float sy, float dx, float dy) =>
            Raylib.DrawTexturePro(tex, new Rectangle(sx, sy, half, half), new Rectangle(dx, dy, radius, radius), Vector2.Zero, 0, color);
        Corner(0, 0, r.X, r.Y);
        Corner(half, 0, r.X + r.Width - radius, r.Y);
        Corner(0, half, r.X, r.Y + r.Height - radius);
        Corner(half, half, r.X + r.Width - radius, r.Y + r.Height - radius);
    }

    public void Dispose()
    {
        if (disk is { } t) Raylib.UnloadTexture(t);
        disk = null;
    }

    private static unsafe Texture2D MakeDisk()
    {
        var image = Raylib.GenImageColor(Size, Size, new RColor(255, 255, 255, 0));
        var pixels = (RColor*)image.Data;
        var centre = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                var coverage = Math.Clamp(centre - d + 0.5f, 0, 1);
                pixels[y * Size + x] = new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(coverage * 255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
