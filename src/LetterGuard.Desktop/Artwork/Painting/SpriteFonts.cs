using SkiaSharp;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>The bold font used inside pictures, loaded on first use; painters on any thread may share it.</summary>
public sealed class SpriteFonts : IDisposable
{
    /// <summary>The size at which a glyph's ink is measured before it is scaled to its box.</summary>
    public const float MeasureSize = 320;

    private readonly Lazy<SKTypeface> bold;

    public SpriteFonts(string boldPath) => bold = new Lazy<SKTypeface>(() => Load(boldPath));

    public SKTypeface Bold => bold.Value;

    private static SKTypeface Load(string path)
    {
        if (File.Exists(path) && SKTypeface.FromFile(path) is { } typeface) return typeface;
        LetterGuard.Engine.Log.Warning("Sprite font missing: " + path);
        return SKTypeface.Default;
    }

    public void Dispose()
    {
        if (bold.IsValueCreated && bold.Value != SKTypeface.Default) bold.Value.Dispose();
    }
}
