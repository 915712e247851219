using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The tracing page's geometry on a screen of any shape. The paper is at least
/// <see cref="MinPaperWidth"/> screen heights wide, enough for the widest symbol at the thickest
/// guide with room to spare; on wide screens the side bands keep their share of the width. The side bands take
/// what is left and never overlap it. A stroke is drawn only where its whole width lies on the paper.
/// </summary>
public static class TracingPage
{
    /// <summary>Narrowest paper, in screen heights (7.56 world units, the widest symbol being 6).</summary>
    public const float MinPaperWidth = 0.7f;

    /// <summary>Width of each side band in pixels.</summary>
    public static int MarginX(int width, int height) =>
        Math.Max(0, Math.Min((int)(width * QuestionTracingPanel.hMargin), (int)((width - MathF.Ceiling(height * MinPaperWidth)) / 2)));

    /// <summary>Height of the top and bottom bands in pixels.</summary>
    public static int MarginY(int height) => (int)(height * QuestionTracingPanel.vMargin);

    /// <summary>
    /// Whether a pen of <paramref name="pixelWidth"/> at the screen point leaves all its ink on the paper
    /// between the bands (strictly inside by half the pen's width).
    /// </summary>
    public static bool OnPaper(Vector3 point, int width, int height, int marginX, int marginY, float pixelWidth)
    {
        var r = pixelWidth / 2;
        return point.X > marginX + r && point.X < width - marginX - r && point.Y > marginY + r && point.Y < height - marginY - r;
    }
}
