/*
 * Builds the symbol list that GameData's built-in catalogue stores. Build describes each symbol as
 * a named set of straight and elliptical strokes, made through three short helpers that keep the
 * table readable. A symbol's place in the list is the index GameData steps through in sequence
 * order, so moving an entry changes which symbol comes next.
 */
namespace LetterGuard.Game.State;

/// <summary>The strokes of the 36 built-in symbols, A to Z then 0 to 9, in symbol units from the glyph's lower-left corner.</summary>
internal static class BuiltInSymbols
{
    private static RectLine L(float sx, float sy, float ex, float ey) => new(sx, sy, ex, ey);

    /// <summary>
    /// Angles are in degrees, counter-clockwise when e exceeds s: 90 to -90 runs clockwise from the
    /// top through the right side. The horizontal radius h sets the number of samples and must give
    /// at least one step, since zero steps would make the angle 0/0.
    /// </summary>
    private static ArcLine A(float cx, float cy, float h, float v, float s, float e) => new(cx, cy, h, v, s, e);

    private static SymbolLines S(string name, params Line[] lines) => new(name, [.. lines]);

    /// <summary>
    /// Makes new objects on each call, so two catalogues share no strokes. Joined strokes must meet
    /// by their numbers: in "ju" the line ends at (3, 1.5), exactly where the arc starts, at centre
    /// 1.5 plus radius 1.5.
    /// </summary>
    public static List<SymbolLines> Build() =>
    [
        S("au", L(0, 0, 3.1f, 6), L(2.9f, 6, 6, 0), L(1.5f, 2.7f, 4.5f, 2.7f)),
        S("bu", L(0, 0, 0, 6), A(0, 4.3f, 2.5f, 1.3f, 90, -90), A(0, 1.7f, 2.5f, 1.3f, 90, -90)),
        S("cu", A(3, 3, 2.5f, 3, 50, 310)),
        S("du", L(0, 0, 0, 6), A(0, 3, 2.8f, 2.6f, 90, -90)),
        S("eu", L(0, 6, 0, 0), L(0, 5.6f, 3, 5.6f), L(0, 3, 2, 3), L(0, 0.4f, 3, 0.4f)),
        S("fu", L(0, 6, 0, 0), L(0, 5.6f, 3, 5.6f), L(0, 3, 2, 3)),
        S("gu", A(3, 3, 2.5f, 3, 60, 360), L(5.5f, 2.6f, 3.5f, 2.6f)),
        S("hu", L(0, 0, 0, 6), L(0, 3, 3, 3), L(3, 0, 3, 6)),
        S("iu", L(0, 0, 0, 5.5f)),
        S("ju", L(3, 6, 3, 1.5f), A(1.5f, 1.5f, 1.5f, 1.5f, 0, -180)),
        S("ku", L(0, 0, 0, 6), L(0, 3, 3, 5), L(0, 3, 3, 0.2f)),
        S("lu", L(0, 6, 0, 0), L(0, 0.4f, 4, 0.4f)),
        S("mu", L(0, 0, 0, 6), L(0, 5.75f, 2.7f, 3), L(2.3f, 3, 5, 5.75f), L(5, 0, 5, 6)),
        S("nu", L(0, 0, 0, 6), L(0, 5.75f, 4.5f, 0.25f), L(4.5f, 0, 4.5f, 6)),
        S("ou", A(2.5f, 3, 2.5f, 3, 0, 360)),
        S("pu", L(0, 0, 0, 6), A(0, 4.3f, 2.5f, 1.3f, 90, -90)),
        S("qu", A(2.5f, 3, 2.5f, 3, 0, 360), L(3.5f, 1.5f, 5, 0)),
        S("ru", L(0, 0, 0, 6), A(0, 4.2f, 2.5f, 1.4f, 90, -90), L(0, 3, 2.8f, 0.3f)),
        S("su", A(3, 4.5f, 2.2f, 1.5f, 30, 270), A(3, 1.5f, 2.2f, 1.5f, 90, -150)),
        S("tu", L(0, 5.5f, 5, 5.5f), L(2.5f, 5.5f, 2.5f, 0)),
        S("uu", L(0, 6, 0, 2.5f), A(2.5f, 2.5f, 2.5f, 2.2f, -180, 0), L(5, 2.5f, 5, 6)),
        S("vu", L(0, 6, 2.55f, 0), L(2.45f, 0, 5, 6)),
        S("wu", L(0, 6, 1.6f, 0), L(1.4f, 0.2f, 3.15f, 2), L(2.85f, 2, 4.6f, 0.2f), L(4.4f, 0, 6, 6)),
        S("xu", L(0, 6, 5, 0), L(0, 0, 5, 6)),
        S("yu", L(0, 6, 2.5f, 3), L(0, 0, 5, 6)),
        S("zu", L(0, 5.5f, 5, 5.5f), L(4.7f, 5.5f, 0.3f, 0), L(0, 0, 5, 0)),
        S("0n", A(2.5f, 3, 2, 3, 0, 360)),
        S("1n", L(0, 5, 1.5f, 5.65f), L(1.5f, 6, 1.5f, 0)),
        S("2n", A(3, 4.5f, 2.2f, 1.7f, 150, -90), A(3, 0.3f, 2, 2.5f, 90, 180), L(1, 0.65f, 5.5f, 0.65f)),
        S("3n", A(0, 4.3f, 2.5f, 1.3f, 95, -90), A(0, 1.7f, 2.5f, 1.3f, 90, -95)),
        S("4n", L(2.5f, 6, 0, 1), L(0, 1.3f, 5, 1.3f), L(2.6f, 2.5f, 2.6f, 0)),
        S("5n", L(3.5f, 6, 0, 6), L(0.4f, 6, 0.4f, 3), A(0, 1.7f, 3.2f, 1.6f, 90, -90)),
        S("6n", A(2.5f, 3, 2, 3, 70, 270), A(2.3f, 1.7f, 1.5f, 1.7f, -90, 180)),
        S("7n", L(1, 5.5f, 5, 5.5f), L(4.7f, 5.5f, 2, 0)),
        S("8n", A(2.5f, 4.3f, 1.7f, 1.4f, 270, -90), A(2.5f, 1.3f, 1.9f, 1.6f, 90, 450)),
        S("9n", A(2.1f, 3, 2, 3, -110, 90), A(2.3f, 4.3f, 1.5f, 1.7f, 90, 360)),
    ];
}
