using LetterGuard.School.Data;

namespace LetterGuard.School.Progress;

/// <summary>How often a symbol was passed, as the chart colours its bar.</summary>
public enum PassBand { NotTried, Rarely, Sometimes, Often }

/// <summary>
/// A child's progress chart, as the parents' corner of the game draws it: every symbol in catalogue
/// order with its best and latest score, how often passed, its tries and its last days; the symbols to
/// practise first; and the symbols formed mirrored, reversed or out of order.
/// </summary>
public sealed class ChildChart
{
    public const int PracticeCount = 6;
    /// <summary>Symbols named on each formation line, the most often first.</summary>
    public const int FormationListed = 4;
    public const float SometimesPassRate = 0.5f;

    /// <summary>One row per symbol of the catalogue; a symbol not answered has no attempts.</summary>
    public IReadOnlyList<SymbolChartRow> symbols { get; }

    public ChildChart(IReadOnlyList<SymbolChartRow> rows)
    {
        var bySymbol = rows.ToDictionary(r => r.symbol);
        symbols = Symbols.Names.Select(name => bySymbol.GetValueOrDefault(name) ?? new SymbolChartRow(name, 0, 0, 0, 0, false, 0, 0, 0, [])).ToList();
    }

    public static float PassRate(SymbolChartRow row) => row.attempts == 0 ? 0 : row.passes / (float)row.attempts;

    public static PassBand Band(SymbolChartRow row) => PassRate(row) switch
    {
        _ when row.attempts == 0 => PassBand.NotTried,
        >= SymbolStates.WellKnownPassRate => PassBand.Often,
        >= SometimesPassRate => PassBand.Sometimes,
        _ => PassBand.Rarely,
    };

    /// <summary>
    /// The symbols answered that need practice (the last try failed, or too few passed), the least
    /// passed first, then the lowest latest score, then catalogue order; at most <see cref="PracticeCount"/>.
    /// </summary>
    public IReadOnlyList<string> PracticeFirst() =>
        symbols.Select((s, i) => (s, i))
            .Where(x => x.s.attempts > 0 && (!x.s.lastPassed || PassRate(x.s) < SymbolStates.WellKnownPassRate))
            .OrderBy(x => PassRate(x.s)).ThenBy(x => x.s.latest).ThenBy(x => x.i)
            .Take(PracticeCount).Select(x => x.s.symbol).ToList();

    /// <summary>The symbols with one kind of formation fault and how often, most often first (catalogue order among equals).</summary>
    public IReadOnlyList<(string symbol, int times)> FormationFaults(Func<SymbolChartRow, int> fault) =>
        symbols.Select((s, i) => (s.symbol, times: fault(s), i)).Where(x => x.times > 0)
            .OrderByDescending(x => x.times).ThenBy(x => x.i).Take(FormationListed).Select(x => (x.symbol, x.times)).ToList();
}
