/*
 * Makes a sprite plan for each symbol character and each small character, all drawn by Paint.
 * Paint clips a gradient to the glyph's shape, then wraps the result in a white outline and a
 * darker one with a shadow.
 */
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painting.Palette;
using GameArt = LetterGuard.Game.Kit.Art;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>The capitals, small letters and digits: chunky candy-coloured characters with a white rim and a soft shadow.</summary>
public static class Symbols
{
    private static readonly Color[] Colours =
        [.. new[] { "#ff4f5e", "#ff9419", "#ffc61a", "#37c96b", "#12b8c9", "#3a7bff", "#8a5cf6", "#ff4fa3", "#7ccf2a" }.Select(Hex)];

    /// <summary>
    /// Colours repeat after nine, so index 9 takes the first again. The small characters count from
    /// zero anew, and their names come from SymbolPicture.
    /// </summary>
    public static IEnumerable<(string, SpritePlan)> All() =>
        GameArt.SymbolChars.Select((ch, i) => ("symbol_" + ch, SpritePlan.Square(256, p => Paint(p, ch, Colours[i % Colours.Length]))))
            .Concat(LetterGuard.Game.State.SymbolSets.SmallChars.Select((ch, i) => (GameArt.SymbolPicture(ch + "l").name, SpritePlan.Square(256, p => Paint(p, ch, Colours[i % Colours.Length])))));

    private static void Paint(Pen p, char ch, Color c)
    {
        var font = p.Fonts.Bold;
        // Half the width, 37, plus outlines of 5 and 2.2 reaches 44.2 from the centre, inside the
        // 50 available.
        const float cx = 50, cy = 49, w = 74, h = 70;
        var rim = new LayerStyle(Darker(c, 0.45f), 2.2f).WithShadow(new Color(40, 20, 60, 110), 1.5f, 3.5f, 3);
        p.Layer(rim, outer => outer.Layer(LayerStyle.Outlined(White, 5), inner => inner.Clip(
            mask => mask.Glyph(ch, font, cx, cy, w, h, White),
            fill =>
            {
                fill.Rect(0, 0, 100, 100, Lighter(c, 0.35f), Darker(c, 0.12f));
                fill.Layer(new LayerStyle(Opacity: 0.35f), gloss => gloss.Ellipse(38, 22, 40, 16, White, -8));
            })));
    }
}
