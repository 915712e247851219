/*
 * Loads the font when Bold is first read and keeps it until Dispose, including the fallback, so a
 * missing file is logged once rather than at each read.
 */
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>The bold font used inside pictures, loaded on first use at a size that stays sharp when scaled up.</summary>
public sealed class SpriteFonts : IDisposable
{
    private const int LoadSize = 320;
    private readonly string boldPath;
    private Font? bold;

    public SpriteFonts(string boldPath) => this.boldPath = boldPath;

    public Font Bold => bold ??= Load();

    private Font Load()
    {
        // Codepoints 32 to 126, the printable ASCII characters.
        int[] codepoints = [.. Enumerable.Range(32, 95)];
        var font = File.Exists(boldPath) ? Raylib.LoadFontEx(boldPath, LoadSize, codepoints, codepoints.Length) : default;
        if (!Raylib.IsFontValid(font))
        {
            LetterGuard.Engine.Log.Warning("Sprite font missing: " + boldPath);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        // The fallback font belongs to raylib and must not be unloaded here; its texture id tells
        // it apart.
        if (bold is { } f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        bold = null;
    }
}
