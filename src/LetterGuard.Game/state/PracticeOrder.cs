using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// The practice order, a box system over one child's tracing history: a failed symbol, or one formed
/// with a fault (drawn mirrored above all), goes back to the first box, a symbol passed by a clear margin moves up a box, a narrow pass keeps its box (at least
/// the second). A symbol is due again once as many other questions have been answered as its box's
/// interval, so a failed symbol returns within a few questions and a well-known one much later. Before
/// these come the symbols due for review on the child's day (see <see cref="Review"/>), and before all
/// the teacher's focus symbols.
/// </summary>
public static class PracticeOrder
{
    /// <summary>Questions answered in between before a symbol of box i is due again.</summary>
    public static readonly int[] Intervals = [2, 5, 10, 20, 40];

    /// <summary>Points above the threshold from which a pass counts as passed well.</summary>
    public const int ClearMargin = 10;

    /// <summary>The box a symbol moves to from <paramref name="box"/> with the answer <paramref name="a"/>.</summary>
    public static int BoxAfter(int box, TracingAttempt a) =>
        !a.passed || a.formationFault ? 0
        : a.score >= a.threshold + ClearMargin ? Math.Min(box + 1, Intervals.Length - 1)
        : Math.Max(box, 1);

    /// <summary>
    /// The catalogue position of the symbol to ask at <paramref name="now"/>: the one due for review the
    /// longest (catalogue order among equals), else the due symbol that needs practice most (lowest box,
    /// then lowest last score, then longest unseen); -1 when none is due and the catalogue order goes on.
    /// </summary>
    public static int Next(HistoryDigest history, IReadOnlyList<string> symbolNames, DateTimeOffset now) => Next(history, symbolNames, [], now);

    /// <summary>
    /// As <see cref="Next(HistoryDigest, IReadOnlyList{string}, DateTimeOffset)"/>, with the focus symbols
    /// first: one never answered yet, in the focus's order, else the due focus symbol that needs practice
    /// most; only when none of them is due the other symbols.
    /// </summary>
    public static int Next(HistoryDigest history, IReadOnlyList<string> symbolNames, IReadOnlyList<string> focus, DateTimeOffset now)
    {
        if (focus.Count > 0)
        {
            foreach (var symbol in focus)
                if (history.Of(symbol) == null && IndexOf(symbolNames, symbol) is var fresh and >= 0) return fresh;
            var focused = symbolNames.Select(name => focus.Contains(name) ? name : "").ToList();
            if (Due(history, focused) is var due and >= 0) return due;
        }
        var review = DueForReview(history, symbolNames, TimeZoneInfo.ConvertTime(now, history.zone).Date);
        return review >= 0 ? review : Due(history, symbolNames);
    }

    /// <summary>The symbol among <paramref name="symbolNames"/> due for review on <paramref name="today"/> the longest, or -1.</summary>
    private static int DueForReview(HistoryDigest history, IReadOnlyList<string> symbolNames, DateTime today)
    {
        var best = -1;
        var bestDue = DateTime.MaxValue;
        for (var idx = 0; idx < symbolNames.Count; idx++)
            if (history.Of(symbolNames[idx]) is { } s && Review.IsDue(s, today) && Review.DueOn(s) is { } due && due < bestDue)
                (best, bestDue) = (idx, due);
        return best;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The due symbol among <paramref name="symbolNames"/> (an empty name is never due) that needs practice most.</summary>
    private static int Due(HistoryDigest history, IReadOnlyList<string> symbolNames)
    {
        var best = -1;
        (int box, int score, int lastIndex) bestKey = default;
        for (var idx = 0; idx < symbolNames.Count; idx++)
        {
            if (history.Of(symbolNames[idx]) is not { } s) continue;
            var answeredSince = history.Count - 1 - s.lastIndex;
            if (answeredSince < Intervals[s.box]) continue;
            var key = (s.box, s.latest, s.lastIndex);
            if (best < 0 || key.CompareTo(bestKey) < 0)
            {
                best = idx;
                bestKey = key;
            }
        }
        return best;
    }
}
