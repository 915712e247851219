using LetterGuard.Engine;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// How far the tracing question's two captures agree with a frame read back from the screen, over the
/// drawing area. The trace is drawn over the guide, so the frame should show the trace's colour where
/// the trace capture has a line (any pen's colour: each stroke keeps its own), and the guide's colour where the guide capture has one and the trace
/// capture has none. A capture pixel counts as a line as the scoring counts it (alpha of 0.99 or more).
/// </summary>
public readonly record struct CaptureAgreement(int pixels, int guideDiffering, int traceDiffering, int guideShown, int traceShown)
{
    /// <summary>Share of drawing-area pixels where frame and guide capture agree.</summary>
    public double guide => pixels == 0 ? 0 : 1 - (double)guideDiffering / pixels;

    /// <summary>Share of drawing-area pixels where frame and trace capture agree.</summary>
    public double trace => pixels == 0 ? 0 : 1 - (double)traceDiffering / pixels;

    /// <param name="frame">RGBA of the whole screen, top row first, as read back.</param>
    /// <param name="origin">The captures' bottom-left pixel on the screen (origin bottom left).</param>
    public static CaptureAgreement Measure(byte[] frame, int screenWidth, int screenHeight, (int x, int y) origin,
        RgbaImage guideCapture, RgbaImage traceCapture, Color guideColour, IReadOnlyCollection<Color> traceColours)
    {
        var guideRgb = Rgb(guideColour);
        var traceRgbs = traceColours.Select(Rgb).ToHashSet();
        int pixels = 0, guideDiffering = 0, traceDiffering = 0, guideShown = 0, traceShown = 0;
        for (var y = 0; y < guideCapture.height; y++)
        {
            var row = screenHeight - 1 - (origin.y + y);
            if (row < 0 || row >= screenHeight) continue;
            for (var x = 0; x < guideCapture.width; x++)
            {
                var column = origin.x + x;
                if (column < 0 || column >= screenWidth) continue;
                var shown = Rgb(frame, (row * screenWidth + column) * 4);
                var showsGuide = shown == guideRgb;
                var showsTrace = traceRgbs.Contains(shown);
                var traceLine = IsLine(traceCapture, x, y);
                var guideLine = IsLine(guideCapture, x, y) && !traceLine;
                pixels++;
                if (showsGuide) guideShown++;
                if (showsTrace) traceShown++;
                if (showsGuide != guideLine) guideDiffering++;
                if (showsTrace != traceLine) traceDiffering++;
            }
        }
        return new CaptureAgreement(pixels, guideDiffering, traceDiffering, guideShown, traceShown);
    }

    /// <summary>The scoring's rule: alpha 0.99 or more, which with 8 bits is 253 to 255.</summary>
    private static bool IsLine(RgbaImage capture, int x, int y) => capture.Alpha(x, y) / 255.0 >= 0.99;

    private static int Rgb(Color c) => (RgbaImage.ToByte(c.r) << 16) | (RgbaImage.ToByte(c.g) << 8) | RgbaImage.ToByte(c.b);

    private static int Rgb(byte[] rgba, int i) => (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
}
