using LetterGuard.Engine;

namespace LetterGuard.Game.Questions;

/// <summary>
/// Trace scoring: the guide and the trace are captured alone over the drawing area and compared pixel
/// by pixel. The score is the share of guide pixels the trace covers, less half of the trace pixels
/// off the guide, both against one more than the guide's pixel count, in whole percent (0 to 99).
/// </summary>
public partial class QuestionTracingPanel
{
    /// <summary>Alpha from which a captured pixel counts as drawn by a line.</summary>
    private const double DrawnAlpha = 0.99;

    /// <summary>
    /// The drawing area as the screen shows it with only the chosen renderers: the area's background,
    /// then the lines, rasterised exactly as the screen draws them. Both renderers are visible afterwards.
    /// </summary>
    public RgbaImage GetScreenshot(bool symbol, bool trace) => Capture(symbol, trace, null);

    // The captures of the last Done, painted over at the next one of the same size.
    private RgbaImage? guideCapture, traceCapture;

    /// <summary>Both captures for scoring, in the buffers of the last Done when the drawing area kept its size.</summary>
    private (RgbaImage guide, RgbaImage trace) CaptureForScoring()
    {
        guideCapture = Capture(true, false, guideCapture);
        traceCapture = Capture(false, true, traceCapture);
        return (guideCapture, traceCapture);
    }

    private RgbaImage Capture(bool symbol, bool trace, RgbaImage? reuse)
    {
        Log.Message("Screen width " + W + " height " + H + " marginX " + marginX + " marginY " + marginY);
        lineRendererSymbol.visible = symbol;
        lineRendererTrace.visible = trace;
        int width = Math.Max(0, W - 2 * marginX), height = Math.Max(0, H - 2 * marginY);
        var capture = reuse != null && reuse.width == width && reuse.height == height ? reuse : new RgbaImage(width, height);
        capture.Fill(drawingArea?.color ?? Color.clear);
        PolylineRasterizer.Draw(capture, (marginX, marginY), lineRendererSymbol, W, H);
        PolylineRasterizer.Draw(capture, (marginX, marginY), lineRendererTrace, W, H);
        lineRendererSymbol.visible = true;
        lineRendererTrace.visible = true;
        return capture;
    }

    /// <summary>The score of a trace capture against a guide capture of the same size.</summary>
    public static int CompareTraces(RgbaImage symbol, RgbaImage trace)
    {
        int totSymbol = 1, totTrace = 1, inside = 0, outside = 0;
        for (var y = 0; y < symbol.height; y++)
            for (var x = 0; x < symbol.width; x++)
            {
                var isGuide = symbol.Alpha(x, y) / 255.0 >= DrawnAlpha;
                var isTrace = trace.Alpha(x, y) / 255.0 >= DrawnAlpha;
                if (isGuide)
                {
                    totSymbol++;
                    if (isTrace) { inside++; totTrace++; }
                }
                else if (isTrace)
                {
                    outside++;
                    totTrace++;
                }
            }
        var result = checkResult(inside, totSymbol, outside, totTrace);
        return (int)(float)(result * 100f);
    }

    /// <summary>The covered share less the halved share off the guide; 0 when that is not positive or too much lies off the guide.</summary>
    public static float checkResult(int inside, int totSymbol, int outside, int totTrace)
    {
        var inShare = (float)inside / totSymbol;
        var outShare = (float)(outside / 2) / totSymbol;
        Log.Message("outShare " + Log.Str(outShare) + " inShare " + Log.Str(inShare));
        var result = outShare > 0.5f ? 0f : inShare > outShare ? inShare - outShare : 0f;
        Log.Message("totSymbol " + totSymbol + " totTrace " + totTrace + " outside " + outside + " inside " + inside + " result " + Log.Str(result));
        return result;
    }
}
