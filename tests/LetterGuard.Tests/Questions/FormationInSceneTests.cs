using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>The formation verdict through the tracing question itself, drawn with the pointer on a 1920 × 1080 screen.</summary>
public class FormationInSceneTests
{
    private static readonly string[] Order = new GameData(0).symbols.Select(s => s.name).ToArray();

    /// <summary>Opens a question for <paramref name="symbol"/> in the Print model and waits for its whole guide.</summary>
    private static void OpenFor(TracingScene t, string symbol, float threshold = 50)
    {
        ChildHandwriting.ChooseModel(HandwritingModels.ById(HandwritingModels.PrintId));
        GameMng.getInstance().gameData.setInitialSymbol(Array.IndexOf(Order, symbol));
        t.Open(threshold: threshold);
        t.RevealGuide();
        Assert.Equal(symbol, t.Panel.symbol!.name);
    }

    private static void Draw(TracingScene t, IEnumerable<Vector2[]> strokes)
    {
        foreach (var s in strokes) t.Stroke(s.Select(TracingScene.ToScreen).ToList());
    }

    private static List<Vector2[]> Guide(TracingScene t) => t.Panel.symbol!.getLines().Select(l => l.points).ToList();

    private static Vector2[] Mirror(Vector2[] s, SymbolLines symbol)
    {
        var axis = symbol.getLines().SelectMany(l => l.points).Min(p => p.X) + symbol.getLines().SelectMany(l => l.points).Max(p => p.X);
        return s.Select(p => new Vector2(axis - p.X, p.Y)).ToArray();
    }

    public static TheoryData<string, Func<List<Vector2[]>, SymbolLines, IEnumerable<Vector2[]>>, string> Traces => new()
    {
        { "eu", (g, _) => g, "Formation eu: good" },
        { "bu", (g, _) => g.Select((s, i) => i == 0 ? s.Reverse().ToArray() : s), "Formation bu: stroke 1 reversed" },
        { "fu", (g, _) => g.Take(2), "Formation fu: stroke 3 missing" },
        { "hu", (g, _) => [g[0], g[2], g[1]], "Formation hu: strokes out of order" },
        { "ou", (g, _) => [[.. g[0][(g[0].Length / 2)..], .. g[0][1..(g[0].Length / 2)]]], "Formation ou: stroke 1 started away from its start" },
        { "3n", (g, s) => g.Select(l => Mirror(l, s)), "Formation 3n: mirrored" },
    };

    [Theory]
    [MemberData(nameof(Traces))]
    public void EachFaultKindIsLoggedAtDone(string symbol, Func<List<Vector2[]>, SymbolLines, IEnumerable<Vector2[]>> ink, string line)
    {
        using var t = new TracingScene();
        OpenFor(t, symbol);
        Draw(t, ink(Guide(t), t.Panel.symbol!));
        Assert.DoesNotContain(t.LogLines, l => l.StartsWith("Formation ", StringComparison.Ordinal));
        t.Panel.OnDoneClicked(0);
        Assert.Single(t.LogLines, l => l.StartsWith("Formation ", StringComparison.Ordinal));
        Assert.Contains(line, t.LogLines);
        Assert.Equal(line.EndsWith(": good", StringComparison.Ordinal), t.Panel.formation!.good);
    }

    /// <summary>"Show only" (the default) never changes the reward; "Count it" fails a well-covered B drawn bottom-up, not a well-formed one.</summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void OnlyCountItLetsTheFormationFailTheQuestion(bool countIt, bool wellFormed, bool passes)
    {
        using var t = new TracingScene();
        if (countIt) ChildHandwriting.SetFormationCounts(true);
        OpenFor(t, "bu");
        Draw(t, Guide(t).Select((s, i) => i == 0 && !wellFormed ? s.Reverse().ToArray() : s));
        t.Panel.OnDoneClicked(0);
        Assert.True(t.Panel.score > 50, "score " + t.Panel.score);
        Assert.Equal(passes, t.Panel.success);
        t.Host.Advance(2.6f);
        Assert.Equal([("weapon1", t.Panel.score, passes)], t.Results);
    }

    /// <summary>The ink keeps every point's time since the question opened, one list per pen-down, until erased.</summary>
    [Fact]
    public void TheInkKeepsItsPenLiftsAndTimes()
    {
        using var t = new TracingScene();
        OpenFor(t, "lu");
        Draw(t, Guide(t));
        Assert.Equal(2, t.Panel.ink.Count);
        var times = t.Panel.ink.SelectMany(s => s).Select(p => p.seconds).ToList();
        Assert.True(times.Zip(times.Skip(1)).All(p => p.First <= p.Second));
        Assert.InRange(times[0], 0.05f, 5);
        Assert.Equal(t.DrawnTrace().Select(l => l.Length), t.Panel.ink.Select(s => s.Count));
        t.Panel.OnEraserClicked(0);
        Assert.Empty(t.Panel.ink);
    }
}
