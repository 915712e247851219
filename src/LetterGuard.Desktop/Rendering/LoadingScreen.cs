using LetterGuard.Desktop.Artwork;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// What the window shows while a scene waits for its pictures: the scene's sky colour and a bar that
/// fills as the pictures are made. Drawn with plain shapes, so it needs no picture itself.
/// </summary>
public static class LoadingScreen
{
    /// <summary>The start scene's sky, for the frame shown before any scene exists.</summary>
    public static readonly RColor Sky = new(120, 200, 255, 255);
    private static readonly RColor Track = new(255, 255, 255, 230);
    private static readonly RColor Fill = new(76, 217, 100, 255);
    private static readonly RColor Edge = new(40, 120, 200, 255);

    /// <summary>One frame of the loading screen, from BeginDrawing to EndDrawing.</summary>
    public static void Show(RColor sky, PictureQueue.Progress progress)
    {
        Raylib.BeginDrawing();
        Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), sky, progress);
        Raylib.EndDrawing();
    }

    public static void Draw(int width, int height, RColor sky, PictureQueue.Progress progress)
    {
        Raylib.ClearBackground(sky);
        var w = width * 0.44f;
        var h = MathF.Max(12, height * 0.055f);
        var bar = new Rectangle((width - w) / 2, (height - h) / 2, w, h);
        var border = MathF.Max(2, h * 0.12f);
        Raylib.DrawRectangleRounded(Grow(bar, border), 1, 24, Edge);
        Raylib.DrawRectangleRounded(bar, 1, 24, Track);
        var share = progress.Total <= 0 ? 0 : Math.Clamp((float)progress.Done / progress.Total, 0, 1);
        var inset = border;
        var inner = Grow(bar, -inset);
        // At least a round dot, so the bar reads as one that will fill.
        var filled = inner with { Width = MathF.Max(inner.Height, inner.Width * share) };
        Raylib.DrawRectangleRounded(filled, 1, 24, Fill);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
