using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// Where the menu background's sun and flowers are painted, in the picture's 1920 by 1080 design space
/// (origin top left). The background is stretched over the whole view, so the menu scenes keep their
/// controls and texts clear of these places at every screen shape.
/// </summary>
public static class MenuScenery
{
    public static readonly Vector2 PictureSize = new(1920, 1080);
    public static readonly Vector2 SunCentre = new(1720, 140);
    public const float SunRadius = 70;
    /// <summary>The sun's rays end this many radii from its centre.</summary>
    public const float SunRays = 1.6f;
    /// <summary>The row of flowers along the bottom edge: the painter's baseline and the top of the tallest petal.</summary>
    public const float FlowerRow = 990, FlowerTop = 960;

    /// <summary>The sun with its rays in canvas layout units (origin bottom left) for a canvas of <paramref name="canvas"/> units.</summary>
    public static Rect Sun(Vector2 canvas)
    {
        // The rays' round ends reach a little past their length.
        var reach = SunRadius * (SunRays + 0.1f);
        return ToCanvas(canvas, SunCentre.X - reach, SunCentre.Y - reach, 2 * reach, 2 * reach);
    }

    /// <summary>The band of flowers along the bottom, the whole width of the canvas.</summary>
    public static Rect Flowers(Vector2 canvas) => ToCanvas(canvas, 0, FlowerTop, PictureSize.X, PictureSize.Y - FlowerTop);

    private static Rect ToCanvas(Vector2 canvas, float x, float top, float width, float height)
    {
        var s = canvas / PictureSize;
        return new Rect(x * s.X, (PictureSize.Y - top - height) * s.Y, width * s.X, height * s.Y);
    }
}
