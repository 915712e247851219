using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Parents;

/// <summary>One symbol's part of a child's tracing history.</summary>
public sealed record SymbolProgress(string symbol, int attempts, int best, int latest, float passRate, IReadOnlyList<int> trend)
{
    public bool traced => attempts > 0;

    /// <summary>Attempts with a stroke drawn backwards, drawn mirrored, and with the strokes in another order.</summary>
    public int reversed { get; init; }
    public int mirrored { get; init; }
    public int outOfOrder { get; init; }

    /// <summary>The help its page gives now.</summary>
    public WritingStep step { get; init; }

    /// <summary>The child's day on which it was mastered, if it was.</summary>
    public DateOnly? masteredOn { get; init; }
}

/// <summary>
/// A child's tracing history at a glance: per symbol its attempts, best and latest score, pass rate
/// and the mean score of each of its last sessions (a session is a day of play, in local time), how
/// often it was formed backwards, mirrored or out of order, its writing step and the day it was
/// mastered; the symbols to practise first, and how well mastered symbols were kept.
/// </summary>
public static class ProgressReport
{
    public const int TrendSessions = HistoryDigest.TrendDays;
    public const int PracticeCount = 6;
    /// <summary>A symbol passed at least this often, and passed the last time, needs no practice first.</summary>
    public const float WellKnownPassRate = 0.8f;

    /// <summary>One entry per symbol name, in the order given (the catalogue's).</summary>
    public static IReadOnlyList<SymbolProgress> Symbols(HistoryDigest history, IReadOnlyList<string> symbolNames) =>
        symbolNames.Select(name => history.Of(name) is { } t
            ? new SymbolProgress(name, t.attempts, t.best, t.latest, t.passes / (float)t.attempts,
                t.days.Values.Select(d => (int)Math.Round((double)d.sum / d.count)).ToList())
            {
                reversed = t.reversed,
                mirrored = t.mirrored,
                outOfOrder = t.outOfOrder,
                step = t.step,
                masteredOn = t.masteredOn is { } day ? DateOnly.FromDateTime(day) : null,
            }
            : new SymbolProgress(name, 0, 0, 0, 0, [])).ToList();

    /// <summary>
    /// One kind of formation fault over the symbols: each symbol that had it with how often, most often
    /// first (catalogue order among equals), at most <paramref name="most"/>.
    /// </summary>
    public static IReadOnlyList<(int position, int times)> FormationFaults(IReadOnlyList<SymbolProgress> symbols, Func<SymbolProgress, int> fault, int most) =>
        symbols.Select((s, i) => (position: i, times: fault(s))).Where(x => x.times > 0)
            .OrderByDescending(x => x.times).ThenBy(x => x.position).Take(most).ToList();

    /// <summary>The positions of the mastered symbols, the latest mastered first (catalogue order among equals), at most <paramref name="most"/>.</summary>
    public static IReadOnlyList<int> Mastered(IReadOnlyList<SymbolProgress> symbols, int most) =>
        symbols.Select((s, i) => (s.masteredOn, i)).Where(x => x.masteredOn != null)
            .OrderByDescending(x => x.masteredOn).ThenBy(x => x.i).Take(most).Select(x => x.i).ToList();

    /// <summary>
    /// Of the answers from memory given to the symbols <paramref name="symbolNames"/> at least a day, and at
    /// least a week, after each was mastered, the share written well; none where there were no such answers.
    /// </summary>
    public static (float? day, float? week) Kept(HistoryDigest history, IReadOnlyList<string> symbolNames)
    {
        var tallies = symbolNames.Select(history.Of).OfType<HistoryDigest.Tally>().ToList();
        static float? Share(IEnumerable<(int answers, int good)> kept)
        {
            var (answers, good) = kept.Aggregate((0, 0), (sum, k) => (sum.Item1 + k.answers, sum.Item2 + k.good));
            return answers == 0 ? null : good / (float)answers;
        }
        return (Share(tallies.Select(t => t.keptDay)), Share(tallies.Select(t => t.keptWeek)));
    }

    /// <summary>
    /// Positions of the traced symbols that need practice (the last try failed, or too few passed),
    /// the least passed first, then the lowest latest score; at most <see cref="PracticeCount"/>.
    /// </summary>
    public static IReadOnlyList<int> PracticeFirst(HistoryDigest history, IReadOnlyList<SymbolProgress> symbols) =>
        symbols.Select((s, i) => (s, i))
            .Where(x => x.s.traced && (!history.Of(x.s.symbol)!.lastPassed || x.s.passRate < WellKnownPassRate))
            .OrderBy(x => x.s.passRate).ThenBy(x => x.s.latest).ThenBy(x => x.i)
            .Take(PracticeCount).Select(x => x.i).ToList();
}
