/*
 * Paints eight animals as vector pictures, facing right in a space roughly 100 units across with y
 * growing downwards. All pairs the sprite names with their painters, which are passed on as
 * delegates. The painters work back to front, from ground shadow through body and head to facial
 * features, as later shapes cover earlier ones. Body and Face hold the parts that six of the
 * animals share, while the frog and the duck build their own. Positions are absolute, so moving a
 * head means moving its features too.
 */
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>The friendly attackers: round bodies, big heads and eyes, all walking to the right.</summary>
public static class Animals
{
    private const int Pixels = 256;

    public static IEnumerable<(string, SpritePlan)> All()
    {
        yield return ("animal_cat", SpritePlan.Square(Pixels, Cat));
        yield return ("animal_dog", SpritePlan.Square(Pixels, Dog));
        yield return ("animal_pig", SpritePlan.Square(Pixels, Pig));
        yield return ("animal_frog", SpritePlan.Square(Pixels, Frog));
        yield return ("animal_duck", SpritePlan.Square(Pixels, Duck));
        yield return ("animal_bear", SpritePlan.Square(Pixels, Bear));
        yield return ("animal_rabbit", SpritePlan.Square(Pixels, Rabbit));
        yield return ("animal_mouse", SpritePlan.Square(Pixels, Mouse));
    }

    /// <summary>Body with a lighter belly and two feet; the head goes on top.</summary>
    private static void Body(Pen p, Color fur, Color belly, float cx = 40, float cy = 68, float rx = 26, float ry = 19)
    {
        // Feet come first so the body covers their tops. With the default centre (40, 68) they lie
        // at (28, 85) and (52, 85) and reach down to 90.5, close to the ground shadow at y 91.
        Part(p, q =>
        {
            q.Ellipse(cx - 12, cy + 17, 8, 5.5f, Darker(fur, 0.1f));
            q.Ellipse(cx + 12, cy + 17, 8, 5.5f, Darker(fur, 0.1f));
        });
        Part(p, q =>
        {
            Shaded(q, Shapes.Ellipse(cx, cy, rx, ry), fur);
            // The belly sits 5 units right of centre, on the side the animal faces. It scales with
            // rx and ry, but the feet do not.
            q.Ellipse(cx + 5, cy + 4, rx * 0.5f, ry * 0.62f, belly);
        });
    }

    /// <summary>
    /// The eyes lie at hx - 6 and hx + 10, so their midpoint is 2 units right of hx and the face
    /// looks right. For the cat's (62, 41) that is (56, 38) and (72, 38). The right blush is
    /// smaller, as on a far cheek.
    /// </summary>
    private static void Face(Pen p, float hx, float hy, float eye = 6.2f)
    {
        Eye(p, hx - 6, hy - 3, eye);
        Eye(p, hx + 10, hy - 3, eye);
        Blush(p, hx - 9, hy + 9, 4.2f);
        Blush(p, hx + 17, hy + 8, 3.6f);
    }

    private static void Cat(Pen p)
    {
        var fur = Hex("#ffa94d");
        GroundShadow(p, 46, 91, 34, 4.5f);
        Part(p, q => q.Stroke(Shapes.Curve(V(24, 74), V(10, 64), V(9, 46), V(18, 36)), 7.5f, fur));
        Body(p, fur, Hex("#fff1dc"));
        Part(p, q =>
        {
            // Ears go under the head, which covers their lower outer corners; the pink insides
            // must follow the fur ears but also come before the head.
            q.Poly(fur, V(40, 34), V(44, 8), V(60, 20));
            q.Poly(fur, V(66, 19), V(82, 7), V(85, 34));
            q.Poly(Hex("#ff9db5"), V(45, 28), V(47, 15), V(56, 22));
            q.Poly(Hex("#ff9db5"), V(70, 21), V(80, 14), V(81, 29));
            Shaded(q, Shapes.Ellipse(62, 42, 25, 22), fur);
            foreach (var x in new[] { 56f, 62, 68 }) q.Line(x, 21, x + 0.5f, 27, 2.6f, Hex("#e07b22"));
            q.Ellipse(72, 53, 11, 7, Hex("#fff1dc"));
        });
        Face(p, 62, 41);
        p.Poly(Hex("#ff6f91"), V(70.5f, 48), V(77.5f, 48), V(74, 52));
        // Two arcs of radius 3, centred at x 71 and 77, come together near x 74 below the nose
        // tip. Angles from 10 to 170 degrees are the lower half, because y grows downwards.
        p.Stroke(Shapes.Arc(71, 53, 3, 2.5f, 10, 170), 1.5f, Outline);
        p.Stroke(Shapes.Arc(77, 53, 3, 2.5f, 10, 170), 1.5f, Outline);
        p.Line(84, 50, 95, 47, 1.2f, Outline);
        p.Line(84, 53, 95, 54, 1.2f, Outline);
    }

    private static void Dog(Pen p)
    {
        var fur = Hex("#e8b173");
        var ear = Hex("#9a6236");
        GroundShadow(p, 46, 91, 34, 4.5f);
        Part(p, q => q.Stroke(Shapes.Curve(V(22, 64), V(13, 54), V(12, 42)), 7, fur));
        Body(p, fur, Hex("#fff4e4"));
        Part(p, q => q.Ellipse(30, 60, 9, 7, ear, -10));
        Part(p, q =>
        {
            Shaded(q, Shapes.Ellipse(62, 42, 24, 22), fur);
            q.Ellipse(71, 31, 8, 7, Hex("#fff4e4"));
            q.Ellipse(72, 53, 13, 9, Hex("#fff4e4"));
        });
        // The dog's ears hang over the head, so unlike the cat's they are painted after it, tilted
        // in opposite directions.
        Part(p, q => q.Ellipse(41, 40, 7, 15, ear, 22));
        Part(p, q => q.Ellipse(84, 38, 6, 13, ear, -25));
        Face(p, 62, 40);
        p.Ellipse(74, 47.5f, 5, 3.6f, Hex("#2a1d33"));
        p.Circle(72.5f, 46.5f, 1.3f, White);
        // The tongue comes before the mouth arcs, so their line runs across its upper part.
        Part(p, q => q.Ellipse(72, 60, 3.6f, 4.5f, Hex("#ff7a8a")), 1.4f);
        p.Stroke(Shapes.Arc(70, 55, 4, 3, 20, 160), 1.6f, Outline);
        p.Stroke(Shapes.Arc(78, 55, 4, 3, 20, 160), 1.6f, Outline);
    }

    private static void Pig(Pen p)
    {
        var skin = Hex("#ffb0c8");
        var deep = Hex("#f47fa4");
        GroundShadow(p, 46, 91, 35, 4.5f);
        Part(p, q => q.Stroke(Spiral(11, 58, 7, 2.5f), 2.8f, skin), 2);
        Body(p, skin, Hex("#ffd5e2"), 40, 68, 28, 19);
        Part(p, q =>
        {
            q.Poly(skin, V(42, 30), V(42, 12), V(57, 21));
            q.Poly(skin, V(71, 21), V(84, 12), V(83, 31));
            q.Poly(deep, V(45, 26), V(45, 17), V(53, 22));
            q.Poly(deep, V(74, 22), V(81, 17), V(81, 27));
            Shaded(q, Shapes.Ellipse(62, 42, 25, 22), skin);
        });
        Face(p, 60, 38);
        // The snout is painted after Face and covers the centre of the right blush at (77, 46).
        Part(p, q =>
        {
            q.Ellipse(75, 51, 10, 7.5f, Hex("#ff9bb8"));
            q.Ellipse(72, 51, 1.9f, 3, Hex("#c2466f"));
            q.Ellipse(78, 51, 1.9f, 3, Hex("#c2466f"));
        }, 2);
        Smile(p, 62, 58, 7, 1.6f);
    }

    /// <summary>A curly tail: a spiral unwinding from its centre out to the body on the right.</summary>
    private static System.Numerics.Vector2[] Spiral(float cx, float cy, float rOuter, float rInner)
    {
        const int n = 60;
        var pts = new System.Numerics.Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // t runs from 0 to exactly 1 because of the division by n - 1. The angle unwinds 1.1
            // turns to end at -0.3 radians while the radius grows from rInner to rOuter. For the
            // pig the last point is about (17.7, 55.9), at the body's upper left edge.
            float t = i / (float)(n - 1), a = MathF.PI * 2.2f * (1 - t) - 0.3f, r = rInner + (rOuter - rInner) * t;
            pts[i] = V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    private static void Frog(Pen p)
    {
        var skin = Hex("#7fd655");
        var belly = Hex("#e0f7b5");
        GroundShadow(p, 48, 91, 36, 4.5f);
        Part(p, q =>
        {
            q.Ellipse(22, 78, 13, 9, Darker(skin, 0.08f), -20);
            q.Ellipse(20, 88, 10, 3.8f, Darker(skin, 0.08f));
            q.Ellipse(62, 87, 8, 4, Darker(skin, 0.08f));
            q.Ellipse(80, 86, 8, 4, Darker(skin, 0.08f));
        });
        Part(p, q =>
        {
            Shaded(q, Shapes.Ellipse(48, 68, 31, 19), skin);
            q.Ellipse(54, 72, 19, 11, belly);
        });
        // The two bumps carry the eyes, which lie 26 units apart, against 16 in Face. The head is
        // painted after the bumps and covers their lower halves, while the eyes come later, on
        // top.
        Part(p, q =>
        {
            q.Circle(46, 32, 11, skin);
            q.Circle(72, 32, 11, skin);
            Shaded(q, Shapes.Ellipse(59, 48, 30, 17), skin);
        });
        Eye(p, 46, 31, 7.5f);
        Eye(p, 72, 31, 7.5f);
        Blush(p, 40, 53, 4.5f);
        Blush(p, 80, 52, 4.5f);
        p.Stroke(Shapes.Arc(60, 45, 15, 9, 25, 155), 2, Outline);
        p.Circle(58, 43, 0.9f, Outline);
        p.Circle(64, 43, 0.9f, Outline);
    }

    private static void Duck(Pen p)
    {
        var feather = Hex("#ffd93b");
        var orange = Hex("#ff9a3c");
        GroundShadow(p, 46, 91, 32, 4.5f);
        Part(p, q =>
        {
            q.Poly(orange, V(34, 80), V(44, 80), V(39, 90), V(30, 90));
            q.Poly(orange, V(52, 80), V(62, 80), V(57, 90), V(48, 90));
        }, 2);
        Part(p, q =>
        {
            var body = Shapes.Smooth(V(12, 54), V(28, 56), V(50, 52), V(70, 62), V(66, 80), V(42, 86), V(20, 78), V(14, 66));
            Shaded(q, body, feather);
            q.Ellipse(52, 74, 12, 7, Hex("#fff3b0"));
        });
        Part(p, q => q.Fill(Shapes.Smooth(V(26, 62), V(42, 60), V(50, 68), V(38, 74), V(24, 70)), Hex("#f5c21b")));
        Part(p, q =>
        {
            // The tuft's root at (62, 19) lies just inside the head circle, whose top is y 18, so
            // the head painted next hides it.
            q.Stroke(Shapes.Curve(V(62, 19), V(60, 11), V(66, 7)), 2.6f, feather);
            Shaded(q, Shapes.Circle(64, 36, 18), feather);
        });
        Part(p, q =>
        {
            q.Fill(Shapes.Smooth(V(74, 38), V(88, 37), V(94, 41), V(88, 45), V(76, 46)), orange);
            q.Line(79, 42, 91, 41.5f, 1.2f, Darker(orange, 0.25f));
        }, 2);
        Eye(p, 60, 32, 5.2f);
        Eye(p, 73, 31, 5.2f);
        Blush(p, 56, 43, 3.5f);
    }

    private static void Bear(Pen p)
    {
        var fur = Hex("#b97b4a");
        var light = Hex("#f2d2ad");
        GroundShadow(p, 46, 91, 35, 4.5f);
        // Body covers most of this tail; only a strip at its left shows, from x 10 to about 12.6.
        Part(p, q => q.Circle(16, 64, 6, fur));
        Body(p, fur, light, 40, 68, 28, 20);
        Part(p, q =>
        {
            q.Circle(44, 22, 9.5f, fur);
            q.Circle(80, 22, 9.5f, fur);
            q.Circle(44, 22, 5, light);
            q.Circle(80, 22, 5, light);
            Shaded(q, Shapes.Ellipse(62, 43, 25, 22), fur);
            q.Ellipse(70, 53, 11, 8, light);
        });
        Face(p, 60, 39);
        p.Ellipse(71, 48, 5, 3.6f, Hex("#2a1d33"));
        p.Circle(69.5f, 47, 1.3f, White);
        p.Stroke(Shapes.Arc(68, 53, 3.5f, 3, 20, 160), 1.6f, Outline);
        p.Stroke(Shapes.Arc(75, 53, 3.5f, 3, 20, 160), 1.6f, Outline);
    }

    private static void Rabbit(Pen p)
    {
        var fur = Hex("#f3eefa");
        var pink = Hex("#ffb3c9");
        GroundShadow(p, 44, 91, 32, 4.5f);
        Part(p, q => q.Circle(15, 66, 8, White));
        Body(p, fur, White, 40, 72, 24, 17);
        Part(p, q =>
        {
            // The head is centred at y 50, lower than the cat's at 42, which leaves room for ears
            // reaching up to about y 6. The inner ears use the same tilt as the outer ones, or
            // they would slant across them.
            q.Ellipse(50, 24, 6.5f, 17, fur, -12);
            q.Ellipse(70, 22, 6.5f, 17, fur, 14);
            q.Ellipse(50, 25, 3.2f, 12, pink, -12);
            q.Ellipse(70, 23, 3.2f, 12, pink, 14);
            Shaded(q, Shapes.Ellipse(61, 50, 21, 19), fur, 5, 0.1f);
        });
        Face(p, 60, 48, 5.8f);
        p.Ellipse(70, 55, 2.8f, 2, Hex("#ff6f91"));
        // The tooth is centred near x 70, where the mouth arcs meet, and is painted before them so
        // the mouth line crosses its top.
        Part(p, q => q.RoundRect(67, 59, 5.5f, 4.5f, 1.2f, White), 1.2f);
        p.Stroke(Shapes.Arc(67, 57, 3, 2.5f, 20, 160), 1.4f, Outline);
        p.Stroke(Shapes.Arc(73, 57, 3, 2.5f, 20, 160), 1.4f, Outline);
    }

    private static void Mouse(Pen p)
    {
        var fur = Hex("#b9b7d1");
        var pink = Hex("#ffb3c9");
        GroundShadow(p, 46, 91, 33, 4.5f);
        Part(p, q => q.Stroke(Shapes.Curve(V(20, 76), V(8, 72), V(5, 58), V(12, 46), V(20, 44)), 2.6f, pink), 1.8f);
        Body(p, fur, Hex("#ecebf5"), 42, 70, 25, 18);
        Part(p, q =>
        {
            q.Circle(46, 24, 13, fur);
            q.Circle(74, 22, 13, fur);
            q.Circle(46, 25, 8, pink);
            q.Circle(74, 23, 8, pink);
        });
        Part(p, q =>
        {
            // This ring narrows to a snout tip at (91, 48); the nose circle and whiskers are
            // placed against that point, so move them together.
            var head = Shapes.Smooth(V(42, 44), V(52, 30), V(70, 30), V(82, 40), V(91, 48), V(84, 56), V(64, 60), V(46, 56));
            Shaded(q, head, fur);
        });
        Face(p, 60, 43, 5.8f);
        Part(p, q => q.Circle(90, 48, 3.6f, Hex("#ff7fa2")), 1.4f);
        p.Line(84, 52, 95, 55, 1.1f, Outline);
        p.Line(84, 54, 93, 59, 1.1f, Outline);
        Smile(p, 78, 56, 5, 1.4f);
    }
}
