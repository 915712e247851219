using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>The tracing page's crayons (light, tinted with the pen's colour when drawn) and its encouraging face.</summary>
public static class TracingParts
{
    public static IEnumerable<(string, SpritePlan)> All()
    {
        yield return ("crayon_right", new SpritePlan(384, 120, 160, 50, 4, p => Crayon(p, false)));
        yield return ("crayon_left", new SpritePlan(384, 120, 160, 50, 4, p => Crayon(p, true)));
        yield return ("face_try", SpritePlan.Square(256, TryFace));
    }

    /// <summary>A crayon lying across, its tip toward the paper: body with a paper wrapper, a cone and a rounded point.</summary>
    private static void Crayon(Pen p, bool pointsLeft)
    {
        // Drawn 26 high and stretched to fill most of the picture's height: on a small screen the
        // crayon itself, not only the space around it, is as thick as a fingertip.
        const float thick = 1.4f;
        Vector2 P(float x, float y) => new(pointsLeft ? 160 - x : x, 25 + (y - 25) * thick);
        Vector2[] Ring(params Vector2[] pts) => pts.Select(v => P(v.X, v.Y)).ToArray();
        p.Layer(LayerStyle.Outlined(Outline, 2.4f).WithShadow(new Color(30, 20, 60, 90), 0, 2, 2), q =>
        {
            q.Fill(Ring(V(8, 12), V(118, 12), V(118, 38), V(8, 38)), Hex("#ffffff"), Hex("#d9d9d9"));
            q.Fill(Ring(V(118, 12), V(146, 22), V(146, 28), V(118, 38)), Hex("#f2f2f2"), Hex("#c8c8c8"));
            q.Fill(Ring(V(140, 20), V(153, 24), V(153, 26), V(140, 30)), Hex("#9a9a9a"));
        });
        // The wrapper: two darker bands and a light label between them.
        foreach (var x in new[] { 22f, 98f })
            p.Fill(Ring(V(x, 12.5f), V(x + 8, 12.5f), V(x + 8, 37.5f), V(x, 37.5f)), Hex("#a9a9a9"));
        p.Fill(Ring(V(40, 18), V(88, 18), V(88, 32), V(40, 32)), Hex("#f7f7f7"));
        p.Layer(new LayerStyle(Opacity: 0.6f), g => g.Fill(Ring(V(10, 14), V(116, 14), V(116, 19), V(10, 19)), White));
    }

    /// <summary>A round face with hopeful eyebrows and a small brave smile, and a round arrow: have another go.</summary>
    private static void TryFace(Pen p)
    {
        p.Layer(LayerStyle.Outlined(Hex("#2f7fc0"), 3).WithShadow(new Color(20, 40, 80, 90), 0, 3, 3), q =>
        {
            q.Fill(Shapes.Circle(50, 54, 38), Hex("#9fdcff"), Hex("#5fb8f0"));
            q.Layer(new LayerStyle(Opacity: 0.45f), g => g.Ellipse(38, 32, 15, 8, White, -20));
        });
        p.Ellipse(37, 50, 5, 7, Outline);
        p.Ellipse(63, 50, 5, 7, Outline);
        p.Circle(38.5f, 47.5f, 1.8f, White);
        p.Circle(64.5f, 47.5f, 1.8f, White);
        p.Line(30, 38, 42, 35, 3, Outline);
        p.Line(58, 35, 70, 38, 3, Outline);
        Blush(p, 28, 62, 5);
        Blush(p, 72, 62, 5);
        p.Stroke(Shapes.Arc(50, 60, 11, 8, 25, 155), 4, Outline);
        // "Again": a round arrow over the head.
        p.Stroke(Shapes.Arc(50, 16, 14, 10, 200, 340), 4.5f, Hex("#ff9f1c"));
        p.Poly(Hex("#ff9f1c"), V(60, 4), V(70, 13), V(58, 15));
    }
}
