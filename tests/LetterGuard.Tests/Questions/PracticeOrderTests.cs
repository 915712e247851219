using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class PracticeOrderTests
{
    private static readonly string[] Names = ["au", "bu", "cu", "du"];

    private static TracingAttempt A(string symbol, int score, int threshold = 50) =>
        new("1", symbol, DateTimeOffset.UnixEpoch, score, threshold, score > threshold, "weapon0", 5);

    /// <summary>Histories as (symbol, score) with threshold 50, and the symbol due next (null: none, the catalogue goes on).</summary>
    public static TheoryData<string, (string, int)[], string?> Cases => new()
    {
        { "nothing answered yet", [], null },
        { "a fail is not due right after", [("bu", 20), ("au", 90)], null },
        { "a fail is due after two others", [("bu", 20), ("au", 90), ("cu", 90)], "bu" },
        { "a clear pass waits five questions", [("au", 90), ("bu", 90), ("cu", 90), ("du", 90), ("bu", 90)], null },
        { "a clear pass is due after five others", [("au", 90), ("bu", 90), ("cu", 90), ("du", 90), ("bu", 90), ("cu", 95)], "au" },
        { "two clear passes wait ten", [("au", 90), ("au", 90), .. Repeat(("bu", 90), 9)], null },
        { "two clear passes are due after ten others", [("au", 90), ("au", 90), .. Repeat(("bu", 90), 10)], "au" },
        { "a narrow pass waits five", [("au", 55), .. Repeat(("bu", 55), 4)], null },
        { "narrow passes keep the second box", [("au", 55), ("au", 55), .. Repeat(("bu", 55), 5)], "au" },
        { "the lowest box comes first", [("au", 90), ("bu", 20), ("cu", 90), ("du", 90), ("du", 90), ("du", 90), ("du", 90)], "bu" },
        { "in one box the lowest score comes first", [("au", 10), ("bu", 40), ("cu", 90), ("du", 90)], "au" },
        { "a fail sends a well known symbol back", [("au", 90), ("au", 90), ("au", 20), ("bu", 90), ("cu", 90)], "au" },
    };

    private static (string, int)[] Repeat((string, int) answer, int times) => Enumerable.Repeat(answer, times).ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBoxSystemPicksTheSymbolMostDue(string what, (string, int)[] history, string? expected)
    {
        var next = PracticeOrder.Next(HistoryDigest.Of(history.Select(h => A(h.Item1, h.Item2)), TimeZoneInfo.Utc), Names);
        Assert.True((expected == null ? -1 : Array.IndexOf(Names, expected)) == next, what + ": got " + next);
    }

    /// <summary>
    /// A child who fails every symbol the first time and passes it well afterwards, in practice order:
    /// a failed symbol is back within three questions, a passed one not within the next four, and new
    /// symbols keep coming in catalogue order.
    /// </summary>
    [Fact]
    public void InPlayAFailedSymbolComesBackSoonAndAPassedOneLater()
    {
        using var data = new TempDataFolder();
        var gm = GameMng.getInstance();
        gm.setOrder(Order.practice);
        // In the game the child's history is read while the start scene shows.
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        var asked = new List<(string symbol, bool passed)>();
        for (var i = 0; i < 40; i++)
        {
            var symbol = gm.getSymbol().name;
            var passed = asked.Any(a => a.symbol == symbol);
            gm.recordTracing(symbol, passed ? 90 : 10, 50, passed, "weapon0", 3);
            asked.Add((symbol, passed));
        }

        for (var i = 0; i < asked.Count - 3; i++)
        {
            var later = asked.Skip(i + 1).Take(asked[i].passed ? 4 : 3).Select(a => a.symbol).ToList();
            if (asked[i].passed) Assert.DoesNotContain(asked[i].symbol, later);
            else Assert.Contains(asked[i].symbol, later);
        }
        var firstTimes = asked.Where(a => !a.passed).Select(a => a.symbol).ToList();
        Assert.Equal(gm.gameData.symbols.Take(firstTimes.Count).Select(s => s.name), firstTimes);
        Assert.Equal(40, PlatformServices.TracingHistory.Read(gm.historyProfile).value!.Count);
    }
}
