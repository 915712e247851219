/*
 * Checks which symbol PracticeOrder gives next, first for histories written out by hand and then
 * in play through GameMng. The table tests turn short rows into TracingAttempt values with A, pack
 * them with HistoryDigest.Of and compare the index that Next returns into Names, where −1 means
 * that nothing is due. The tables bring in scores, formation faults, the teacher's focus and
 * review on a later day. The tests in play open a temporary data folder before they ask GameMng
 * for its instance, then alternate getSymbol and recordTracing as a game does.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class PracticeOrderTests
{
    /// <summary>
    /// The small catalogue of the table tests. Its order matters: Next answers with an index into
    /// it, and it settles ties between symbols that are equally due.
    /// </summary>
    private static readonly string[] Names = ["au", "bu", "cu", "du"];

    /// <summary>
    /// A score equal to the threshold is not a pass. The fixed time puts the answers of a history
    /// at one moment, so only their order and number tell them apart unless a test sets the time
    /// itself.
    /// </summary>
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

    /// <summary>
    /// Gives the same answer many times over, to let a wait run without bringing other symbols into
    /// play.
    /// </summary>
    private static (string, int)[] Repeat((string, int) answer, int times) => Enumerable.Repeat(answer, times).ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBoxSystemPicksTheSymbolMostDue(string what, (string, int)[] history, string? expected)
    {
        // The question is asked at the very time of the answers, so no day passes and review on a
        // later day stays out of these cases.
        var next = PracticeOrder.Next(HistoryDigest.Of(history.Select(h => A(h.Item1, h.Item2)), TimeZoneInfo.Utc), Names, DateTimeOffset.UnixEpoch);
        // An expected symbol must stand in Names: IndexOf gives −1 for an unknown name too, the
        // same value as for none due.
        Assert.True((expected == null ? -1 : Array.IndexOf(Names, expected)) == next, what + ": got " + next);
    }

    /// <summary>Histories as (symbol, score, formation) with threshold 50: a formation fault counts as not passed, whatever the score.</summary>
    public static TheoryData<string, (string, int, string?)[], string?> FormationCases => new()
    {
        { "a good formation is a clear pass", [("au", 90, "good"), ("bu", 90, "good"), ("cu", 90, null)], null },
        { "a backwards stroke brings a clear pass back after two others", [("bu", 90, "stroke 1 reversed"), ("au", 90, "good"), ("cu", 90, "good")], "bu" },
        { "a mirrored symbol goes back to the first box", [("au", 90, "good"), ("au", 90, "good"), ("au", 90, "mirrored"), ("bu", 90, "good"), ("cu", 90, "good")], "au" },
        { "rows from before formation was judged count by score", [("au", 90, null), ("bu", 90, null), ("cu", 90, null)], null },
    };

    [Theory]
    [MemberData(nameof(FormationCases))]
    public void AFormationFaultCountsAsNotPassed(string what, (string, int, string?)[] history, string? expected)
    {
        // A still marks a score of 90 as passed, so the fault can only take effect through
        // formation.
        var next = PracticeOrder.Next(HistoryDigest.Of(history.Select(h => A(h.Item1, h.Item2) with { formation = h.Item3 }), TimeZoneInfo.Utc), Names, DateTimeOffset.UnixEpoch);
        Assert.True((expected == null ? -1 : Array.IndexOf(Names, expected)) == next, what + ": got " + next);
    }

    /// <summary>Histories as in <see cref="Cases"/> with the teacher's focus symbols, and the symbol due next.</summary>
    public static TheoryData<string, (string, int)[], string[], string?> FocusCases => new()
    {
        { "a focus symbol never answered comes first", [("bu", 20), ("au", 90), ("cu", 90)], ["du"], "du" },
        { "the focus's own order among new symbols", [], ["cu", "bu"], "cu" },
        { "a due focus symbol before a lower score", [("bu", 10), ("du", 40), ("au", 90), ("cu", 90)], ["du"], "du" },
        { "a focus symbol not due lets the others come", [("du", 90), ("bu", 20), ("au", 90), ("cu", 90)], ["du"], "bu" },
        { "a symbol outside the catalogue is no focus", [("bu", 20), ("au", 90), ("cu", 90)], ["7n"], "bu" },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void TheTeachersFocusSymbolsComeFirst(string what, (string, int)[] history, string[] focus, string? expected)
    {
        var next = PracticeOrder.Next(HistoryDigest.Of(history.Select(h => A(h.Item1, h.Item2)), TimeZoneInfo.Utc), Names, focus, DateTimeOffset.UnixEpoch);
        Assert.True((expected == null ? -1 : Array.IndexOf(Names, expected)) == next, what + ": got " + next);
    }

    /// <summary>Histories as (day, symbol, score, step) with threshold 50, the day asked on, the teacher's focus, and the symbol due next.</summary>
    public static TheoryData<string, (int, string, int, WritingStep)[], int, string[], string?> ReviewCases => new()
    {
        { "a symbol due for review comes before one its box brings back",
            [(0, "au", 90, WritingStep.memory), (1, "bu", 20, WritingStep.guide), (1, "cu", 90, WritingStep.guide), (1, "du", 90, WritingStep.guide)], 1, [], "au" },
        { "but not on the day it was written",
            [(0, "au", 90, WritingStep.memory), (0, "bu", 20, WritingStep.guide), (0, "cu", 90, WritingStep.guide), (0, "du", 90, WritingStep.guide)], 0, [], "bu" },
        { "the one due the longest first", [(0, "bu", 90, WritingStep.memory), (1, "au", 90, WritingStep.memory)], 3, [], "bu" },
        { "the catalogue's order among equals", [(0, "bu", 90, WritingStep.memory), (0, "au", 90, WritingStep.memory)], 1, [], "au" },
        { "a focus symbol never answered comes before review", [(0, "au", 90, WritingStep.memory)], 1, ["du"], "du" },
        { "a due focus symbol comes before review",
            [(0, "du", 20, WritingStep.guide), (0, "au", 90, WritingStep.memory), (0, "bu", 90, WritingStep.guide), (0, "cu", 90, WritingStep.guide)], 1, ["du"], "du" },
        { "a focus symbol not due lets review come", [(0, "au", 90, WritingStep.memory), (1, "du", 90, WritingStep.guide)], 1, ["du"], "au" },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void SymbolsDueForReviewComeFirstAfterTheTeachersFocus(string what, (int, string, int, WritingStep)[] history, int today, string[] focus, string? expected)
    {
        // A fixed start and the UTC zone keep the borders between days the same on whatever
        // machine the tests run.
        var day0 = new DateTimeOffset(2026, 9, 7, 9, 0, 0, TimeSpan.Zero);
        // The minutes keep the rows of one day in the order they are listed.
        var answers = history.Select((h, i) => A(h.Item2, h.Item3) with { time = day0.AddDays(h.Item1).AddMinutes(i), step = h.Item4 });
        // Asked eight hours after the day's first answer time, so the question follows that day's
        // answers but falls on the same date: with today = 0, a symbol written on day 0 is not yet
        // due for review.
        var next = PracticeOrder.Next(HistoryDigest.Of(answers, TimeZoneInfo.Utc), Names, focus, day0.AddDays(today).AddHours(8));
        Assert.True((expected == null ? -1 : Array.IndexOf(Names, expected)) == next, what + ": got " + next);
    }

    /// <summary>A school link that keeps what it is given and has fixed focus symbols.</summary>
    private sealed class StubSchool(params string[] focus) : ISchoolLink
    {
        public readonly List<TracingAttempt> recorded = [];

        public void Record(TracingAttempt attempt) => recorded.Add(attempt);

        /// <summary>
        /// Only the first profile has a focus, so asking for another profile would show up as a
        /// missing focus symbol.
        /// </summary>
        public IReadOnlyList<string> Focus(string profile) => profile == GameMng.FirstProfile ? focus : [];
    }

    /// <summary>
    /// The same focus, "mu", is set in both rows: practice order starts with it, while sequence
    /// starts with "au" as if there were no focus.
    /// </summary>
    [Theory]
    [InlineData(Order.practice, "mu")]
    [InlineData(Order.sequence, "au")]
    public void InPlayTheFocusLeadsOnlyThePracticeOrderAndEveryAnswerGoesToTheSchoolLink(Order order, string first)
    {
        using var data = new TempDataFolder();
        var school = new StubSchool("mu");
        PlatformServices.School = school;
        var gm = GameMng.getInstance();
        gm.setOrder(order);

        var symbol = gm.getSymbol().name;
        gm.recordTracing(symbol, 90, 50, true, "weapon0", 3);

        Assert.Equal(first, symbol);
        // The answer must reach the link exactly once, in sequence order too, where the focus has
        // no say.
        Assert.Equal([(GameMng.FirstProfile, symbol, 90)], school.recorded.Select(a => (a.profile, a.symbol, a.score)));
    }

    [Fact]
    public void WithNoSchoolThePracticeOrderStartsWithTheCatalogue()
    {
        using var data = new TempDataFolder();
        var gm = GameMng.getInstance();
        gm.setOrder(Order.practice);

        Assert.IsType<NoSchoolLink>(PlatformServices.School);
        // With no answers and no focus nothing is due, so the choice falls to the start of the
        // catalogue.
        Assert.Equal(gm.gameData.symbols[0].name, gm.getSymbol().name);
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
            // A symbol fails on its first showing and passes from then on, so passed also tells
            // whether it was asked before.
            var passed = asked.Any(a => a.symbol == symbol);
            gm.recordTracing(symbol, passed ? 90 : 10, 50, passed, "weapon0", 3);
            asked.Add((symbol, passed));
        }

        // Stops three short of the end, so that a failed symbol has three later questions to come
        // back in. The first symbol fails at question 1, two others follow, and it is due at
        // question 4, the last one allowed.
        for (var i = 0; i < asked.Count - 3; i++)
        {
            // For a passed symbol near the end Take may find fewer than four, which is fine, since
            // it need only be absent from them.
            var later = asked.Skip(i + 1).Take(asked[i].passed ? 4 : 3).Select(a => a.symbol).ToList();
            if (asked[i].passed) Assert.DoesNotContain(asked[i].symbol, later);
            else Assert.Contains(asked[i].symbol, later);
        }
        // The failed answers are the first showings, so they list the new symbols once each, in
        // the order they came; repeats in between must not skip or reorder the catalogue.
        var firstTimes = asked.Where(a => !a.passed).Select(a => a.symbol).ToList();
        Assert.Equal(gm.gameData.symbols.Take(firstTimes.Count).Select(s => s.name), firstTimes);
        // Saved answers must match the 40 questions, repeats included.
        Assert.Equal(40, PlatformServices.TracingHistory.Read(gm.historyProfile).value!.Count);
    }
}
