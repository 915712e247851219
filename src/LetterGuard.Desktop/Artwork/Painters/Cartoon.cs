using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painting.Palette;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>Pieces shared by the character and object painters, so they keep one style: dark soft outlines, big shiny eyes.</summary>
public static class Cartoon
{
    public static readonly Color Outline = Hex("#3d2b45");
    public const float Line = 2.6f;

    /// <summary>A part painted on its own layer with the common outline.</summary>
    public static void Part(Pen p, Action<Pen> draw, float width = Line) => p.Layer(LayerStyle.Outlined(Outline, width), draw);

    /// <summary>A soft oval shadow on the ground.</summary>
    public static void GroundShadow(Pen p, float cx, float cy, float rx, float ry) =>
        p.Layer(new LayerStyle(Opacity: 0).WithShadow(new Color(30, 20, 50, 80), 0, 0, 3), q => q.Ellipse(cx, cy, rx, ry, Color.Black));

    /// <summary>A big cartoon eye looking right.</summary>
    public static void Eye(Pen p, float x, float y, float r)
    {
        p.Ellipse(x, y, r * 0.82f, r, Outline);
        p.Ellipse(x - r * 0.05f, y - r * 0.05f, r * 0.62f, r * 0.78f, White);
        p.Ellipse(x + r * 0.16f, y + r * 0.06f, r * 0.44f, r * 0.56f, Hex("#2a1d33"));
        p.Circle(x + r * 0.28f, y - r * 0.2f, r * 0.2f, White);
        p.Circle(x + r * 0.02f, y + r * 0.26f, r * 0.09f, White);
    }

    public static void Blush(Pen p, float x, float y, float r) =>
        p.Layer(new LayerStyle(Opacity: 0.55f), q => q.Ellipse(x, y, r, r * 0.62f, Hex("#ff7a9c")));

    /// <summary>A smiling mouth as a curved stroke.</summary>
    public static void Smile(Pen p, float x, float y, float w, float width = 1.8f) =>
        p.Stroke(Shapes.Arc(x, y - w * 0.35f, w / 2, w * 0.55f, 30, 150), width, Outline);

    /// <summary>A glossy highlight on the upper left of a round part.</summary>
    public static void Shine(Pen p, float x, float y, float rx, float ry, float alpha = 0.45f, float rot = -25) =>
        p.Layer(new LayerStyle(Opacity: alpha), q => q.Ellipse(x, y, rx, ry, White, rot));

    /// <summary>Fills a shape and darkens the side away from the light (up-left), kept inside the shape.</summary>
    public static void Shaded(Pen p, Vector2[] shape, Color c, float depth = 5, float strength = 0.22f)
    {
        p.Fill(shape, c);
        p.Clip(q => q.Fill(shape, White), q =>
        {
            q.Fill(shape, Darker(c, strength));
            q.Fill(Shapes.Offset(shape, -depth * 0.5f, -depth), c);
        });
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
