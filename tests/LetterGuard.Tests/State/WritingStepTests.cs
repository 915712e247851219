using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Tests.OutsideServices;
using LetterGuard.Tests.Questions;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

/// <summary>The help a symbol's page gives, moved on and back by the child's answers.</summary>
public sealed class WritingStepTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly DateTimeOffset Start = new(2026, 9, 7, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// An answer written as its step's letter (g guide, d dots, c copy, m memory, o none: stored before
    /// there were steps) and how it went: "+" a
    /// pass formed well, "-" a fail, "~" a pass with a formation fault, "?" a pass from before formation
    /// was judged.
    /// </summary>
    private static TracingAttempt Answer(string code, int i, string symbol = "au")
    {
        WritingStep? step = code[0] switch { 'g' => WritingStep.guide, 'd' => WritingStep.dots, 'c' => WritingStep.copy, 'o' => null, _ => WritingStep.memory };
        var formation = code[1] switch { '~' => "stroke 1 reversed", '?' => null, _ => "good" };
        return new TracingAttempt("1", symbol, Start.AddMinutes(i), code[1] == '-' ? 20 : 80, 50, code[1] != '-', "weapon0", 4,
            formation, step: step);
    }

    public static TheoryData<string, string, WritingStep> Ladders => new()
    {
        { "nothing answered yet", "", WritingStep.guide },
        { "one good answer stays", "g+", WritingStep.guide },
        { "two good answers move on", "g+ g+", WritingStep.dots },
        { "a fail between breaks the row", "g+ g- g+", WritingStep.guide },
        { "two in a row at each step up to memory", "g+ g+ d+ d+ c+ c+", WritingStep.memory },
        { "memory is the last step", "g+ g+ d+ d+ c+ c+ m+ m+ m+", WritingStep.memory },
        { "a fail moves one back", "g+ g+ d+ d+ c-", WritingStep.dots },
        { "two fails move two back", "g+ g+ d+ d+ c+ c+ m- c-", WritingStep.dots },
        { "never below the guide", "g- g- g+ g-", WritingStep.guide },
        { "a formation fault is no good answer", "g+ g+ d+ d~", WritingStep.guide },
        { "a pass from before formation was judged is good", "g? g?", WritingStep.dots },
        { "after a move the row starts again", "g+ g+ d+", WritingStep.dots },
        { "answers at another step do not move it", "g+ g+ g+ g+ g- g-", WritingStep.dots },
        { "nor break its row", "g+ g+ d+ g- d+", WritingStep.copy },
        { "nor does a step the symbol has not reached", "m+ m+ c+ c+", WritingStep.guide },
        { "answers from before there were steps move nothing", "o+ o+ o+ o+", WritingStep.guide },
        { "nor break a row", "g+ o- g+", WritingStep.dots },
    };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void GoodAnswersInARowMoveTheStepOnAndAFailMovesItBack(string what, string answers, WritingStep expected)
    {
        var codes = answers.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Another symbol's answers in between change nothing: each symbol has its own step.
        var history = codes.SelectMany((c, i) => new[] { Answer(c, 2 * i), Answer(c[0] + "-", 2 * i + 1, "al") });
        var digest = HistoryDigest.Of(history, TimeZoneInfo.Utc);
        Assert.True(expected == (digest.Of("au")?.step ?? WritingStep.guide), what + ": got " + digest.Of("au")?.step);
    }

    /// <summary>The game asks the step of each page and records the answer at it, as the tracing page does.</summary>
    [Fact]
    public void InPlayEachSymbolsStepFollowsItsAnswersAndSurvivesARestart()
    {
        var clock = new ManualClock(Start);
        PlatformServices.Clock = clock;
        var gm = GameMng.getInstance();
        Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        void Answer(string symbol, bool passed)
        {
            clock.now += TimeSpan.FromMinutes(1);
            gm.recordTracing(symbol, passed ? 85 : 15, 50, passed, "weapon0", 4, "good", step: gm.writingStep(symbol));
        }

        var seen = new List<WritingStep>();
        foreach (var passed in new[] { true, true, true, true, false, true, true, true, true })
        {
            Answer("bu", passed);
            Answer("bl", false);
            seen.Add(gm.writingStep("bu"));
        }

        Assert.Equal([WritingStep.guide, WritingStep.dots, WritingStep.dots, WritingStep.copy, WritingStep.dots,
            WritingStep.dots, WritingStep.copy, WritingStep.copy, WritingStep.memory], seen);
        Assert.Equal(WritingStep.guide, gm.writingStep("bl"));
        Assert.Equal(WritingStep.guide, gm.writingStep("cu"));
        // Each answer was stored at the step its page gave; the next start reads the same steps from them.
        var stored = PlatformServices.TracingHistory.Read(gm.historyProfile).value!;
        Assert.Equal(seen.Prepend(WritingStep.guide).SkipLast(1).Select(s => (WritingStep?)s), stored.Where(a => a.symbol == "bu").Select(a => a.step));
        Assert.Equal(WritingStep.memory, HistoryDigest.Of(stored, TimeZoneInfo.Utc).Of("bu")!.step);
    }

    [Fact]
    public void WhileTheHistoryIsBeingReadEveryPageGivesTheGuide()
    {
        var memory = new MemoryTracingHistory();
        foreach (var a in new[] { Answer("g+", 0), Answer("g+", 1) }) memory.Add(a);
        var history = new ThreadNotingHistory(memory, Environment.CurrentManagedThreadId);
        history.readsMayGo.Reset();
        PlatformServices.TracingHistory = history;
        try
        {
            var gm = GameMng.getInstance();
            gm.historyProfile = "1";
            Assert.Equal(WritingStep.guide, gm.writingStep("au"));
            history.readsMayGo.Set();
            Assert.True(ServiceSandbox.WaitUntil(() => gm.writingStep("au") == WritingStep.dots));
        }
        finally
        {
            history.readsMayGo.Set();
        }
    }
}
