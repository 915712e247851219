/*
 * Paints whole scenes in the 1920 by 1080 design space, from back to front: sky first, then sun,
 * stars or clouds, then hills and the props near the bottom, so a later call covers what an
 * earlier one drew. All, in the other half of the class, wraps the scene methods in sprite plans,
 * and Sky, Hill, Cloud and Tuft come from there too. Y grows downwards, so standing props rise
 * from their (x, y) by subtracting. Scattered details take their places from remainders of the
 * loop index, not from random numbers, so a scene comes out the same each time.
 */
using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;
using MenuScenery = LetterGuard.Game.Kit.MenuScenery;

namespace LetterGuard.Desktop.Artwork.Painters;

public static partial class Backgrounds
{
    private static readonly Color[] FlowerColours = [Hex("#ff5fa2"), Hex("#ffffff"), Hex("#ff9419"), Hex("#b48cf0"), Hex("#ff4f5e")];

    /// <summary>
    /// Spreads the flowers from about x 40 to 1880 with count - 1 gaps between them, so count has
    /// to be at least 2.
    /// </summary>
    private static void BottomFlowers(Pen p, float y, int count, float scale = 1)
    {
        for (int i = 0; i < count; i++)
        {
            // The remainder shifts each flower by -11 to 11 so the row looks uneven. With 16
            // flowers the gap is about 122.7, and flower 1 lands at 40 + 122.7 + 14 - 11, about
            // 165.7.
            float x = 40 + i * (1840f / (count - 1)) + (i * 37 % 23) - 11;
            Tuft(p, x + 30, y + 46, scale, Hex("#4fae3a"));
            // Sizes repeat every 3 flowers and colours every 5, so the same pair returns only
            // after 15.
            Flower(p, x, y + (i * 53 % 30), scale * (0.9f + i % 3 * 0.12f), FlowerColours[i % FlowerColours.Length]);
        }
    }

    private static void Meadow(Pen p)
    {
        Sky(p, "#62c6ff", "#d2f3ff");
        Sun(p, 210, 150, 80);
        Cloud(p, 700, 140, 1);
        Cloud(p, 1300, 90, 0.8f);
        Cloud(p, 1700, 200, 0.9f);
        Hill(p, Hex("#b5e887"), Hex("#9ad66a"), 420, 360, 400, 340, 390, 430);
        Hill(p, Hex("#9ddc6a"), Hex("#6fc247"), 500, 470, 490, 460, 480, 470);
        // X runs evenly from 90 to 1871 while y jumps about between 620 and 919: tuft 5 gets 355 %
        // 300 = 55, so y 675.
        for (int i = 0; i < 14; i++) Tuft(p, 90 + i * 137, 620 + (i * 71 % 300), 0.8f, Hex("#86cf5a"));
        BottomFlowers(p, 990, 16);
    }

    private static void Beach(Pen p)
    {
        Sky(p, "#5cc8ff", "#d8f6ff");
        Sun(p, 1700, 150, 85);
        Cloud(p, 420, 130, 0.9f);
        Cloud(p, 1100, 200, 0.7f);
        // The sea ends at y 600, below the heights of the first sand hill (545 to 565), so the
        // sand painted later hides its straight lower edge.
        p.Rect(0, 400, 1920, 200, Hex("#2fb5ea"), Hex("#5dd6f2"));
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 12; i++)
            {
                // Each row starts 60 further right, so the waves do not line up in columns; the
                // last ones run past the right edge.
                float x = i * 170 + row * 60, y = 440 + row * 45;
                p.Stroke(Shapes.Arc(x, y, 30, 9, 200, 340), 6, Palette.Alpha(White, 0.8f));
            }
        Hill(p, Hex("#fff0c2"), Hex("#ffe09a"), 560, 545, 565, 548, 560);
        Hill(p, Hex("#ffe7a8"), Hex("#f9d27f"), 600, 590, 605, 590, 600);
        for (int i = 0; i < 10; i++) p.Circle(120 + i * 190, 690 + (i * 97 % 260), 4, Hex("#eabf6a"));
        Starfish(p, 220, 1010, 1, Hex("#ff7a5c"));
        Starfish(p, 1460, 1030, 0.8f, Hex("#ff5fa2"));
        Shell(p, 760, 1030, 1);
        Shell(p, 1800, 1000, 0.8f);
        Umbrella(p, 1100, 1060);
    }

    private static void Starfish(Pen p, float x, float y, float s, Color c)
    {
        var ring = Shapes.Star(x, y, 38 * s, 17 * s, 5);
        // The dark stroke is 8 * s wide and the body stroke over it 5 * s on the same ring, which
        // leaves a rim of 1.5 * s showing outside.
        p.Stroke(ring, 8 * s, Darker(c, 0.35f), closed: true);
        p.Fill(ring, c);
        p.Stroke(ring, 5 * s, c, closed: true);
        p.Circle(x - 6 * s, y - 4 * s, 3 * s, Lighter(c, 0.5f));
        p.Circle(x + 6 * s, y - 4 * s, 3 * s, Lighter(c, 0.5f));
    }

    private static void Shell(Pen p, float x, float y, float s)
    {
        // The fan starts at the hinge below the centre and then follows the upper half of an
        // ellipse: with y growing downwards, angles from 180 to 360 pass over the top.
        var fan = new List<Vector2> { V(x, y + 20 * s) };
        fan.AddRange(Shapes.Arc(x, y, 34 * s, 30 * s, 180, 360));
        var ring = fan.ToArray();
        p.Stroke(ring, 7 * s, Hex("#d9867a"), closed: true);
        p.Fill(ring, Hex("#ffd0c2"));
        for (int i = 1; i < 5; i++)
        {
            // Ribs 1 to 4 stand at 216, 252, 288 and 324 degrees, leaving out the fan's two side
            // edges. Their reach of 30 by 27 stays inside the 34 by 30 rim.
            float a = MathF.PI + i * MathF.PI / 5;
            p.Line(x, y + 16 * s, x + MathF.Cos(a) * 30 * s, y + MathF.Sin(a) * 27 * s, 3 * s, Hex("#eea596"));
        }
    }

    private static void Umbrella(Pen p, float x, float y)
    {
        p.Line(x, y, x + 30, y - 200, 10, Hex("#8a5a33"));
        var canopy = Shapes.Arc(x + 32, y - 196, 150, 80, 180, 360);
        p.Fill([.. canopy], Hex("#ff4f5e"));
        // The half circle is five wedges of 36 degrees. Steps 0, 2 and 4 paint white from 180, 252
        // and 324 degrees, and the red canopy shows in the two between.
        for (int i = 0; i < 5; i += 2)
        {
            float a0 = 180 + i * 36, a1 = a0 + 36;
            var seg = Shapes.Arc(x + 32, y - 196, 150, 80, a0, a1);
            p.Fill([V(x + 32, y - 196), .. seg], White);
        }
        // The outline comes after the wedges, which would otherwise cover its inner half.
        p.Stroke([.. canopy], 6, Hex("#b8283a"));
        p.Circle(x + 32, y - 278, 8, Hex("#ffd93b"));
    }

    private static void Forest(Pen p)
    {
        Sky(p, "#8fdcff", "#e2f8ff");
        Cloud(p, 500, 110, 0.8f);
        Cloud(p, 1450, 150, 0.9f);
        Hill(p, Hex("#8fd070"), Hex("#74bd56"), 430, 400, 420, 390, 430);
        Color[] leaves = [Hex("#3fae4f"), Hex("#58c15a"), Hex("#2f9e58")];
        // The trunks end near the heights of the next hill (470 to 485), which is painted over
        // them so the trees seem to stand behind it.
        for (int i = 0; i < 12; i++) Tree(p, 60 + i * 165 + (i % 2) * 30, 470 + (i % 3) * 8, 0.75f + (i % 3) * 0.08f, leaves[i % 3]);
        Hill(p, Hex("#86cc5c"), Hex("#5aaf42"), 480, 470, 485, 472, 480);
        for (int i = 0; i < 12; i++) Tuft(p, 100 + i * 160, 640 + (i * 89 % 280), 0.8f, Hex("#6dbf4c"));
        for (int i = 0; i < 7; i++) Mushroom(p, 130 + i * 280 + (i % 2) * 60, 1050 - (i % 2) * 30, 0.9f + (i % 3) * 0.15f);
    }

    private static void Mushroom(Pen p, float x, float y, float s)
    {
        var ink = Hex("#7a3a2a");
        // The ink is 3 units larger on each side whatever s is. The cap's stroke of 6 matches it,
        // since the fill painted next hides the inner half.
        p.RoundRect(x - 14 * s - 3, y - 40 * s - 3, 28 * s + 6, 42 * s + 6, 10 * s, ink);
        p.RoundRect(x - 14 * s, y - 40 * s, 28 * s, 42 * s, 10 * s, Hex("#fff4e0"));
        var cap = Shapes.Arc(x, y - 36 * s, 46 * s, 40 * s, 180, 360);
        p.Stroke(cap, 6, ink, closed: true);
        p.Fill(cap, Hex("#ff5a5f"), Hex("#e8404a"));
        p.Circle(x - 20 * s, y - 52 * s, 7 * s, White);
        p.Circle(x + 10 * s, y - 64 * s, 8 * s, White);
        p.Circle(x + 26 * s, y - 46 * s, 5 * s, White);
    }

    private static void Snow(Pen p)
    {
        Sky(p, "#8fcaff", "#eaf6ff");
        Sun(p, 1650, 140, 70);
        Cloud(p, 400, 150, 0.9f);
        Hill(p, Hex("#ffffff"), Hex("#e4effb"), 410, 350, 390, 340, 400);
        for (int i = 0; i < 9; i++) PineTree(p, 100 + i * 220 + (i % 2) * 50, 470, 0.6f + (i % 3) * 0.1f, Hex("#2f9e6a"), true);
        Hill(p, Hex("#f8fbff"), Hex("#d7e6f7"), 480, 465, 485, 470, 480);
        // Multiplication and remainder go before the addition, so y stays between 20 and 349.
        // Flake 20 lands at x 1940 % 1920 = 20 and y 20 + 1060 % 330 = 90.
        for (int i = 0; i < 40; i++) p.Circle(i * 97 % 1920, 20 + i * 53 % 330, 4 + i % 3 * 2, Palette.Alpha(White, 0.9f));
        for (int i = 0; i < 8; i++) p.Ellipse(100 + i * 250, 700 + (i * 83 % 250), 40, 8, Hex("#e6eff9"));
        Snowman(p, 1750, 1050);
        Snowman(p, 160, 1060, 0.8f);
    }

    private static void Snowman(Pen p, float x, float y, float s = 1)
    {
        var ink = Hex("#7f9cc0");
        // Both ink discs are laid before either white ball. In a single pass the head's ink rim
        // would cut across the top of the body.
        foreach (var (dy, r) in new[] { (-50f, 54f), (-135f, 40f) }) p.Circle(x, y + dy * s, r * s + 4, ink);
        foreach (var (dy, r) in new[] { (-50f, 54f), (-135f, 40f) }) p.Fill(Shapes.Circle(x, y + dy * s, r * s), White, Hex("#e1ecf8"));
        // The scarf spans 108 to 92 above the foot at scale 1, which covers the seam where the
        // balls overlap, from 104 to 95.
        p.RoundRect(x - 42 * s, y - 108 * s, 84 * s, 16 * s, 8 * s, Hex("#ff4f5e"));
        p.Circle(x - 14 * s, y - 142 * s, 5 * s, Outline);
        p.Circle(x + 14 * s, y - 142 * s, 5 * s, Outline);
        p.Poly(Hex("#ff9419"), V(x, y - 134 * s), V(x + 30 * s, y - 128 * s), V(x, y - 124 * s));
        p.Stroke(Shapes.Arc(x, y - 128 * s, 14 * s, 10 * s, 30, 150), 3 * s, Outline);
    }

    private static void Desert(Pen p)
    {
        Sky(p, "#7fd0ff", "#fff0c8");
        Sun(p, 1600, 170, 95);
        Cloud(p, 600, 120, 0.7f, 0.85f);
        // The feet of the mesas at y 470 sink under the first dune, so their flat bases do not
        // show.
        var mesa = new[] { V(180, 470), V(240, 330), V(470, 320), V(530, 470) };
        p.Fill(mesa, Hex("#f0a872"), Hex("#e8925a"));
        p.Fill([V(1150, 470), V(1200, 370), V(1360, 362), V(1410, 470)], Hex("#f0a872"), Hex("#e8925a"));
        Hill(p, Hex("#ffd58a"), Hex("#f8c46c"), 470, 430, 460, 420, 455, 440);
        Hill(p, Hex("#ffe1a3"), Hex("#f6c070"), 520, 505, 525, 500, 515);
        for (int i = 0; i < 6; i++) p.Stroke(Shapes.Arc(200 + i * 320, 700 + i * 97 % 200, 90, 14, 200, 340), 5, Palette.Alpha(Hex("#e9ad5c"), 0.7f));
        Cactus(p, 120, 1060, 1);
        Cactus(p, 1820, 1050, 0.9f);
        Cactus(p, 980, 1075, 0.6f);
        for (int i = 0; i < 8; i++) p.Ellipse(300 + i * 210, 1040 - i % 2 * 30, 24, 12, Hex("#d9a86a"));
    }

    private static void Cactus(Pen p, float x, float y, float s)
    {
        var ink = Hex("#2a7a3a");
        var green = Hex("#5cc35a");
        // Draws the trunk and both arms grown by g on each side. The full ink pass goes first and
        // the green one on top, so the outline runs round the joined shape with no lines at the
        // joints. At scale 1 the trunk is 54 wide in ink and 44 in green; g is not scaled, so the
        // rim is 5 at any size.
        void Shape(Color c, float g)
        {
            p.RoundRect(x - 22 * s - g, y - 200 * s - g, 44 * s + 2 * g, 200 * s + 2 * g, 22 * s + g, c);
            p.RoundRect(x - 70 * s - g, y - 150 * s - g, 30 * s + 2 * g, 70 * s + 2 * g, 15 * s + g, c);
            p.RoundRect(x - 70 * s - g, y - 100 * s - g, 60 * s + 2 * g, 26 * s + 2 * g, 13 * s + g, c);
            p.RoundRect(x + 40 * s - g, y - 170 * s - g, 30 * s + 2 * g, 80 * s + 2 * g, 15 * s + g, c);
            p.RoundRect(x + 10 * s - g, y - 116 * s - g, 60 * s + 2 * g, 26 * s + 2 * g, 13 * s + g, c);
        }
        Shape(ink, 5);
        Shape(green, 0);
        p.Line(x - 6 * s, y - 180 * s, x - 6 * s, y - 20 * s, 5 * s, Lighter(green, 0.3f));
        p.Fill(Shapes.Star(x, y - 205 * s, 16 * s, 7 * s, 5), Hex("#ff5fa2"));
    }

    private static void Night(Pen p)
    {
        Sky(p, "#1b2660", "#4b5fb0");
        for (int i = 0; i < 60; i++)
        {
            // Every fifth star is a four-pointed sparkle and the others are dots. Star 5 has x
            // 655, y 15 + 355 = 370 and r 3, so its points reach 9 from the centre.
            float x = i * 131 % 1920, y = 15 + i * 71 % 380, r = 2 + i % 4;
            if (i % 5 == 0) p.Fill(Shapes.Star(x, y, r * 3, r, 4, 0), Hex("#fff6c0"));
            else p.Circle(x, y, r * 0.8f, Palette.Alpha(Hex("#fff6c0"), 0.85f));
        }
        p.Glow(1620, 160, 200, Palette.Alpha(Hex("#fff3b0"), 0.35f));
        p.Circle(1620, 160, 80, Hex("#fff3b0"));
        p.Circle(1580, 140, 14, Hex("#f2e29a"));
        p.Circle(1650, 190, 10, Hex("#f2e29a"));
        Hill(p, Hex("#4a7fa8"), Hex("#3f6f96"), 440, 390, 430, 380, 420);
        Hill(p, Hex("#4f9c78"), Hex("#3a7d62"), 500, 480, 495, 470, 490);
        for (int i = 0; i < 12; i++)
        {
            float x = 80 + i * 160, y = 560 + i * 137 % 440;
            p.Glow(x, y, 26, Palette.Alpha(Hex("#fff68a"), 0.55f));
            p.Circle(x, y, 4, Hex("#fffbd0"));
        }
        for (int i = 0; i < 14; i++) Tuft(p, 60 + i * 140, 1070 - i % 3 * 18, 1.2f, Hex("#2f6b52"));
    }

    private static void Menu(Pen p)
    {
        Sky(p, "#6ec9ff", "#ffe3f3");
        string[] bands = ["#ff4f5e", "#ff9419", "#ffd21f", "#37c96b", "#3a9bff", "#8a5cf6"];
        // The sun and the flower row take their places from MenuScenery, so a change there moves
        // them in this picture too.
        Sun(p, MenuScenery.SunCentre.X, MenuScenery.SunCentre.Y, MenuScenery.SunRadius);
        // The rainbow is made of solid half ellipses, largest first, each leaving a ring of the
        // one before. Opacity belongs to the layer as a whole; given to each fill, the colours
        // underneath would show through.
        p.Layer(new LayerStyle(Opacity: 0.6f), q =>
        {
            for (int i = 0; i < bands.Length; i++)
            {
                // Radii go from 620 down to 420 in steps of 40, and the pale blue fill at 380
                // makes the last band as wide as the others.
                float r = 620 - i * 40;
                q.Fill([.. Shapes.Arc(960, 760, r * 1.6f, r, 180, 360)], Hex(bands[i]));
            }
            q.Fill([.. Shapes.Arc(960, 760, 380 * 1.6f, 380, 180, 360)], Hex("#c4ecff"));
        });
        // These two clouds lie over the lower parts of the rainbow and use alpha 1, so the bands
        // do not show through them.
        Cloud(p, 330, 640, 1.6f, 1);
        Cloud(p, 1600, 640, 1.6f, 1);
        Cloud(p, 260, 160, 0.9f);
        Cloud(p, 1420, 110, 0.8f);
        Hill(p, Hex("#a6e37a"), Hex("#86d15a"), 780, 740, 800, 730, 780);
        Hill(p, Hex("#8fda5e"), Hex("#5fbf40"), 860, 840, 880, 830, 860);
        BottomFlowers(p, MenuScenery.FlowerRow, 14, 1.1f);
    }
}
