using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// The practice order, a box system over one child's tracing history: a failed symbol goes back to the
/// first box, a symbol passed by a clear margin moves up a box, a narrow pass keeps its box (at least
/// the second). A symbol is due again once as many other questions have been answered as its box's
/// interval, so a failed symbol returns within a few questions and a well-known one much later.
/// </summary>
public static class PracticeOrder
{
    /// <summary>Questions answered in between before a symbol of box i is due again.</summary>
    public static readonly int[] Intervals = [2, 5, 10, 20, 40];

    /// <summary>Points above the threshold from which a pass counts as passed well.</summary>
    public const int ClearMargin = 10;

    /// <summary>
    /// The catalogue position of the due symbol that needs practice most (lowest box, then lowest last
    /// score, then longest unseen), or -1 when none is due and the catalogue order goes on.
    /// </summary>
    public static int Next(IReadOnlyList<TracingAttempt> history, IReadOnlyList<string> symbolNames) => Next(history, symbolNames, []);

    /// <summary>
    /// As <see cref="Next(IReadOnlyList{TracingAttempt}, IReadOnlyList{string})"/>, with the focus symbols
    /// first: one never answered yet, in the focus's order, else the due focus symbol that needs practice
    /// most; only when none of them is due the other symbols.
    /// </summary>
    public static int Next(IReadOnlyList<TracingAttempt> history, IReadOnlyList<string> symbolNames, IReadOnlyList<string> focus)
    {
        if (focus.Count > 0)
        {
            var answered = history.Select(a => a.symbol).ToHashSet();
            foreach (var symbol in focus)
                if (!answered.Contains(symbol) && IndexOf(symbolNames, symbol) is var fresh and >= 0) return fresh;
            var focused = symbolNames.Select(name => focus.Contains(name) ? name : "").ToList();
            if (Due(history, focused) is var due and >= 0) return due;
        }
        return Due(history, symbolNames);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The due symbol among <paramref name="symbolNames"/> (an empty name is never due) that needs practice most.</summary>
    private static int Due(IReadOnlyList<TracingAttempt> history, IReadOnlyList<string> symbolNames)
    {
        var states = new Dictionary<string, (int box, int lastIndex, int lastScore)>();
        for (var i = 0; i < history.Count; i++)
        {
            var a = history[i];
            var box = states.TryGetValue(a.symbol, out var s) ? s.box : 0;
            if (!a.passed) box = 0;
            else if (a.score >= a.threshold + ClearMargin) box = Math.Min(box + 1, Intervals.Length - 1);
            else box = Math.Max(box, 1);
            states[a.symbol] = (box, i, a.score);
        }

        var best = -1;
        (int box, int score, int lastIndex) bestKey = default;
        for (var idx = 0; idx < symbolNames.Count; idx++)
        {
            if (!states.TryGetValue(symbolNames[idx], out var s)) continue;
            var answeredSince = history.Count - 1 - s.lastIndex;
            if (answeredSince < Intervals[s.box]) continue;
            var key = (s.box, s.lastScore, s.lastIndex);
            if (best < 0 || key.CompareTo(bestKey) < 0)
            {
                best = idx;
                bestKey = key;
            }
        }
        return best;
    }
}
