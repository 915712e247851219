/*
 * Checks the figures behind the progress page without a scene. Each test builds a list of attempts
 * in memory, HistoryDigest.Of groups it using a time zone, and ProgressReport.Symbols turns the
 * digest into one entry per name, in the order of Names. FormationFaults and PracticeFirst work on
 * those entries and answer with their indexes. The time zone matters because it decides which
 * answers share a day, and the trend has one mean per day.
 */
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Parents;

public sealed class ProgressReportTests
{
    /// <summary>
    /// The order is part of the expectations: index 0 is "au" and index 3 is "du" wherever a test
    /// names a symbol by number.
    /// </summary>
    private static readonly string[] Names = ["au", "bu", "cu", "du"];
    private static readonly DateTimeOffset Monday = new(2026, 12, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Every try of a day has the same time, noon UTC, so the place in the list decides which of
    /// them is the latest.
    /// </summary>
    private static TracingAttempt Try(string symbol, int day, int score, bool passed) =>
        new("1", symbol, Monday.AddDays(day), score, 50, passed, "weapon0", 5);

    [Fact]
    public void EachSymbolShowsItsAttemptsBestLatestPassRateAndOneMeanPerSessionOfTheLastFive()
    {
        List<TracingAttempt> history = [Try("au", 0, 40, false), Try("bu", 0, 90, true)];
        // Days 1 to 6 score 45 to 70 and pass from day 2 on. With the failed 40 before and the
        // failed 30 after, that makes 5 passes in 8 tries. The trend drops days 0 and 1, and day 6
        // gives (70 + 30) / 2 = 50.
        for (var day = 1; day <= 6; day++) history.Add(Try("au", day, 40 + day * 5, day > 1));
        history.Add(Try("au", 6, 30, false));

        var symbols = ProgressReport.Symbols(HistoryDigest.Of(history, TimeZoneInfo.Utc), Names);

        var a = symbols[0];
        Assert.Equal((8, 70, 30, 5 / 8f), (a.attempts, a.best, a.latest, a.passRate));
        Assert.Equal([50, 55, 60, 65, 50], a.trend);
        Assert.Equal((1, 90, 90, 1f), (symbols[1].attempts, symbols[1].best, symbols[1].latest, symbols[1].passRate));
        // A symbol without attempts still has its entry, so the indexes keep matching Names.
        Assert.False(symbols[2].traced);
        Assert.Empty(symbols[2].trend);
    }

    /// <summary>Answers as (day, score) in answer order (a clock set back can give an older day late), and the trend shown.</summary>
    public static TheoryData<string, (int day, int score)[], int[]> TrendCases => new()
    {
        { "the five latest days", [(0, 10), (1, 20), (2, 30), (3, 40), (4, 50), (5, 60), (6, 70)], [30, 40, 50, 60, 70] },
        { "an older day late is too old to count", [(2, 30), (3, 40), (4, 50), (5, 60), (6, 70), (0, 99)], [30, 40, 50, 60, 70] },
        { "an older day late counts among the five latest", [(0, 10), (1, 20), (3, 40), (4, 50), (5, 60), (2, 30)], [20, 30, 40, 50, 60] },
        { "a day answered again late adds to its mean", [(2, 30), (3, 40), (4, 50), (5, 60), (6, 70), (2, 50)], [40, 40, 50, 60, 70] },
    };

    [Theory]
    [MemberData(nameof(TrendCases))]
    public void TheTrendIsTheMeanOfEachOfTheFiveLatestDaysWhateverOrderTheyCameIn(string what, (int day, int score)[] answers, int[] trend)
    {
        // The answers keep the order they came in, not the order of their days. In the last case
        // day 2 is answered twice, with days 3 to 6 in between, and must show (30 + 50) / 2 = 40.
        var history = answers.Select(x => Try("au", x.day, x.score, true)).ToList();
        var shown = ProgressReport.Symbols(HistoryDigest.Of(history, TimeZoneInfo.Utc), Names)[0].trend;
        Assert.True(trend.SequenceEqual(shown), what + ": " + string.Join(",", shown));
    }

    [Fact]
    public void EachSymbolCountsItsBackwardsMirroredAndOutOfOrderFormsAndTheMostOftenComeFirst()
    {
        List<TracingAttempt> history =
        [
            Try("au", 0, 80, true) with { formation = "good" },
            Try("bu", 0, 80, true) with { formation = "stroke 1 reversed, stroke 3 reversed, strokes out of order" },
            Try("bu", 1, 80, true) with { formation = "stroke 2 reversed" },
            Try("cu", 1, 80, true) with { formation = "mirrored" },
            Try("du", 1, 80, true) with { formation = "stroke 1 reversed" },
            Try("cu", 2, 80, true),
        ];
        var symbols = ProgressReport.Symbols(HistoryDigest.Of(history, TimeZoneInfo.Utc), Names);
        // An attempt counts once for each kind of fault, however many strokes have it: the first
        // "bu" has two reversed strokes and the second has one, which gives 2 and not 3. The last
        // "cu" has no formation set and adds nothing.
        Assert.Equal([(0, 0, 0), (2, 0, 1), (0, 1, 0), (1, 0, 0)], symbols.Select(s => (s.reversed, s.mirrored, s.outOfOrder)));
        // Each pair is a symbol's index and its count, highest count first and zeros left out. The
        // last argument limits the length, so 1 keeps just "bu".
        Assert.Equal([(1, 2), (3, 1)], ProgressReport.FormationFaults(symbols, s => s.reversed, 8));
        Assert.Equal([(1, 2)], ProgressReport.FormationFaults(symbols, s => s.reversed, 1));
        Assert.Equal([(2, 1)], ProgressReport.FormationFaults(symbols, s => s.mirrored, 8));
        Assert.Empty(ProgressReport.FormationFaults(ProgressReport.Symbols(HistoryDigest.Of([], TimeZoneInfo.Utc), Names), s => s.mirrored, 8));
    }

    [Fact]
    public void SessionsAreTheChildsOwnDays()
    {
        // 23:30 and 00:30 in Paris are two days there, one day in UTC.
        var paris = TimeZoneInfo.CreateCustomTimeZone("Paris", TimeSpan.FromHours(1), "Paris", "Paris");
        var late = new DateTimeOffset(2026, 12, 14, 22, 30, 0, TimeSpan.Zero);
        List<TracingAttempt> history = [Try("au", 0, 20, false) with { time = late }, Try("au", 0, 80, true) with { time = late.AddHours(1) }];
        // In UTC both tries fall on 14 December and share the mean (20 + 80) / 2 = 50; one hour
        // further east the second is past midnight and starts a day of its own.
        Assert.Equal([50], ProgressReport.Symbols(HistoryDigest.Of(history, TimeZoneInfo.Utc), Names)[0].trend);
        Assert.Equal([20, 80], ProgressReport.Symbols(HistoryDigest.Of(history, paris), Names)[0].trend);
    }

    [Fact]
    public void PractiseFirstTheLeastPassedThenTheLowestLatestAndNeverAWellKnownSymbol()
    {
        List<TracingAttempt> history =
        [
            Try("au", 0, 80, true), Try("au", 0, 85, true), Try("au", 0, 90, true), Try("au", 0, 95, true), Try("au", 0, 40, false),
            Try("bu", 0, 70, true), Try("bu", 0, 30, false),
            Try("cu", 0, 60, true), Try("cu", 0, 20, false),
            Try("du", 0, 90, true), Try("du", 0, 91, true),
        ];
        var symbols = ProgressReport.Symbols(HistoryDigest.Of(history, TimeZoneInfo.Utc), Names);
        // au failed its last try though it passes well; du is well known.
        Assert.Equal([2, 1, 0], ProgressReport.PracticeFirst(HistoryDigest.Of(history, TimeZoneInfo.Utc), symbols));
    }
}
