using System.Numerics;
using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Game.Questions;

namespace LetterGuard.Bench;

/// <summary>
/// Pixel work of the tracing question on a 1920 × 1080 screen: the scoring on Done, and the raster a
/// backend redraws when the trace is erased, or grows by one segment while the child draws.
/// </summary>
[MemoryDiagnoser]
public class TraceBench
{
    private const int W = 1920, H = 1080;
    private readonly PolylineRenderer guide = new() { thickness = 100 };
    private readonly PolylineRenderer trace = new() { thickness = 90 };
    private PixelRect traceBounds;
    private readonly byte[] mask = new byte[W * H];
    private RgbaImage guideCapture = null!, traceCapture = null!;
    private static readonly PixelRect DrawingArea = new(576, 162, 768, 756);

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        // A letter "A" of three strokes 0.25 units apart, and a trace of 300 points (one per frame) wobbling along it.
        Vector2[] Line(Vector2 a, Vector2 b) => Enumerable.Range(0, 25).Select(i => Vector2.Lerp(a, b, i / 24f)).ToArray();
        guide.SetPolylines([Line(new(-3, -3), new(0, 3)), Line(new(0, 3), new(3, -3)), Line(new(-1.5f, -0.3f), new(1.5f, -0.3f))]);
        trace.SetPolylines([Enumerable.Range(0, 300).Select(i =>
        {
            var t = i / 299f;
            return Vector2.Lerp(new(-3, -3), new(0, 3), t) + new Vector2(0.1f * MathF.Sin(i * 0.3f), 0);
        }).ToArray()]);
        traceBounds = PolylineRasterizer.Bounds(trace, W, H);
        guideCapture = PolylineRasterizer.Render(guide, W, H, DrawingArea);
        traceCapture = PolylineRasterizer.Render(trace, W, H, DrawingArea);
    }

    /// <summary>Both captures of the drawing area.</summary>
    [Benchmark]
    public RgbaImage Captures()
    {
        PolylineRasterizer.Render(guide, W, H, DrawingArea);
        return PolylineRasterizer.Render(trace, W, H, DrawingArea);
    }

    [Benchmark]
    public int Compare() => QuestionTracingPanel.CompareTraces(guideCapture, traceCapture);

    /// <summary>The trace's covered region re-rasterised whole, as the desktop painter does when a trace is erased or restyled.</summary>
    [Benchmark]
    public RgbaImage TraceRedraw() => PolylineRasterizer.Render(trace, W, H, traceBounds);

    /// <summary>One new segment of the trace marked in the screen's coverage mask, as the desktop painter does per pointer move.</summary>
    [Benchmark]
    public PixelRect TraceGrow()
    {
        var line = trace.polylines[0];
        return PolylineRasterizer.CoverSegment(mask, line[150], line[151], trace.PixelWidth(H), W, H);
    }
}
