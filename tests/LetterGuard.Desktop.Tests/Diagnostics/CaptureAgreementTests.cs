using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Tests.Diagnostics;

/// <summary>
/// The capture check's comparison on a small screen: a 20 × 10 drawing area at (10, 5) of a 40 × 20
/// screen, the guide a vertical bar, the trace a horizontal bar over it.
/// </summary>
public sealed class CaptureAgreementTests
{
    private const int W = 40, H = 20, AreaW = 20, AreaH = 10;
    private static readonly (int x, int y) Origin = (10, 5);
    private static readonly Color Paper = Color.Rgb(255, 253, 240, 217), Guide = Color.Rgb(185, 190, 215), Trace = Color.magenta;

    public enum Fault { None, RowsNotFlipped, GuideOverTrace, TraceMissing }

    /// <summary>The frame as drawn with a fault, and how many area pixels each comparison must find differing.</summary>
    public static TheoryData<Fault, int, int> Cases => new()
    {
        { Fault.None, 0, 0 },
        // Read back bottom row first, the area is upside down: the trace bar (rows 2-3 from its bottom)
        // shows on rows 6-7, and the guide is hidden at 6-7 and shown at 2-3 instead.
        { Fault.RowsNotFlipped, 12, 2 * 2 * AreaW },
        // The guide drawn last shows where the trace crosses it: 2 rows × 3 columns.
        { Fault.GuideOverTrace, 6, 6 },
        { Fault.TraceMissing, 6, 2 * AreaW },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CountsThePixelsWhereFrameAndCapturesDiffer(Fault fault, int guideDiffering, int traceDiffering)
    {
        var guide = Capture((x, _) => x is >= 8 and < 11);
        var trace = Capture((_, y) => y is >= 2 and < 4);
        var frame = Frame(guide, trace, fault);

        var a = CaptureAgreement.Measure(frame, W, H, Origin, guide, trace, Guide, [Trace]);

        Assert.Equal(AreaW * AreaH, a.pixels);
        Assert.Equal((guideDiffering, traceDiffering), (a.guideDiffering, a.traceDiffering));
        Assert.Equal(1 - (double)guideDiffering / a.pixels, a.guide, 12);
    }

    private static RgbaImage Capture(Func<int, int, bool> line)
    {
        var image = new RgbaImage(AreaW, AreaH);
        image.Fill(Paper);
        for (var y = 0; y < AreaH; y++)
            for (var x = 0; x < AreaW; x++)
                if (line(x, y)) image.Set(x, y, Color.white);
        return image;
    }

    /// <summary>The screen's RGBA, top row first, with the area drawn as the desktop draws it (or with the fault).</summary>
    private static byte[] Frame(RgbaImage guide, RgbaImage trace, Fault fault)
    {
        var frame = new byte[W * H * 4];
        for (var y = 0; y < AreaH; y++)
            for (var x = 0; x < AreaW; x++)
            {
                var isGuide = guide.Alpha(x, y) == 255;
                var isTrace = trace.Alpha(x, y) == 255 && fault != Fault.TraceMissing;
                var shown = fault == Fault.GuideOverTrace
                    ? isGuide ? Guide : isTrace ? Trace : Paper
                    : isTrace ? Trace : isGuide ? Guide : Paper;
                var screenRow = Origin.y + y;
                var row = fault == Fault.RowsNotFlipped ? screenRow : H - 1 - screenRow;
                var i = (row * W + Origin.x + x) * 4;
                (frame[i], frame[i + 1], frame[i + 2], frame[i + 3]) =
                    (RgbaImage.ToByte(shown.r), RgbaImage.ToByte(shown.g), RgbaImage.ToByte(shown.b), 255);
            }
        return frame;
    }
}
