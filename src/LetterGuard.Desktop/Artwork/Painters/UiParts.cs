/*
 * Describes the interface sprites as name and painter pairs; All only hands out plans that wrap
 * the painters, and drawing happens when a plan's painter is run with a Pen. The painters place
 * their shapes around (50, 50) whatever the pixel size, so the 128-pixel badge uses the same
 * coordinates as the 256-pixel parts. Each paints inside a layer, so shadow and outline follow the
 * combined shape rather than its separate pieces. Gloss goes into a nested layer whose opacity
 * fades it as a whole.
 */
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>Panels, glossy buttons, weapon-bar slots, badges and the lock.</summary>
public static class UiParts
{
    private const int Pixels = 256;
    /// <summary>
    /// Shared by the panel, buttons and slots. LayerStyle is an immutable record, so sharing one
    /// instance cannot leak changes between painters.
    /// </summary>
    private static readonly LayerStyle Lift = new LayerStyle().WithShadow(new Color(30, 20, 60, 100), 0, 3, 3);

    /// <summary>
    /// The sprites of one family differ only in the colours and flag captured by the lambdas, so a
    /// new colour needs one more line here and no new painter.
    /// </summary>
    public static IEnumerable<(string, SpritePlan)> All()
    {
        yield return ("panel", SpritePlan.Square(Pixels, Panel));
        yield return ("button_green", SpritePlan.Square(Pixels, p => Button(p, Hex("#4cd964"))));
        yield return ("button_orange", SpritePlan.Square(Pixels, p => Button(p, Hex("#ff9f1c"))));
        yield return ("button_blue", SpritePlan.Square(Pixels, p => Button(p, Hex("#3a9bff"))));
        yield return ("button_red", SpritePlan.Square(Pixels, p => Button(p, Hex("#ff4f5e"))));
        yield return ("button_grey", SpritePlan.Square(Pixels, p => Button(p, Hex("#a3abbd"))));
        yield return ("button_round", SpritePlan.Square(Pixels, RoundButton));
        yield return ("slot", SpritePlan.Square(Pixels, p => Slot(p, Hex("#ffffff"), Hex("#8fb8e8"), false)));
        yield return ("slot_selected", SpritePlan.Square(Pixels, p => Slot(p, Hex("#fff7c2"), Hex("#ffb81f"), true)));
        yield return ("slot_extra", SpritePlan.Square(Pixels, p => Slot(p, Hex("#f3eaff"), Hex("#b48cf0"), false)));
        yield return ("slot_extra_selected", SpritePlan.Square(Pixels, p => Slot(p, Hex("#ffe9f6"), Hex("#ff5fa2"), true)));
        yield return ("badge", SpritePlan.Square(128, Badge));
        yield return ("smile", SpritePlan.Square(Pixels, Smiley));
        yield return ("lock", SpritePlan.Square(Pixels, Lock));
    }

    private static void Panel(Pen p) => p.Layer(Lift, q =>
    {
        q.RoundRect(3, 3, 94, 92, 14, Hex("#ffb347"), Hex("#f08a24"));
        q.RoundRect(8, 8, 84, 82, 10, Hex("#fffaf0"), Hex("#fdf0d8"));
        q.Layer(new LayerStyle(Opacity: 0.5f), g => g.RoundRect(12, 11, 76, 10, 5, White));
    });

    /// <summary>A candy button: darker rim, bright face, a gloss band on the upper half.</summary>
    private static void Button(Pen p, Color c) => p.Layer(Lift, q =>
    {
        // The dark rim reaches down to y = 96 and the face painted over it ends at y = 90, which
        // leaves a 6-unit lip along the bottom that reads as thickness.
        q.RoundRect(4, 6, 92, 90, 20, Darker(c, 0.3f));
        q.RoundRect(4, 4, 92, 86, 20, Lighter(c, 0.15f), Darker(c, 0.08f));
        // The gradient's alpha multiplies with the layer's opacity: the gloss starts at 0.4 at the
        // top and fades to about 0.08 at its lower edge.
        q.Layer(new LayerStyle(Opacity: 0.4f), g => g.RoundRect(10, 9, 80, 36, 14, White, Palette.Alpha(White, 0.2f)));
        q.Stroke(Shapes.RoundRect(6, 6, 88, 82, 18), 1.2f, Palette.Alpha(Lighter(c, 0.5f), 0.8f), true);
    });

    private static void RoundButton(Pen p) => p.Layer(Lift, q =>
    {
        var c = Hex("#8a5cf6");
        // Same radius as the face but 3 units lower, so only a crescent of it shows below.
        q.Circle(50, 52, 45, Darker(c, 0.3f));
        q.Fill(Shapes.Circle(50, 49, 45), Lighter(c, 0.2f), Darker(c, 0.05f));
        q.Layer(new LayerStyle(Opacity: 0.4f), g => g.Ellipse(50, 28, 32, 17, White));
    });

    private static void Slot(Pen p, Color face, Color rim, bool selected)
    {
        // Painted before and outside the layer, so the glow lies beneath the slot and casts no
        // shadow of its own.
        if (selected) p.Glow(50, 50, 50, Palette.Alpha(Hex("#fff0a0"), 0.9f));
        p.Layer(Lift, q =>
        {
            // A smaller margin makes the selected slot bigger: 88 units across instead of 84. The
            // face is inset by 5 more on each side, giving 78 or 74.
            float m = selected ? 6 : 8;
            q.RoundRect(m, m, 100 - 2 * m, 100 - 2 * m, 18, rim);
            q.RoundRect(m + 5, m + 5, 90 - 2 * m, 90 - 2 * m, 14, Palette.Alpha(face, 0.92f), Palette.Alpha(Darker(face, 0.06f), 0.92f));
        });
    }

    private static void Badge(Pen p) => p.Layer(LayerStyle.Outlined(White, 5).WithShadow(new Color(30, 20, 60, 100), 0, 2, 2), q =>
    {
        q.Fill(Shapes.Circle(50, 50, 38), Hex("#ff6b6b"), Hex("#e8283c"));
        q.Layer(new LayerStyle(Opacity: 0.4f), g => g.Ellipse(50, 32, 24, 11, White));
    });

    private static void Smiley(Pen p)
    {
        p.Layer(LayerStyle.Outlined(Hex("#d98a00"), 3).WithShadow(new Color(60, 30, 0, 90), 0, 3, 3), q =>
        {
            q.Fill(Shapes.Circle(50, 50, 42), Hex("#ffe45c"), Hex("#ffc21a"));
            q.Layer(new LayerStyle(Opacity: 0.45f), g => g.Ellipse(38, 26, 18, 9, White, -20));
        });
        // The face details come after the layer has been composited, so they get neither the
        // orange outline nor the shadow.
        p.Ellipse(36, 42, 5.5f, 8, Outline);
        p.Ellipse(64, 42, 5.5f, 8, Outline);
        p.Circle(37.5f, 39, 2, White);
        p.Circle(65.5f, 39, 2, White);
        Blush(p, 26, 58, 6);
        Blush(p, 74, 58, 6);
        p.Stroke(Shapes.Arc(50, 54, 20, 16, 20, 160), 4.5f, Outline);
    }

    private static void Lock(Pen p) => p.Layer(LayerStyle.Outlined(Hex("#7a4a00"), 3).WithShadow(new Color(40, 20, 0, 100), 0, 3, 3), q =>
    {
        q.Stroke(Shapes.Arc(50, 42, 19, 22, 180, 360), 9, Hex("#b9c0d4"));
        // The legs carry on from the arc's ends at x = 50 - 19 and 50 + 19. They run past y = 44,
        // where the body starts, so the body painted next hides their round ends.
        q.Line(31, 42, 31, 48, 9, Hex("#b9c0d4"));
        q.Line(69, 42, 69, 48, 9, Hex("#b9c0d4"));
        q.RoundRect(20, 44, 60, 46, 10, Hex("#ffd23f"), Hex("#f0a10f"));
        q.Circle(50, 62, 7, Hex("#7a4a00"));
        q.Poly(Hex("#7a4a00"), V(46, 64), V(54, 64), V(56, 78), V(44, 78));
        q.Layer(new LayerStyle(Opacity: 0.45f), g => g.RoundRect(25, 48, 50, 8, 4, White));
    });
}
