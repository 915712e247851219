/*
 * Pairs picture names with plans whose painters draw in design units on a Pen. All passes the
 * painters along without running them. Each painter works back to front, so the order of calls
 * decides what covers what. Shapes gathered in one Layer share a single outline and shadow around
 * their joint silhouette, while shapes painted straight on the pen get neither.
 */
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>Coin, trophy, fence, the glow and spark effects, and the difficulty star.</summary>
public static class Items
{
    public static IEnumerable<(string, SpritePlan)> All()
    {
        yield return ("coin", SpritePlan.Square(160, Coin));
        yield return ("trophy", SpritePlan.Square(384, Trophy));
        // 0.6 by 10.8 units: a design space of 60 by 1080.
        yield return ("fence", new SpritePlan(64, 1152, 60, 1080, 4, Fence));
        yield return ("highlight", SpritePlan.Square(256, Highlight));
        yield return ("spark", SpritePlan.Square(160, Spark));
        yield return ("star", SpritePlan.Square(160, Star));
    }

    private static readonly Color Gold = Hex("#ffc928"), GoldDeep = Hex("#e89a0c");

    private static void Coin(Pen p) => p.Layer(LayerStyle.Outlined(Hex("#9a5a00"), 3).WithShadow(new Color(60, 30, 0, 90), 1, 3, 3), q =>
    {
        q.Circle(50, 50, 42, GoldDeep);
        // Both discs start at y 8, but this one ends at 88 and the one beneath at 92, which leaves
        // a 4-unit lip of deeper gold at the bottom.
        q.Circle(50, 48, 40, Gold, Hex("#ffb21a"));
        q.Circle(50, 48, 30, GoldDeep);
        // Here the bottoms meet at y 78 and the tops differ by 3 units, so the dark edge shows
        // above and the face looks sunken.
        q.Circle(50, 49.5f, 28.5f, Hex("#ffd84a"), Hex("#ffbf1f"));
        q.Fill(Shapes.Star(50, 50, 17, 7.5f, 5), Hex("#f0a10f"));
        q.Fill(Shapes.Star(50, 48.5f, 15.5f, 6.8f, 5), Hex("#fff0a8"));
        q.Layer(new LayerStyle(Opacity: 0.55f), g => g.Ellipse(34, 28, 12, 6, White, -35));
        q.Fill(Shapes.Star(74, 24, 9, 2, 4, 0), White);
    });

    /// <summary>
    /// Pen's own Circle takes one colour; this overload passes two to Fill for a vertical gradient.
    /// </summary>
    private static void Circle(this Pen p, float x, float y, float r, Color top, Color bottom) => p.Fill(Shapes.Circle(x, y, r), top, bottom);

    private static void Trophy(Pen p)
    {
        p.Glow(50, 44, 48, Palette.Alpha(Hex("#fff3a0"), 0.8f));
        p.Layer(LayerStyle.Outlined(Hex("#8a4b00"), 2.2f).WithShadow(new Color(60, 30, 0, 90), 1, 2.5f, 2.5f), q =>
        {
            // The handles come before the cup, which then hides their inner ends.
            q.Stroke(Shapes.Arc(27, 36, 12, 13, 90, 270), 5, GoldDeep);
            q.Stroke(Shapes.Arc(73, 36, 12, 13, -90, 90), 5, GoldDeep);
            q.RoundRect(28, 84, 44, 10, 3, Hex("#8a5cf6"), Hex("#6a3fd6"));
            q.RoundRect(36, 76, 28, 10, 2, Hex("#a07cff"));
            q.Rect(44, 60, 12, 18, GoldDeep);
            q.Fill(Shapes.Smooth(V(22, 20), V(78, 20), V(74, 46), V(60, 62), V(40, 62), V(26, 46)), Gold, GoldDeep);
            q.Ellipse(50, 20, 28, 5, Hex("#ffe27a"));
            q.Fill(Shapes.Star(50, 40, 12, 5.5f, 5), Hex("#fff3b0"));
            q.Layer(new LayerStyle(Opacity: 0.5f), g => g.Ellipse(34, 34, 4, 11, White, 10));
            q.Rect(40, 86.5f, 20, 4, Hex("#ffd93b"));
        });
        // Painted after the layer closes, so the sparkles stay free of the brown outline.
        p.Fill(Shapes.Star(82, 14, 7, 1.8f, 4, 0), White);
        p.Fill(Shapes.Star(16, 60, 5, 1.4f, 4, 0), White);
    }

    private static void Fence(Pen p)
    {
        var wood = Hex("#d99152");
        var dark = Hex("#a8642e");
        var style = LayerStyle.Outlined(Hex("#5e3516"), 2.5f).WithShadow(new Color(40, 20, 10, 90), 2, 3, 3);
        // Two long rails run the whole height behind the posts and hold them together.
        p.Layer(style, q =>
        {
            // Running from -20 to 1100 puts the rail ends outside the 1080-high picture, so no
            // outlined end shows at its edges.
            q.Rect(8, -20, 12, 1120, Darker(wood, 0.08f));
            q.Rect(40, -20, 12, 1120, Darker(wood, 0.08f));
            for (float y = 0; y < 1080; y += 75) { q.Line(14, y, 14, y + 30, 1.5f, Palette.Alpha(dark, 0.6f)); q.Line(46, y + 35, 46, y + 65, 1.5f, Palette.Alpha(dark, 0.6f)); }
        });
        // A second layer gives the posts their own outline and shadow over the rails; in one layer
        // the two silhouettes would merge.
        p.Layer(style, q =>
        {
            // Each post is 136 high in a step of 150, leaving a gap of 14. The eighth starts at
            // 1062, so only its top 18 units show.
            for (float y = 12; y < 1080; y += 150)
            {
                q.Fill([V(16, y + 14), V(30, y), V(44, y + 14), V(44, y + 136), V(16, y + 136)], Lighter(wood, 0.12f), wood);
                q.Rect(36, y + 14, 8, 122, Darker(wood, 0.12f));
                q.Circle(30, y + 36, 2.5f, dark);
                q.Circle(30, y + 114, 2.5f, dark);
                q.Line(22, y + 60, 24, y + 90, 1.4f, Palette.Alpha(dark, 0.7f));
            }
        });
    }

    private static void Highlight(Pen p)
    {
        p.Glow(50, 50, 49, Palette.Alpha(Hex("#fff6b0"), 0.95f));
        p.Layer(new LayerStyle(Opacity: 0.35f), q =>
        {
            for (int i = 0; i < 12; i++)
            {
                // Rays start 30 degrees apart and each spans 0.12 radians, about 7 degrees.
                float a = i * MathF.Tau / 12, b = a + 0.12f;
                q.Poly(White, V(50, 50), V(50 + MathF.Cos(a) * 48, 50 + MathF.Sin(a) * 48), V(50 + MathF.Cos(b) * 48, 50 + MathF.Sin(b) * 48));
            }
        });
    }

    /// <summary>A plump gold star with a dark rim inside a white one, which stands out on every button colour.</summary>
    private static void Star(Pen p) => p.Layer(LayerStyle.Outlined(White, 6).WithShadow(new Color(40, 20, 60, 110), 0, 3, 3), halo =>
        halo.Layer(LayerStyle.Outlined(Hex("#7a3d00"), 4), q =>
        {
            // The dark outline adds 4 units and the white one 6 around that, so the radius of 38
            // grows to about 48.
            q.Fill(Shapes.Star(50, 53, 38, 17, 5), Hex("#ffe766"), Hex("#ffae00"));
            q.Layer(new LayerStyle(Opacity: 0.6f), g => g.Ellipse(41, 40, 9, 5, White, -30));
        }));

    private static void Spark(Pen p)
    {
        p.Glow(50, 50, 48, Palette.Alpha(Hex("#fff1a0"), 0.8f));
        p.Layer(LayerStyle.Outlined(Hex("#ff7a1a"), 2.5f), q =>
        {
            q.Fill(Shapes.Star(50, 50, 44, 20, 8, -90), Hex("#ffd21f"));
            // Turned 22.5 degrees, half the spacing of eight points, so these tips fall in the
            // larger star's notches and reach 26 against their 20.
            q.Fill(Shapes.Star(50, 50, 26, 12, 8, -67.5f), Hex("#fff6b8"));
        });
        p.Fill(Shapes.Star(20, 22, 7, 2, 4, 0), White);
        p.Fill(Shapes.Star(82, 78, 6, 1.8f, 4, 0), White);
    }
}
