using System.Numerics;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>How a layer is laid onto the picture: an even outline around its shape, a soft drop shadow, its opacity.</summary>
public sealed record LayerStyle(
    Color Outline = default, float OutlineWidth = 0,
    Color Shadow = default, float ShadowX = 0, float ShadowY = 0, float ShadowBlur = 0,
    float Opacity = 1)
{
    public static readonly LayerStyle Plain = new();


    public static LayerStyle Outlined(Color outline, float width) => new(outline, width);

    public LayerStyle WithShadow(Color shadow, float dx, float dy, float blur) =>
        this with { Shadow = shadow, ShadowX = dx, ShadowY = dy, ShadowBlur = blur };

    public Vector2 ShadowOffset => new(ShadowX, ShadowY);
}
