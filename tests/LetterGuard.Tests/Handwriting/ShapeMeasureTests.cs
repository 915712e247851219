using System.Numerics;
using LetterGuard.FormationSet;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Handwriting;

public class ShapeMeasureTests
{
    /// <summary>The strictest and the most lenient threshold of the game's levels.</summary>
    private const int Strictest = 65, Lenient = 45;

    private static readonly HandwritingModel Model = HandwritingModels.ForLanguage("en");

    private static List<(string name, List<Vector2[]> strokes)> Symbols() =>
        ConfusionTable.AllSymbols().Select(s => (s.name, Model.Symbol(s).getLines().Select(l => l.points.ToArray()).ToList())).ToList();

    private static List<Vector2[]> Placed(IEnumerable<Vector2[]> ink, float scale, Vector2 at) =>
        ink.Select(s => s.Select(p => p * scale + at).ToArray()).ToList();

    /// <summary>Sizes from 60 % to 120 % of the model's, placed at the paper's corners, centre and far off the model.</summary>
    public static TheoryData<float, float, float> Placings => new()
    {
        { 0.6f, -8, -3 }, { 0.6f, 7, 2 }, { 0.8f, 0, 0 }, { 0.8f, -6, 3 }, { 1f, 5, -4 }, { 1f, -2, -2 }, { 1.2f, 4, 1 }, { 1.2f, -7, -4 },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void ACarefulTraceAnywhereAtAnySizePassesAndIsWellFormed(float scale, float x, float y)
    {
        var random = new Random(7);
        var failed = new List<string>();
        foreach (var (name, strokes) in Symbols())
        {
            var match = ShapeMeasure.Compare(strokes, Placed(TraceMaker.CarefulTrace(strokes, random), scale, new(x, y)));
            var verdict = FormationJudge.Judge(strokes, match.fitted);
            if (match.score <= Strictest || !verdict.good) failed.Add(verdict.LogLine(name) + " score " + match.score);
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    /// <summary>The fitted ink carries the formation: a stroke drawn backwards small and far away is still named.</summary>
    [Fact]
    public void TheFittedInkKeepsItsFormationFaults()
    {
        var e = Symbols().Single(s => s.name == "eu").strokes;
        var backwards = e.Select((s, i) => i == 1 ? s.Reverse().ToArray() : s);
        var match = ShapeMeasure.Compare(e, Placed(TraceMaker.CarefulTrace(backwards, new Random(3)), 0.6f, new(6, -3)));
        Assert.True(match.score > Strictest, "score " + match.score);
        Assert.Equal("Formation eu: stroke 2 reversed", FormationJudge.Judge(e, match.fitted).LogLine("eu"));
    }

    public static TheoryData<string, string, int> Misshapen => new()
    {
        { "E without its last bar", "eu", 3 },
        { "H without its bar", "hu", 2 },
        { "t without its bar", "tl", 1 },
        { "i without its dot", "il", 1 },
    };

    /// <summary>A stroke left out fails the measure at every level, however small the stroke.</summary>
    [Theory]
    [MemberData(nameof(Misshapen))]
    public void AStrokeLeftOutFails(string what, string symbol, int left)
    {
        var strokes = Symbols().Single(s => s.name == symbol).strokes;
        var ink = TraceMaker.CarefulTrace(strokes.Where((_, i) => i != left), new Random(5));
        var score = ShapeMeasure.Compare(strokes, Placed(ink, 0.8f, new(2, 1))).score;
        Assert.True(score <= Lenient, what + " scored " + score);
    }

    public static TheoryData<string, Vector2[][]> NoShape => new()
    {
        { "no ink", [] },
        { "a tap", [[new(1, 1)]] },
        { "taps only", [[new(1, 1)], [new(3, 2)]] },
        { "a scribble over the box", [[.. Enumerable.Range(0, 80).Select(i => new Vector2(i % 2 * 4, i * 0.075f))]] },
    };

    [Theory]
    [MemberData(nameof(NoShape))]
    public void InkWithoutTheShapeScoresLow(string what, Vector2[][] ink)
    {
        var score = ShapeMeasure.Compare(Symbols().Single(s => s.name == "au").strokes, ink).score;
        Assert.True(score <= Lenient, what + " scored " + score);
    }

    /// <summary>
    /// Over the 62 symbols a careful trace passes its own symbol and is rejected by at least 98 % of the
    /// others; the shapes that are one another's copies (c C, o O 0, l I 1, ...) are among the misses.
    /// </summary>
    [Fact]
    public void TheConfusionTableTellsTheSymbolsApart()
    {
        var table = new ConfusionTable(Model);
        Assert.Equal(62, table.symbols.Count);
        Assert.True(table.share >= 0.98, table.Text());
        Assert.DoesNotContain(table.misses, m => m.trace == m.against);
        Assert.Contains(table.misses, m => m is { trace: "ol", against: "ou" });
        Assert.True(table.childlikePassed >= 0.9, table.Text());
    }
}
