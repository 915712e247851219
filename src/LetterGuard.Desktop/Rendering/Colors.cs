using EColor = LetterGuard.Engine.Color;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>Engine colours as Raylib colours: straight for shapes and text, premultiplied for sprite tints.</summary>
public static class Colors
{
    public static RColor Straight(EColor c) => new(c.r, c.g, c.b, c.a);

    /// <summary>The tint for a premultiplied texture: a semi-transparent tint must be premultiplied too.</summary>
    public static RColor Premultiplied(EColor c)
    {
        var a = Math.Clamp(c.a, 0, 1);
        return new RColor(c.r * a, c.g * a, c.b * a, a);
    }

    /// <summary>The colour darkened by <paramref name="factor"/> (0 black, 1 unchanged), alpha kept.</summary>
    public static EColor Darker(EColor c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);
}
