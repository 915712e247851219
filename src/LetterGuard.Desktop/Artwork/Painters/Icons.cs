/*
 * Paints the button icons as flat white shapes around the centre (50, 50). All takes each of the
 * game's icon names, and its plan runs the matching painter from Glyphs inside one layer that
 * carries the Soft shadow, so the painters themselves draw no shadow. Details inside a shape are
 * cut out with Erase, which has to come after the white it cuts.
 */
using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;
using GameArt = LetterGuard.Game.Kit.Art;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>White glyphs with a soft shadow, laid on buttons.</summary>
public static class Icons
{
    private const float W = 9;
    private static readonly LayerStyle Soft = new LayerStyle().WithShadow(new Color(20, 10, 40, 110), 0, 3, 3);

    /// <summary>
    /// Keys have to match GameArt.IconNames, since All looks painters up by those names.
    /// </summary>
    private static readonly Dictionary<string, Action<Pen>> Glyphs = new()
    {
        ["cart"] = Cart,
        ["home"] = Home,
        ["trophy"] = Trophy,
        ["options"] = Gear,
        ["video"] = Video,
        ["settings"] = Sliders,
        ["exit"] = Exit,
        ["play"] = p => RoundedPoly(p, 4, V(34, 22), V(80, 50), V(34, 78)),
        ["music"] = Music,
        ["reset"] = Reset,
        ["back"] = Back,
        ["close"] = Cross,
        ["eraser"] = Eraser,
        ["done"] = Tick,
        ["pen"] = Pencil,
        ["menu"] = p => { foreach (var y in new[] { 28f, 50, 72 }) p.Line(24, y, 76, y, 11, White); },
        ["speaker"] = Speaker,
        ["facebook"] = p => p.Glyph('f', p.Fonts.Bold, 52, 50, 60, 72, White),
        ["ok"] = p => { Ring(p); p.Stroke([V(32, 52), V(45, 64), V(68, 38)], W, White); },
        ["cancel"] = p => { Ring(p); p.Line(37, 37, 63, 63, W, White); p.Line(63, 37, 37, 63, W, White); },
        ["hand"] = Hand,
        ["wave"] = OpenHand,
        ["ring"] = p => p.Stroke(Shapes.Circle(50, 50, 44), 8, White, closed: true),
        ["parents"] = Parents,
    };

    /// <summary>
    /// Glyphs[n] is read inside the paint callback, so a name without a painter fails when its icon
    /// is painted, not while the plans are listed.
    /// </summary>
    public static IEnumerable<(string, SpritePlan)> All() =>
        GameArt.IconNames.Select(n => ("icon_" + n, SpritePlan.Square(160, p => p.Layer(Soft, Glyphs[n]))));

    /// <summary>
    /// The stroke is centred on the edge and 2 * r wide, so the shape grows by r on each side: the
    /// play triangle's left edge at x 34 comes out at 30. Points have to be given that much further
    /// in.
    /// </summary>
    private static void RoundedPoly(Pen p, float r, params Vector2[] pts)
    {
        p.Fill(pts, White);
        p.Stroke(pts, r * 2, White, closed: true);
    }

    private static void Ring(Pen p) => p.Stroke(Shapes.Circle(50, 50, 34), W, White, closed: true);

    private static void Cart(Pen p)
    {
        p.Stroke([V(12, 22), V(24, 22), V(34, 64), V(76, 64)], W, White);
        RoundedPoly(p, 3, V(28, 32), V(86, 32), V(78, 56), V(34, 56));
        p.Circle(38, 80, 7, White);
        p.Circle(72, 80, 7, White);
    }

    private static void Home(Pen p)
    {
        RoundedPoly(p, 4, V(50, 14), V(88, 48), V(12, 48));
        p.RoundRect(22, 44, 56, 42, 5, White);
        // The door reaches the wall's lower edge at y 86, so it is an opening and not a hole in
        // the middle.
        p.Erase(e => e.RoundRect(42, 60, 16, 26, 4, White));
    }

    private static void Trophy(Pen p)
    {
        // The handles are half ellipses, the left one from 90 to 270 degrees and the right one
        // from -90 to 90; the cup painted next covers their inner ends.
        p.Stroke(Shapes.Arc(28, 36, 11, 12, 90, 270), 7, White);
        p.Stroke(Shapes.Arc(72, 36, 11, 12, -90, 90), 7, White);
        p.Fill(Shapes.Smooth(V(26, 18), V(74, 18), V(70, 44), V(56, 58), V(44, 58), V(30, 44)), White);
        p.Rect(45, 56, 10, 16, White);
        p.RoundRect(30, 72, 40, 12, 4, White);
    }

    private static void Gear(Pen p)
    {
        var ring = new List<Vector2>();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / (teeth * 4);
            // Each tooth takes four points, two at radius 40 and two at 30. The first has its
            // outer points at about 5.6 and 16.9 degrees and its inner ones at 28.1 and 39.4, and
            // the pattern repeats every 45.
            float r = (i % 4) is 0 or 1 ? 40 : 30;
            ring.Add(V(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r));
        }
        RoundedPoly(p, 2, [.. ring]);
        p.Erase(e => e.Circle(50, 50, 13, White));
    }

    private static void Video(Pen p)
    {
        p.Stroke(Shapes.RoundRect(12, 20, 76, 56, 10), 8, White, closed: true);
        RoundedPoly(p, 2.5f, V(42, 35), V(64, 48), V(42, 61));
        p.Line(36, 86, 64, 86, 7, White);
    }

    private static void Sliders(Pen p)
    {
        // Knob x for each row; the rows are at y 26, 50 and 74.
        float[] knobs = [36, 64, 46];
        for (int i = 0; i < 3; i++)
        {
            float y = 26 + i * 24;
            p.Line(16, y, 84, y, 6, White);
            p.Circle(knobs[i], y, 10, White);
        }
    }

    private static void Exit(Pen p)
    {
        // The door frame is open on the right between y 24 and 76, which leaves room for the arrow
        // at y 50.
        p.Stroke([V(52, 24), V(52, 14), V(18, 14), V(18, 86), V(52, 86), V(52, 76)], W, White);
        p.Line(36, 50, 78, 50, W, White);
        p.Stroke([V(66, 36), V(82, 50), V(66, 64)], W, White);
    }

    private static void Music(Pen p)
    {
        p.Stroke([V(38, 70), V(38, 24), V(78, 16), V(78, 62)], 7, White);
        p.Ellipse(30, 72, 11, 8.5f, White, -20);
        p.Ellipse(70, 64, 11, 8.5f, White, -20);
        // The second beam runs parallel to the first, 10 below it, between the same two stems.
        p.Line(38, 34, 78, 26, 9, White);
    }

    private static void Reset(Pen p)
    {
        p.Stroke(Shapes.Arc(50, 52, 30, 30, -60, 220), W, White);
        // The arrowhead sits round the arc's start: at -60 degrees that is (65, 26), inside this
        // triangle.
        RoundedPoly(p, 2, V(58, 12), V(80, 28), V(56, 38));
    }

    private static void Back(Pen p)
    {
        p.Line(28, 50, 82, 50, 11, White);
        RoundedPoly(p, 3, V(14, 50), V(44, 24), V(44, 76));
    }

    private static void Cross(Pen p)
    {
        p.Line(26, 26, 74, 74, 12, White);
        p.Line(74, 26, 26, 74, 12, White);
    }

    private static void Eraser(Pen p)
    {
        var body = new[] { V(56, 14), V(88, 46), V(50, 84), V(18, 52) };
        RoundedPoly(p, 4, body);
        // The cut runs from one long side of the body to the other, parallel to its short ends, so
        // it splits the eraser in two.
        p.Erase(e => e.Line(41, 29, 73, 61, 4, White));
        p.Line(50, 88, 86, 88, 5, White);
    }

    private static void Tick(Pen p) => p.Stroke([V(20, 52), V(40, 72), V(80, 28)], 12, White);

    private static void Pencil(Pen p)
    {
        RoundedPoly(p, 3, V(70, 14), V(86, 30), V(38, 78), V(22, 62));
        // The tip is a separate piece, so a thin gap sets it off from the barrel.
        RoundedPoly(p, 2, V(20, 68), V(32, 80), V(14, 86));
        p.Erase(e => e.Line(30, 64, 74, 20, 3, White));
    }

    /// <summary>A hand pointing up with its index finger; the fingertip is at the top left, (36, 6).</summary>
    private static void Hand(Pen p)
    {
        // The corner radius is half the width of 17, which makes the fingertip fully round,
        // centred at x 36.5.
        p.RoundRect(28, 6, 17, 56, 8.5f, White);
        p.RoundRect(30, 44, 50, 48, 14, White);
        foreach (var (x, y) in new[] { (52f, 50f), (64f, 53f), (75f, 58f) }) p.Circle(x, y, 8, White);
        p.Ellipse(27, 66, 8, 14, White, -25);
        // The slits go between the finger and the three knuckles, and are cut last because the
        // knuckles and the palm would fill them.
        p.Erase(e =>
        {
            e.Line(47, 46, 47, 58, 2.5f, White);
            e.Line(59, 49, 59, 60, 2.5f, White);
            e.Line(70, 53, 70, 63, 2.5f, White);
        });
    }

    /// <summary>An open hand, its palm forward and its fingers spread, as it waves.</summary>
    private static void OpenHand(Pen p)
    {
        p.RoundRect(26, 46, 50, 44, 18, White);
        // Each entry is a finger's left edge, top and length. They all end between y 55 and 58,
        // well inside the palm that starts at 46, so no gap opens at the base.
        foreach (var (x, y, h) in new[] { (27f, 14f, 44f), (40f, 6f, 50f), (53f, 9f, 46f), (66f, 20f, 36f) }) p.RoundRect(x, y, 11, h, 5.5f, White);
        p.Ellipse(22, 62, 8, 17, White, 35);
    }

    /// <summary>A grown-up and a child side by side.</summary>
    private static void Parents(Pen p)
    {
        p.Circle(36, 25, 12, White);
        // Both figures stand on y 86, so the difference in size shows at the heads.
        RoundedPoly(p, 5, V(22, 46), V(50, 46), V(56, 86), V(16, 86));
        p.Circle(72, 46, 9, White);
        RoundedPoly(p, 4, V(62, 62), V(82, 62), V(86, 86), V(58, 86));
    }

    private static void Speaker(Pen p)
    {
        RoundedPoly(p, 3, V(14, 38), V(30, 38), V(50, 20), V(50, 80), V(30, 62), V(14, 62));
        // Both waves share the centre (52, 50) and open to the right; the outer is twice as wide
        // as the inner.
        p.Stroke(Shapes.Arc(52, 50, 14, 16, -50, 50), 7, White);
        p.Stroke(Shapes.Arc(52, 50, 28, 30, -50, 50), 7, White);
    }
}
