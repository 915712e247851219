using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>The tracing page on window shapes from 4:3 to 21:9, down to the window's smallest size.</summary>
public class TracingShapesTests
{
    /// <summary>The sequence of a child without a letter set: the catalogue's symbols, each once.</summary>
    internal static readonly int Symbols = new GameData(0).symbols.Count;

    public static TheoryData<int, int> Shapes => new()
    {
        { 1024, 768 },  // 4:3
        { 480, 360 },   // 4:3 at the smallest window height
        { 1280, 800 },  // 16:10
        { 1280, 720 },  // 16:9
        { 480, 270 },   // the smallest window
        { 1560, 720 },  // 19.5:9
        { 2520, 1080 }, // 21:9
    };

    /// <summary>The paper in screen pixels (origin bottom left).</summary>
    internal static (int x0, int y0, int x1, int y1) Paper(TracingScene t) =>
        (t.Panel.marginX, t.Panel.marginY, t.Host.screenWidth - t.Panel.marginX, t.Host.screenHeight - t.Panel.marginY);

    internal static void AssertOnPaper(TracingScene t, PolylineRenderer lines, string what)
    {
        var b = PolylineRasterizer.Bounds(lines, t.Host.screenWidth, t.Host.screenHeight);
        var (x0, y0, x1, y1) = Paper(t);
        Assert.True(b.x >= x0 && b.y >= y0 && b.x + b.width <= x1 && b.y + b.height <= y1,
            $"{what}: {b} leaves the paper {Paper(t)} at {t.Host.screenWidth}x{t.Host.screenHeight}");
    }

    /// <summary>
    /// Reveals the open question's guide, checks that it lies on the paper, traces each of its strokes
    /// exactly and presses Done: the trace passes at the weapon's settings. <paramref name="model"/> starts the messages.
    /// </summary>
    internal static void TraceTheGuideCarefully(TracingScene t, GameInfo info, string model)
    {
        var (width, height) = (t.Host.screenWidth, t.Host.screenHeight);
        t.RevealGuide();
        var what = model + t.Panel.symbol!.name;
        AssertOnPaper(t, t.Panel.lineRendererSymbol!, what + " guide");
        foreach (var line in t.Panel.symbol!.getLines())
            t.Stroke(line.points.Select(p => PolylineRasterizer.ToScreen(p, width, height)).ToList(), stepPixels: 1000);
        t.Panel.OnDoneClicked(0);
        Assert.True(t.Panel.success,
            $"{what} at {width}x{height}, thickness {info.traceThickness}: {t.Panel.score} against {info.coverageThreshold}");
        t.Panel.ClosePanelAndSendResult();
    }

    /// <summary>Every weapon's question settings: a careful trace along each of the catalogue's guides passes, and the whole guide lies on the paper.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ATraceAlongEveryGuidePassesAtEveryWeaponsThreshold(int width, int height)
    {
        using var t = new TracingScene(width: width, height: height);
        // Every weapon traces each symbol well, which would move it past the guide: these pages stay at it.
        t.Panel.stepOf = _ => WritingStep.guide;
        foreach (var info in new GameData(0).gameInfos)
            for (var n = 0; n < Symbols; n++)
            {
                t.Open(timeout: info.timeout, thickness: info.traceThickness, threshold: info.coverageThreshold);
                TraceTheGuideCarefully(t, info, "");
            }
        Assert.Equal(new GameData(0).gameInfos.Count * Symbols, t.Results.Count(r => r.success));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AStrokeStartedOffThePaperDrawsNothingAndInkNeverLeavesIt(int width, int height)
    {
        using var t = new TracingScene(width: width, height: height);
        t.Open(timeout: 1000);
        var (x0, y0, x1, y1) = Paper(t);
        var centre = new Vector2(width / 2f, height / 2f);
        // Just outside each edge of the paper, and in each band.
        Vector2[] outside =
        [
            new(x0 - 1, centre.Y), new(x1 + 1, centre.Y), new(centre.X, y1 + 1), new(centre.X, y0 - 1),
            new(x0 / 2f, centre.Y), new(centre.X, (y1 + height) / 2f), new(x0 + 2, y1 - 2),
        ];
        foreach (var start in outside) t.Stroke([start, centre]);
        Assert.Empty(t.DrawnTrace());

        // From the middle out past every edge and corner, and back.
        for (var a = 0; a < 16; a++)
        {
            var d = new Vector2(MathF.Cos(a * MathF.PI / 8), MathF.Sin(a * MathF.PI / 8));
            t.Stroke([centre, centre + d * width, centre + d * height * 0.1f], stepPixels: 20);
        }
        Assert.Equal(16, t.DrawnTrace().Count);
        AssertOnPaper(t, t.Panel.lineRendererTrace!, "ink");
    }
}
