using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Tests.OutsideServices;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

/// <summary>Mastery over the child's days, how well mastered symbols were kept, and review on later days.</summary>
public sealed class MasteryTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Noon of day 0 in UTC.</summary>
    private static readonly DateTimeOffset Day0 = new(2026, 9, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Answers of "au" written "DAY" + step letter (g d c m) + "+" (written well), "-" (failed) or "~"
    /// (passed with a formation fault), a minute apart within their day.
    /// </summary>
    private static IEnumerable<TracingAttempt> History(string answers) =>
        answers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((code, i) =>
        {
            var day = int.Parse(code[..^2], System.Globalization.CultureInfo.InvariantCulture);
            var step = code[^2] switch { 'g' => WritingStep.guide, 'd' => WritingStep.dots, 'c' => WritingStep.copy, _ => WritingStep.memory };
            var passed = code[^1] != '-';
            return new TracingAttempt("1", "au", Day0.AddDays(day).AddMinutes(i), passed ? 85 : 20, 50, passed, "weapon0", 4,
                code[^1] == '~' ? "mirrored" : "good", step: step);
        });

    private static DateTime Day(int day) => Day0.AddDays(day).UtcDateTime.Date;

    public static TheoryData<string, string, int?> MasteryCases => new()
    {
        { "one day of good answers from memory is not mastery", "0m+ 0m+ 0m+", null },
        { "a second day masters it on that day", "0m+ 0m+ 1m+", 1 },
        { "the days need not follow each other", "0m+ 5m+", 5 },
        { "a fail in between does not undo the first day", "0m+ 1m- 3m+", 3 },
        { "only good answers count", "0m- 1m+ 2m-", null },
        { "a formation fault is not written well", "0m+ 1m~", null },
        { "good answers at another step are not from memory", "0c+ 1c+ 2d+ 3m+", null },
        { "the date is kept after later fails", "0m+ 1m+ 2m- 3m- 4c-", 1 },
    };

    [Theory]
    [MemberData(nameof(MasteryCases))]
    public void ASymbolIsMasteredOnTheSecondDayItIsWrittenWellFromMemory(string what, string answers, int? masteredOn)
    {
        var mastered = HistoryDigest.Of(History(answers), TimeZoneInfo.Utc).Of("au")!.masteredOn;
        Assert.True((masteredOn is { } d ? Day(d) : (DateTime?)null) == mastered, what + ": got " + mastered);
    }

    /// <summary>Two answers an hour apart either side of midnight of the child's day, not of UTC's.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(-14, false)]
    public void TheDaysAreTheChildsOwn(int hoursFromUtc, bool mastered)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hoursFromUtc), "test", "test");
        var evening = new DateTimeOffset(2026, 9, 7, 21, 30, 0, TimeSpan.Zero);
        var digest = HistoryDigest.Of([Memory(evening, true), Memory(evening.AddHours(1), true)], zone);
        Assert.Equal(mastered, digest.Of("au")!.masteredOn != null);
    }

    private static TracingAttempt Memory(DateTimeOffset time, bool good) =>
        new("1", "au", time, good ? 85 : 20, 50, good, "weapon0", 4, "good", step: WritingStep.memory);

    [Fact]
    public void KeptCountsTheMemoryAnswersADayAndAWeekAfterMastery()
    {
        var t = HistoryDigest.Of(History("0m+ 1m+ 1m- 2m+ 2m- 2c- 7m+ 8m+ 9m-"), TimeZoneInfo.Utc).Of("au")!;
        Assert.Equal(Day(1), t.masteredOn);
        // From day 2 on, at the memory step: 2m+ 2m- 7m+ 8m+ 9m-; from day 8 on: 8m+ 9m-.
        Assert.Equal((5, 3), t.keptDay);
        Assert.Equal((2, 1), t.keptWeek);
        Assert.Equal((0, 0), HistoryDigest.Of(History("0m+ 0m- 2m-"), TimeZoneInfo.Utc).Of("au")!.keptDay);
    }

    /// <summary>Histories of "au" and whether it is due for review on the day given.</summary>
    public static TheoryData<string, string, int, bool> ReviewCases => new()
    {
        { "never written from memory, never due", "0g+ 0g+ 0d+ 0d+ 0c+ 0c+", 5, false },
        { "written from memory, due the next day", "0m+", 1, true },
        { "and not the same day", "0m+", 0, false },
        { "nor once answered that day at any step", "0m+ 1c-", 1, false },
        { "still due on a later day while not answered", "0m+", 9, true },
        { "a good review waits two days", "0m+ 1m+", 2, false },
        { "then is due", "0m+ 1m+", 3, true },
        { "then four days", "0m+ 1m+ 3m+", 6, false },
        { "then is due again", "0m+ 1m+ 3m+", 7, true },
        { "good answers before it is due change nothing", "0m+ 1m+ 2m+", 3, true },
        { "a fail starts again on the next day", "0m+ 1m+ 3m+ 4m-", 5, true },
        { "a fail on the first day is due the next", "0m- 0m+", 1, true },
        { "the intervals grow to a month", "0m+ 1m+ 3m+ 7m+ 14m+ 28m+ 58m+", 87, false },
        { "and stay there", "0m+ 1m+ 3m+ 7m+ 14m+ 28m+ 58m+", 88, true },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void ASymbolWrittenFromMemoryIsDueForReviewAfterGrowingIntervals(string what, string answers, int today, bool due)
    {
        var t = HistoryDigest.Of(History(answers), TimeZoneInfo.Utc).Of("au")!;
        Assert.True(due == Review.IsDue(t, Day(today)), what + ": due on " + Review.DueOn(t));
    }

    /// <summary>
    /// A child in practice order across days in a zone of its own: a symbol brought to the memory step
    /// and written well there on one day comes first on the next, before symbols the boxes bring back;
    /// written well again that day it is mastered and waits two days before it comes first again.
    /// </summary>
    [Fact]
    public void InPlayReviewComesFirstOnTheNextDayAndMasteryNeedsTwoDays()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(-5), "test", "test");
        // 08:00 of the child's day 0.
        var clock = new ManualClock(new DateTimeOffset(2026, 9, 7, 13, 0, 0, TimeSpan.Zero), zone);
        PlatformServices.Clock = clock;
        var gm = GameMng.getInstance();
        gm.setOrder(Order.practice);
        Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        var digest = HistoryDigests.Current.Find(gm.historyProfile)!;
        void Answer(string symbol, bool good)
        {
            clock.now += TimeSpan.FromMinutes(1);
            gm.recordTracing(symbol, good ? 85 : 15, 50, good, "weapon0", 4, "good", step: gm.writingStep(symbol));
        }

        // Day 0: "cu" climbs to the memory step and is written well there; "bu" fails and is due by its box.
        for (var i = 0; i < 7; i++) Answer("cu", true);
        Answer("bu", false);
        Answer("du", true);
        Answer("eu", true);
        Assert.Equal(WritingStep.memory, gm.writingStep("cu"));
        Assert.Equal("bu", gm.getSymbol().name);
        Assert.Null(digest.Of("cu")!.masteredOn);

        // Day 1, just after the child's midnight: review first.
        clock.now = new DateTimeOffset(2026, 9, 8, 5, 1, 0, TimeSpan.Zero);
        Assert.Equal("cu", gm.getSymbol().name);
        Answer("cu", true);
        Assert.Equal(new DateTime(2026, 9, 8), digest.Of("cu")!.masteredOn);
        Assert.Equal("bu", gm.getSymbol().name);

        // Day 2: not yet due again; day 3: first again.
        clock.now += TimeSpan.FromDays(1);
        Assert.Equal("bu", gm.getSymbol().name);
        clock.now += TimeSpan.FromDays(1);
        Assert.Equal("cu", gm.getSymbol().name);
    }
}
