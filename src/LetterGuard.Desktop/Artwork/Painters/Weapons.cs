/*
 * Paints the weapon sprites, each painter drawing a small picture around (50, 50) with a Pen. All
 * pairs the painters with names made from their position in its array, so that order is the link
 * between a weapon's number and its picture. Most of the drawing happens inside a layer styled
 * with the shared Drop, which puts one outline and one shadow around the joined shape. Parts
 * painted outside that layer, such as the bomb's spark and the rocket's flame, stay without an
 * outline. Within a painter, later shapes cover earlier ones, so the order of the calls is part of
 * the picture.
 */
using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>The ten throwables and traps, in weapon order; toy-like rather than harmful.</summary>
public static class Weapons
{
    private const int Pixels = 160;

    public static IEnumerable<(string, SpritePlan)> All()
    {
        // The index becomes the sprite name, Pebble being weapon0 and RainbowBolt weapon9.
        // Inserting or moving an entry renames the ones after it.
        Action<Pen>[] painters = [Pebble, WaterBalloon, SpringTrap, Apple, Snowball, ConfettiBomb, Star, Pie, Rocket, RainbowBolt];
        for (int i = 0; i < painters.Length; i++) yield return ("weapon" + i, SpritePlan.Square(Pixels, painters[i]));
    }

    /// <summary>
    /// Widths and offsets are in design units, so the outline keeps its proportion to the drawing
    /// at another pixel size.
    /// </summary>
    private static readonly LayerStyle Drop = LayerStyle.Outlined(Outline, 3.5f).WithShadow(new Color(30, 20, 50, 90), 1.5f, 3, 3);

    private static void Pebble(Pen p) => p.Layer(Drop, q =>
    {
        var c = Hex("#9aa7c7");
        Shaded(q, Shapes.Smooth(V(16, 56), V(30, 30), V(58, 22), V(84, 36), V(88, 62), V(66, 80), V(34, 80)), c, 8, 0.25f);
        q.Ellipse(40, 44, 6, 4, Lighter(c, 0.25f), -20);
        q.Ellipse(62, 60, 4, 3, Darker(c, 0.15f));
        Shine(q, 36, 36, 12, 6);
    });

    private static void WaterBalloon(Pen p) => p.Layer(Drop, q =>
    {
        var c = Hex("#3fa7ff");
        // The knot goes first, so its tip at y = 76 disappears under the balloon, which reaches
        // down to y = 78.
        q.Poly(Darker(c, 0.1f), V(44, 86), V(56, 86), V(50, 76));
        Shaded(q, Shapes.Smooth(V(50, 10), V(76, 24), V(80, 50), V(62, 74), V(50, 78), V(38, 74), V(20, 50), V(24, 24)), c, 8, 0.25f);
        q.Ellipse(36, 32, 7, 13, Palette.Alpha(White, 0.7f), 20);
        q.Circle(33, 54, 3, Palette.Alpha(White, 0.6f));
    });

    private static void SpringTrap(Pen p) => p.Layer(Drop, q =>
    {
        var metal = Hex("#c3cbe0");
        q.RoundRect(18, 78, 64, 10, 4, Hex("#7a5cd6"));
        // Four flat ellipses at y = 70, 60, 50 and 40 stand for the coils, alternating light and
        // dark so they stay distinct. The plate painted next covers the top of the last one.
        for (int i = 0; i < 4; i++) q.Ellipse(50, 70 - i * 10, 22, 5, i % 2 == 0 ? metal : Darker(metal, 0.2f));
        q.RoundRect(22, 20, 56, 16, 8, Hex("#ff4f7b"), Hex("#d92c5c"));
        Shine(q, 36, 24, 10, 3, 0.6f, 0);
        q.Circle(50, 28, 4, Hex("#ffd93b"));
    });

    private static void Apple(Pen p) => p.Layer(Drop, q =>
    {
        var c = Hex("#ff4848");
        q.Line(50, 28, 54, 12, 4.5f, Hex("#8a5a33"));
        Shaded(q, Shapes.Smooth(V(50, 28), V(70, 20), V(86, 38), V(80, 70), V(62, 86), V(50, 82), V(38, 86), V(20, 70), V(14, 38), V(30, 20)), c, 9, 0.25f);
        q.Fill(Shapes.Smooth(V(54, 18), V(66, 8), V(82, 10), V(72, 20), V(60, 22)), Hex("#5cc93b"));
        Shine(q, 32, 38, 9, 13, 0.55f, 20);
    });

    private static void Snowball(Pen p) => p.Layer(Drop, q =>
    {
        var c = Hex("#f4f9ff");
        Shaded(q, Shapes.Circle(50, 52, 34), c, 10, 0.16f);
        q.Circle(62, 64, 5, Hex("#dce9fa"));
        q.Circle(40, 70, 3.5f, Hex("#dce9fa"));
        q.Circle(70, 44, 3, Hex("#dce9fa"));
        q.Fill(Shapes.Star(34, 38, 8, 2.5f, 4, 0), Hex("#9fd3ff"));
    });

    private static void ConfettiBomb(Pen p)
    {
        p.Layer(Drop, q =>
        {
            var c = Hex("#b05cf6");
            q.Stroke(Shapes.Curve(V(60, 26), V(66, 14), V(76, 12)), 3.5f, Hex("#8a5a33"));
            q.RoundRect(50, 20, 16, 12, 3, Hex("#6b5b7b"));
            Shaded(q, Shapes.Circle(48, 58, 30), c, 9, 0.25f);
            q.Fill(Shapes.Star(48, 60, 13, 6, 5), Hex("#ffd93b"));
            Shine(q, 36, 44, 9, 6);
        });
        // The spark sits at the fuse's end and is painted after the layer is composited, so no
        // dark outline surrounds it.
        p.Fill(Shapes.Star(78, 12, 10, 3.5f, 8), Hex("#ffb81f"));
        p.Fill(Shapes.Star(78, 12, 5, 2, 8), Hex("#fff6a0"));
    }

    private static void Star(Pen p) => p.Layer(Drop, q =>
    {
        var c = Hex("#ffd21f");
        Shaded(q, Shapes.Star(50, 54, 42, 19, 5), c, 7, 0.18f);
        // A smaller star with the same centre and nearly the same proportions lightens the middle.
        // The face is drawn afterwards so that it is not washed out.
        q.Layer(new LayerStyle(Opacity: 0.5f), g => g.Fill(Shapes.Star(50, 54, 24, 11, 5), Lighter(c, 0.6f)));
        Eye(q, 42, 52, 4.5f);
        Eye(q, 57, 52, 4.5f);
        Smile(q, 50, 64, 8, 1.8f);
    });

    private static void Pie(Pen p) => p.Layer(Drop, q =>
    {
        q.Fill([V(14, 56), V(86, 56), V(76, 84), V(24, 84)], Hex("#c98a4b"));
        // Gives five grooves, at x = 26, 38, 50, 62 and 74. Each lower end moves 15% towards the
        // middle to follow the tapering tin: 26 ends at 29.6, 50 stays, 74 ends at 70.4.
        for (int x = 26; x <= 74; x += 12) q.Line(x, 60, x - (x - 50) * 0.15f, 80, 2, Hex("#a86c33"));
        q.Ellipse(50, 56, 38, 9, Hex("#f2b66d"));
        q.Fill(Shapes.Smooth(V(16, 54), V(24, 40), V(38, 34), V(50, 26), V(62, 34), V(76, 40), V(84, 54), V(50, 60)), Hex("#fff8ee"));
        q.Stroke(Shapes.Arc(50, 46, 14, 6, 200, 340), 2, Hex("#ecdccc"));
        q.Circle(50, 22, 7, Hex("#ff3d5a"));
        q.Circle(48, 20, 2, Palette.Alpha(White, 0.8f));
    });

    /// <summary>A toy rocket flying up and to the right (drawn upright, then turned).</summary>
    private static void Rocket(Pen p)
    {
        var centre = V(50, 50);
        // Shrinks the upright drawing about its centre and then turns it. The nose at (50, 4) is
        // 46 units from the centre, comes in to 42.3, and lands near (80, 20).
        Vector2[] T(params Vector2[] pts) => Shapes.Rotate(Shapes.Scale(pts, centre, 0.92f), centre, 45);
        // The flame has its own layer without an outline and is painted first, so the rocket and
        // its outline cover the flame's upper end.
        p.Layer(new LayerStyle(Opacity: 0.95f), q =>
        {
            q.Fill(T(Shapes.Smooth(V(40, 72), V(60, 72), V(57, 86), V(50, 98), V(43, 86))), Hex("#ff9a1f"));
            q.Fill(T(Shapes.Smooth(V(44, 72), V(56, 72), V(54, 82), V(50, 90), V(46, 82))), Hex("#ffe14d"));
        });
        p.Layer(Drop, q =>
        {
            var fin = Hex("#3a7bff");
            q.Fill(T(V(38, 46), V(24, 64), V(24, 78), V(40, 70)), fin);
            q.Fill(T(V(62, 46), V(62, 70), V(76, 78), V(76, 64)), fin);
            q.Fill(T(V(43, 68), V(57, 68), V(56, 76), V(44, 76)), Hex("#8a93b0"));
            Shaded(q, T(Shapes.Smooth(V(50, 4), V(62, 20), V(65, 48), V(61, 72), V(39, 72), V(35, 48), V(38, 20))), Hex("#f4f4fb"), 6, 0.15f);
            // Colours the nose by painting a plain quad down to y = 20 and cutting it to the hull.
            // The mask repeats the hull's points from the line above, so a change to one must be
            // made to both.
            q.Clip(m => m.Fill(T(Shapes.Smooth(V(50, 4), V(62, 20), V(65, 48), V(61, 72), V(39, 72), V(35, 48), V(38, 20))), White),
                f => f.Fill(T(V(20, 0), V(80, 0), V(80, 20), V(20, 20)), Hex("#ff4f5e")));
            // Only the window's centre needs the transform, since a turned circle looks the same.
            // It lands near (56.5, 43.5); the radii are not shrunk, and the highlight's offset
            // stays in picture directions.
            var w = T(V(50, 40))[0];
            q.Circle(w.X, w.Y, 9, Outline);
            q.Circle(w.X, w.Y, 6.5f, Hex("#7fd3ff"));
            q.Circle(w.X - 2, w.Y - 2, 2, White);
        });
    }

    private static void RainbowBolt(Pen p)
    {
        var bolt = new[] { V(60, 6), V(24, 54), V(46, 54), V(36, 94), V(78, 40), V(56, 40), V(70, 6) };
        // The clip sits inside the Drop layer, so the outline and shadow follow the bolt instead
        // of the square bands.
        p.Layer(Drop, q => q.Clip(m => m.Fill(bolt, White), f =>
        {
            string[] bands = ["#ff4f5e", "#ff9419", "#ffd21f", "#37c96b", "#3a7bff", "#8a5cf6"];
            // Six bands of 16.67 units fill the height. Each is 0.5 taller than its share, so
            // neighbours overlap and no gap shows at the seams.
            for (int i = 0; i < bands.Length; i++) f.Rect(0, i * 100f / bands.Length, 100, 100f / bands.Length + 0.5f, Hex(bands[i]));
            f.Layer(new LayerStyle(Opacity: 0.35f), g => g.Fill([V(60, 6), V(24, 54), V(34, 54), V(64, 10)], White));
        }));
    }
}
