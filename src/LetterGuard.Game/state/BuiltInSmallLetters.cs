namespace LetterGuard.Game.State;

/// <summary>
/// The strokes of the 26 small letters, a to z, as Print schools form them, in symbol units on four
/// lines: baseline 0, x-height 3, ascender line 6, descender line -3. Bowls start at the top right and
/// run anticlockwise before their stems, stems run top-down, arches leave the stem clockwise, dots
/// come after the stem and bars run left to right. A handwriting model may form any of them its own way.
/// </summary>
public static class BuiltInSmallLetters
{
    private static RectLine L(float sx, float sy, float ex, float ey) => new(sx, sy, ex, ey);

    private static ArcLine A(float cx, float cy, float h, float v, float s, float e) => new(cx, cy, h, v, s, e);

    /// <summary>One stroke through several lines and arcs without a pen lift.</summary>
    private static PathLine P(params Line[] parts) => new(parts);

    private static SymbolLines S(string name, params Line[] lines) => new(name, [.. lines]);

    /// <summary>New symbols "al" to "zl", in alphabetical order.</summary>
    public static List<SymbolLines> Build() =>
    [
        S("al", A(1.5f, 1.5f, 1.5f, 1.5f, 60, 400), L(3, 3, 3, 0)),
        S("bl", L(0, 6, 0, 0), A(1.5f, 1.5f, 1.5f, 1.5f, 150, -150)),
        S("cl", A(1.5f, 1.5f, 1.5f, 1.5f, 50, 310)),
        S("dl", A(1.5f, 1.5f, 1.5f, 1.5f, 60, 400), L(3, 6, 3, 0)),
        S("el", P(L(0, 1.5f, 3, 1.5f), A(1.5f, 1.5f, 1.5f, 1.5f, 0, 320))),
        S("fl", P(A(2.2f, 5, 1, 1, 30, 180), L(1.2f, 5, 1.2f, 0)), L(0.2f, 3, 2.4f, 3)),
        S("gl", A(1.5f, 1.5f, 1.5f, 1.5f, 60, 400), P(L(3, 3, 3, -1.8f), A(1.6f, -1.8f, 1.4f, 1.2f, 0, -160))),
        S("hl", L(0, 6, 0, 0), P(A(1.5f, 1.5f, 1.5f, 1.5f, 180, 0), L(3, 1.5f, 3, 0))),
        S("il", L(0, 3, 0, 0), L(0, 4.4f, 0, 4)),
        S("jl", P(L(2, 3, 2, -1.8f), A(1, -1.8f, 1, 1.2f, 0, -170)), L(2, 4.4f, 2, 4)),
        S("kl", L(0, 6, 0, 0), L(2.6f, 3, 0, 1.3f), L(0.9f, 1.9f, 2.8f, 0)),
        S("ll", L(0, 6, 0, 0)),
        S("ml", L(0, 3, 0, 0), P(A(0.85f, 2.1f, 0.85f, 0.9f, 180, 0), L(1.7f, 2.1f, 1.7f, 0)), P(A(2.55f, 2.1f, 0.85f, 0.9f, 180, 0), L(3.4f, 2.1f, 3.4f, 0))),
        S("nl", L(0, 3, 0, 0), P(A(1.4f, 1.6f, 1.4f, 1.4f, 180, 0), L(2.8f, 1.6f, 2.8f, 0))),
        S("ol", A(1.5f, 1.5f, 1.5f, 1.5f, 90, 450)),
        S("pl", L(0, 3, 0, -3), A(1.5f, 1.5f, 1.5f, 1.5f, 150, -150)),
        S("ql", A(1.5f, 1.5f, 1.5f, 1.5f, 60, 400), L(3, 3, 3, -3)),
        S("rl", L(0, 3, 0, 0), A(1.3f, 1.7f, 1.3f, 1.2f, 180, 40)),
        S("sl", A(1.5f, 2.25f, 1.2f, 0.75f, 30, 270), A(1.5f, 0.75f, 1.2f, 0.75f, 90, -150)),
        S("tl", L(1.2f, 4.8f, 1.2f, 0), L(0, 3, 2.4f, 3)),
        S("ul", P(L(0, 3, 0, 1.5f), A(1.4f, 1.5f, 1.4f, 1.5f, 180, 360), L(2.8f, 1.5f, 2.8f, 3)), L(3, 3, 3, 0)),
        S("vl", P(L(0, 3, 1.5f, 0), L(1.5f, 0, 3, 3))),
        S("wl", P(L(0, 3, 0.9f, 0), L(0.9f, 0, 1.8f, 3), L(1.8f, 3, 2.7f, 0), L(2.7f, 0, 3.6f, 3))),
        S("xl", L(0, 3, 3, 0), L(3, 3, 0, 0)),
        S("yl", L(0, 3, 1.55f, 0), L(3, 3, 0.2f, -3)),
        S("zl", L(0, 3, 3, 3), L(3, 3, 0, 0), L(0, 0, 3, 0)),
    ];
}
