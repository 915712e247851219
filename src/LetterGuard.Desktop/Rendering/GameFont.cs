using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>The game's type face: the shipped font file, or Raylib's built-in font when the file is missing.</summary>
public sealed class GameFont : IDisposable
{
    public const string RelativePath = "fonts/Andika-Regular.ttf";
    /// <summary>Glyphs are rasterised this large so big titles stay smooth.</summary>
    private const int RasterSize = 96;
    private const int FirstCodepoint = 32, LastCodepoint = 255;

    private readonly bool loaded;

    private GameFont(Font font, bool loaded)
    {
        Font = font;
        this.loaded = loaded;
    }

    public Font Font { get; }

    /// <summary>Loads the font from the assets folder; Latin-1 is enough for the five game languages.</summary>
    public static GameFont Load(string assetsDir)
    {
        var path = Path.Combine(assetsDir, RelativePath);
        if (File.Exists(path))
        {
            var codepoints = Enumerable.Range(FirstCodepoint, LastCodepoint - FirstCodepoint + 1).ToArray();
            var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new GameFont(font, true);
            }
        }
        Log.Warning("Font " + path + " could not be loaded; using the built-in font");
        return new GameFont(Raylib.GetFontDefault(), false);
    }

    /// <summary>Letter spacing in pixels; the built-in bitmap font needs some, the outline font none.</summary>
    public float Spacing(float size) => loaded ? 0 : size / 10;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws one line with its top left at <paramref name="topLeft"/> (screen pixels, top-left origin).</summary>
    public void Draw(string text, Vector2 topLeft, float size, RColor color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(Font);
    }
}
