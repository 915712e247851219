using System.Numerics;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// Where a symbol stands on the paper, in world units from the paper's centre, and where the paper's
/// writing lines go with it. Capitals and digits are centred by their box, 6 units high between the
/// cap line (3) and the baseline (-3). Small letters keep their four lines, scaled so the ascender and
/// descender lines (9 symbol units apart) leave room for the thickest guide above and below them on
/// the paper; their guide and ink are thinner by the same scale.
/// </summary>
public static class SymbolPlacement
{
    public const float SmallScale = 0.75f;
    /// <summary>The small letters' middle between the ascender line (6) and the descender line (-3), in symbol units.</summary>
    private const float SmallMiddle = 1.5f;

    /// <summary>World heights of the cap or ascender line, the midline, the baseline and the descender line (none for capitals and digits).</summary>
    public static (float top, float mid, float baseline, float? descender) Lines(string symbolName) =>
        SymbolSets.IsSmallLetter(symbolName)
            ? (SmallY(6), SmallY(3), SmallY(0), SmallY(-3))
            : (3, 0, -3, null);

    /// <summary>How much smaller than its symbol units the symbol stands on the paper.</summary>
    public static float Scale(string symbolName) => SymbolSets.IsSmallLetter(symbolName) ? SmallScale : 1;

    private static float SmallY(float y) => (y - SmallMiddle) * SmallScale;

    /// <summary>Moves the symbol's points to their place on the paper, once: the symbol is marked as placed.</summary>
    public static void Place(SymbolLines symbol)
    {
        if (symbol.translated) return;
        symbol.translated = true;
        if (!SymbolSets.IsSmallLetter(symbol.name))
        {
            var shift = new Vector2(-symbol.getWidth() / 2, -symbol.getHeight() / 2);
            foreach (var line in symbol.getLines()) line.traslate(shift);
            return;
        }
        var points = symbol.getLines().SelectMany(l => l.points).ToList();
        var centreX = (points.Min(p => p.X) + points.Max(p => p.X)) / 2;
        foreach (var line in symbol.getLines())
            for (var i = 0; i < line.points.Length; i++)
                line.points[i] = new Vector2((line.points[i].X - centreX) * SmallScale, SmallY(line.points[i].Y));
    }
}
