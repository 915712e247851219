using System.Globalization;
using System.Numerics;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;

namespace LetterGuard.FormationSet;

/// <summary>
/// A careful trace of every symbol (capitals, small letters, digits) of one model, each scored by the
/// shape measure against every symbol. A cell is right when the trace passes its own symbol at the
/// strictest threshold of the game and is rejected by every other symbol at the most lenient one.
/// </summary>
public sealed class ConfusionTable
{
    public sealed record Miss(string trace, string against, int score);

    public string model { get; }
    public IReadOnlyList<string> symbols { get; }
    public int pass { get; }
    public int reject { get; }
    public IReadOnlyList<Miss> misses { get; }
    /// <summary>The share of childlike careful traces (wobble, speed changes, pen lifts) passing their own symbol at the strictest and the most lenient threshold.</summary>
    public double childlikePassed { get; }
    public double childlikeLenient { get; }

    public double share => 1 - (double)misses.Count / (symbols.Count * symbols.Count);

    public ConfusionTable(HandwritingModel model, int seed = 25)
    {
        this.model = model.Id;
        var thresholds = new GameData(0).gameInfos.Select(g => g.coverageThreshold).ToList();
        pass = (int)thresholds.Max();
        reject = (int)thresholds.Min();
        var strokes = AllSymbols().ToDictionary(s => s.name, s => model.Symbol(s).getLines().Select(l => l.points.ToArray()).ToList());
        symbols = [.. strokes.Keys];
        var random = new Random(seed);
        var found = new List<Miss>();
        foreach (var (name, own) in strokes)
        {
            var trace = TraceMaker.CarefulTrace(own, random);
            foreach (var (other, against) in strokes)
            {
                var score = ShapeMeasure.Compare(against, trace).score;
                var right = other == name ? score > pass : score <= reject;
                if (!right) found.Add(new Miss(name, other, score));
            }
        }
        misses = found;
        var childlike = strokes.Values.Select(own => ShapeMeasure.Compare(own, TraceMaker.ChildlikeTrace(own, random)).score).ToList();
        childlikePassed = (double)childlike.Count(s => s > pass) / childlike.Count;
        childlikeLenient = (double)childlike.Count(s => s > reject) / childlike.Count;
    }

    /// <summary>The 26 capitals, the 26 small letters and the 10 digits.</summary>
    public static IEnumerable<SymbolLines> AllSymbols() =>
        SymbolSets.Offered(new GameData(0).symbols, BuiltInSmallLetters.Build(), LetterSet.both);

    public string Text()
    {
        var percent = (share * 100).ToString("0.0", CultureInfo.InvariantCulture);
        var lines = new List<string>
        {
            "Model " + model + ": " + symbols.Count + " symbols, " + symbols.Count * symbols.Count + " pairs, " + percent + " % right" +
            " (own symbol above " + pass + ", every other at most " + reject + ")",
        };
        lines.Add("Childlike careful traces passing their own symbol: " + (childlikePassed * 100).ToString("0.0", CultureInfo.InvariantCulture) + " % above " + pass + ", " + (childlikeLenient * 100).ToString("0.0", CultureInfo.InvariantCulture) + " % above " + reject);
        lines.AddRange(misses.Select(m => (m.trace == m.against ? "  " + Name(m.trace) + " fails its own symbol" : "  " + Name(m.trace) + " passes as " + Name(m.against)) + ": " + m.score));
        return string.Join(Environment.NewLine, lines);
    }

    private static string Name(string symbol) => SymbolSets.Character(symbol).ToString();
}
