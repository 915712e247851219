using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// One child's tracing history folded answer by answer into what the practice order and the progress
/// report read: per symbol its attempts, passes, formation faults, best and latest score, whether the
/// last try passed, its practice box, its writing step, when it was last answered, when it was mastered
/// and how well it was kept, its review clock, and the score sums of its last days (days are the
/// child's, in <see cref="zone"/>). Folding an answer and asking about a symbol cost the same however
/// long the history has grown.
/// </summary>
public sealed class HistoryDigest
{
    /// <summary>How many of a symbol's latest days of play the digest keeps.</summary>
    public const int TrendDays = 5;

    public sealed class Tally
    {
        public int attempts, passes, best, latest;
        /// <summary>Answers formed with a stroke reversed, mirrored, or with the strokes out of order.</summary>
        public int reversed, mirrored, outOfOrder;
        public bool lastPassed;
        /// <summary>The practice box (see <see cref="PracticeOrder.Intervals"/>).</summary>
        public int box;
        /// <summary>The position in the whole history of the symbol's last answer.</summary>
        public int lastIndex;
        /// <summary>The help the symbol's page gives now, and the good answers in a row given at it (see <see cref="StepLadder"/>).</summary>
        public WritingStep step;
        public int goodInARow;
        /// <summary>The day of the symbol's last answer.</summary>
        public DateTime lastDay;
        /// <summary>The first day the symbol was written well at the memory step, and the day it was mastered (see <see cref="Mastery"/>).</summary>
        public DateTime? firstWellFromMemory, masteredOn;
        /// <summary>Answers at the memory step at least a day, and at least a week, after it was mastered, and how many of them were good.</summary>
        public (int answers, int good) keptDay, keptWeek;
        /// <summary>The review clock: the day it was last set and the interval reached (see <see cref="Review"/>).</summary>
        public DateTime? reviewSince;
        public int reviewLevel;
        /// <summary>The symbol's latest days, oldest first, with the sum and the number of their scores.</summary>
        public readonly SortedList<DateTime, (long sum, int count)> days = new();
    }

    private readonly Dictionary<string, Tally> tallies = new(StringComparer.Ordinal);

    public HistoryDigest(TimeZoneInfo zone) => this.zone = zone;

    /// <summary>The time zone whose dates are the child's days.</summary>
    public TimeZoneInfo zone { get; }

    /// <summary>Answers folded in.</summary>
    public int Count { get; private set; }

    public static HistoryDigest Of(IEnumerable<TracingAttempt> history, TimeZoneInfo zone)
    {
        var digest = new HistoryDigest(zone);
        foreach (var a in history) digest.Add(a);
        return digest;
    }

    /// <summary>The symbol's tally, or null when it was never answered.</summary>
    public Tally? Of(string symbol) => tallies.GetValueOrDefault(symbol);

    /// <summary>Folds in the next answer, newer than every one before it.</summary>
    public void Add(TracingAttempt a)
    {
        if (!tallies.TryGetValue(a.symbol, out var t)) tallies[a.symbol] = t = new Tally();
        var day = TimeZoneInfo.ConvertTime(a.time, zone).Date;
        t.box = PracticeOrder.BoxAfter(t.box, a);
        (t.step, t.goodInARow) = StepLadder.After(t.step, t.goodInARow, a);
        Mastery.Fold(t, a, day);
        Review.Fold(t, a, day);
        t.lastDay = day;
        t.lastIndex = Count++;
        t.attempts++;
        if (a.passed) t.passes++;
        if (a.reversed) t.reversed++;
        if (a.mirrored) t.mirrored++;
        if (a.outOfOrder) t.outOfOrder++;
        t.best = t.attempts == 1 ? a.score : Math.Max(t.best, a.score);
        t.latest = a.score;
        t.lastPassed = a.passed;

        // Only the latest days count: a day older than all those kept can never be among them again.
        if (t.days.TryGetValue(day, out var d)) t.days[day] = (d.sum + a.score, d.count + 1);
        else if (t.days.Count < TrendDays) t.days.Add(day, (a.score, 1));
        else if (day > t.days.Keys[0])
        {
            t.days.RemoveAt(0);
            t.days.Add(day, (a.score, 1));
        }
    }
}
