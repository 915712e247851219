using LetterGuard.Desktop.Artwork.Painting;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// How to paint one sprite: its texture size in pixels, its design space (the units the painter
/// draws in, spanning the whole texture) and how many times larger the canvas is painted before it
/// is reduced to the texture size for smooth edges. The pixel size is the size for a 1080-pixel-high
/// screen; a picture without mipmaps is always drawn at about the screen's scale (a full-view background).
/// </summary>
public sealed record SpritePlan(int PixelWidth, int PixelHeight, float DesignWidth, float DesignHeight, int Supersample, Action<Pen> Paint, bool Mipmaps = true)
{
    /// <summary>A square picture painted in a 100 × 100 design space.</summary>
    public static SpritePlan Square(int pixels, Action<Pen> paint) => new(pixels, pixels, 100, 100, 4, paint);
}
