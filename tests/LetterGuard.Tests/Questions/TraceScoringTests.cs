using LetterGuard.Engine;
using LetterGuard.Game.Questions;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Questions;

public sealed class TraceScoringTests : IDisposable
{
    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// A guide capture with <paramref name="guide"/> drawn pixels and a trace capture that covers
    /// <paramref name="covered"/> of them and <paramref name="off"/> pixels beside them; the rest is
    /// the see-through background.
    /// </summary>
    private static (RgbaImage guide, RgbaImage trace) Captures(int guide, int covered, int off, byte guideAlpha = 255, byte traceAlpha = 255)
    {
        const int width = 100;
        var height = (guide + off) / width + 2;
        var g = new RgbaImage(width, height);
        var t = new RgbaImage(width, height);
        g.Fill(Color.Rgb(255, 253, 240, 217));
        t.Fill(Color.Rgb(255, 253, 240, 217));
        for (var i = 0; i < guide + off; i++)
        {
            var (x, y) = (i % width, i / width);
            if (i < guide) g.Set(x, y, Color.Rgb(185, 190, 215, guideAlpha));
            if (i < covered || i >= guide) t.Set(x, y, Color.Rgb(255, 0, 255, traceAlpha));
        }
        return (g, t);
    }

    [Theory]
    [InlineData(1000, 0, 0, 0)]        // no trace
    [InlineData(1000, 0, 400, 0)]      // a trace all off the guide
    [InlineData(0, 0, 300, 0)]         // no guide shown yet: whatever was drawn scores 0
    [InlineData(10000, 6000, 1000, 54)]
    [InlineData(1000, 1000, 1000, 49)]
    [InlineData(1000, 1000, 1001, 49)]
    [InlineData(1000, 1000, 1002, 0)]  // half of the off pixels is more than half the guide
    [InlineData(1000, 1000, 0, 99)]    // full cover never reaches 100
    [InlineData(1000, 1000, 1, 99)]    // a single off pixel is lost in the halving
    [InlineData(1000, 100, 200, 0)]    // equal shares
    [InlineData(1000, 101, 200, 0)]    // a share just above the off share: 1 / 1001 is below one percent
    [InlineData(1000, 120, 200, 1)]
    public void ScoreIsTheCoveredShareLessHalfTheOffShare(int guide, int covered, int off, int expected)
    {
        var (g, t) = Captures(guide, covered, off);
        Assert.Equal(expected, QuestionTracingPanel.CompareTraces(g, t));
    }

    [Theory]
    [InlineData(253, 255, 99)]
    [InlineData(252, 255, 0)]
    [InlineData(255, 253, 99)]
    [InlineData(255, 252, 0)]
    public void APixelCountsAsDrawnFromAlpha253(byte guideAlpha, byte traceAlpha, int expected)
    {
        var (g, t) = Captures(1000, 1000, 0, guideAlpha, traceAlpha);
        Assert.Equal(expected, QuestionTracingPanel.CompareTraces(g, t));
    }

    [Fact]
    public void TheCountersAndSharesAreLogged()
    {
        var (g, t) = Captures(10000, 6000, 1000);
        QuestionTracingPanel.CompareTraces(g, t);
        Assert.Contains("outShare " + Log.Str(500f / 10001) + " inShare " + Log.Str(6000f / 10001), log.Texts);
        Assert.Contains(log.Texts, l => l.StartsWith("totSymbol 10001 totTrace 7001 outside 1000 inside 6000 result 0.5499", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTraceCounterTakesNoPartInTheResult()
    {
        Assert.Equal(QuestionTracingPanel.checkResult(600, 1001, 10, 2), QuestionTracingPanel.checkResult(600, 1001, 10, 999));
        Assert.Equal(600f / 1001 - 5f / 1001, QuestionTracingPanel.checkResult(600, 1001, 10, 1));
    }
}
