/*
 * Builds colours for the painters from hex text or by blending, with Lighter and Darker both going
 * through Mix.
 */
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>Colour helpers for painters: hex colours and mixing.</summary>
public static class Palette
{
    /// <summary>A colour from "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        // With fewer than eight digits the colour is opaque.
        return new Color(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public static Color Mix(Color a, Color b, float t)
    {
        // The clamp is on the result, so a t outside 0 to 1 cannot wrap a byte.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    public static Color Lighter(Color c, float t) => Mix(c, new Color(255, 255, 255, (int)c.A), t);
    public static Color Darker(Color c, float t) => Mix(c, new Color(0, 0, 0, (int)c.A), t);
    /// <summary>
    /// Replaces the alpha and truncates: 0.5 gives 127.
    /// </summary>
    public static Color Alpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(a * 255, 0, 255));

    public static readonly Color White = new(255, 255, 255, 255);
}
