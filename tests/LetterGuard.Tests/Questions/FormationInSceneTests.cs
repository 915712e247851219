/*
 * Traces symbols with the pointer in a TracingScene and checks how the order, direction and
 * completeness of the strokes are judged, shown, spoken and stored. A test opens a question with
 * OpenFor, takes the guide's own strokes, alters them to make one fault, draws them and presses
 * Done. Since the ink starts from the guide itself, the fault put in is the one difference that
 * matters. After Done the feedback runs on the host's clock, so the tests advance time in small
 * amounts and look at set moments. The stroke lists count from 0, the log lines from 1.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

internal static class PointRounding
{
    /// <summary>
    /// Three decimals are enough to compare points that reached the same place by different float
    /// arithmetic.
    /// </summary>
    public static Vector2 Round(this Vector2 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
}

/// <summary>The formation verdict through the tracing question itself, drawn with the pointer on a 1920 × 1080 screen.</summary>
public class FormationInSceneTests
{
    /// <summary>
    /// setInitialSymbol takes a position in the game data, so names are looked up here to get it.
    /// </summary>
    private static readonly string[] Order = new GameData(0).symbols.Select(s => s.name).ToArray();

    /// <summary>Opens a question for <paramref name="symbol"/> in the Print model and waits for its whole guide.</summary>
    private static void OpenFor(TracingScene t, string symbol, float threshold = 50)
    {
        // The model and the symbol are set before Open, so that the question opens with them. The
        // closing check on the name catches a symbol that was not found or not taken up.
        ChildHandwriting.ChooseModel(HandwritingModels.ById(HandwritingModels.PrintId));
        GameMng.getInstance().gameData.setInitialSymbol(Array.IndexOf(Order, symbol));
        t.Open(threshold: threshold);
        t.RevealGuide();
        Assert.Equal(symbol, t.Panel.symbol!.name);
    }

    private static void Draw(TracingScene t, IEnumerable<Vector2[]> strokes)
    {
        // One array is one pen-down, so the number and order of arrays are what the judge gets to
        // see as strokes.
        foreach (var s in strokes) t.Stroke(s.Select(TracingScene.ToScreen).ToList());
    }

    /// <summary>
    /// Call it before the question opens, so that what the question says lands in the returned
    /// list.
    /// </summary>
    private static SilentSpeech UseSpeech()
    {
        var speech = new SilentSpeech();
        PlatformServices.Speech = speech;
        return speech;
    }

    private static List<Vector2[]> Guide(TracingScene t) => t.Panel.symbol!.getLines().Select(l => l.points).ToList();

    private static Vector2[] Mirror(Vector2[] s, SymbolLines symbol)
    {
        // The sum of the smallest and largest X over the whole symbol, not the middle itself: with
        // X from 2 to 6 it is 8, and 8 - 2 = 6, 8 - 6 = 2. Taking the whole symbol rather than one
        // stroke keeps the strokes in place relative to each other.
        var axis = symbol.getLines().SelectMany(l => l.points).Min(p => p.X) + symbol.getLines().SelectMany(l => l.points).Max(p => p.X);
        return s.Select(p => new Vector2(axis - p.X, p.Y)).ToArray();
    }

    /// <summary>
    /// The inks are functions because the guide exists only once a question is open. For "ou" the
    /// single stroke is cut in the middle and its halves swapped: of ten points it draws 5 to 9,
    /// then 1 to 4, the same shape begun elsewhere.
    /// </summary>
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
        // Drawing alone must log no verdict; it comes with Done, and exactly once.
        Assert.DoesNotContain(t.LogLines, l => l.StartsWith("Formation ", StringComparison.Ordinal));
        t.Panel.OnDoneClicked(0);
        Assert.Single(t.LogLines, l => l.StartsWith("Formation ", StringComparison.Ordinal));
        Assert.Contains(line, t.LogLines);
        Assert.Equal(line.EndsWith(": good", StringComparison.Ordinal), t.Panel.formation!.good);
    }

    /// <summary>What each verdict shows after Done, and the one thing said, in the child's language.</summary>
    [Fact]
    public void AReversedStrokeReplaysItsArrowFromItsStartDot()
    {
        using var t = new TracingScene();
        var speech = UseSpeech();
        // Set before the question opens; the sentence expected further down is the German one.
        GameMng.getInstance().setLanguage(Language.German);
        OpenFor(t, "bu");
        var guide = Guide(t);
        Draw(t, guide.Select((s, i) => i == 0 ? s.Reverse().ToArray() : s));
        t.Panel.OnDoneClicked(0);
        var feedback = t.Panel.feedback!;
        // The frame after Done shows the trace as scored; the formation comes with the missed parts.
        Assert.Null(feedback.shown);
        // Just long enough to get past the scored trace to the formation feedback.
        t.Host.Advance(0.21f);
        Assert.Equal([0], feedback.ReplayedStrokes);
        var dot = t.Panel.feedback!.dots[0];
        Assert.True(dot.activeSelf);
        // Guide points are in units a hundredth of the panel's: a point at 1.2 puts the dot at
        // 120.
        Assert.Equal(guide[0][0] * 100f, dot.GetRequiredComponent<RectTransform>().anchoredPosition);

        // The arrow sets off from the dot, runs down the stem and starts again.
        var replay = feedback.replay!;
        Assert.Equal(guide[0][0], replay.polylines[0][0]);
        // The last point of the replayed line is the arrow's tip; its Y falls as the arrow runs
        // down the stem.
        float Tip() => replay.polylines[0][^1].Y;
        var early = Tip();
        t.Host.Advance(FormationFeedback.RunTime * 0.8f);
        Assert.True(Tip() < early - 2, "the arrow runs down: " + early + " then " + Tip());
        // 0.8 of a run has passed. Another 0.4 plus the pause finishes the first run and goes
        // about 0.2 into the second, so the tip must be well above the stroke's end again.
        t.Host.Advance(FormationFeedback.RunPause + FormationFeedback.RunTime * 0.4f);
        Assert.True(Tip() > guide[0][^1].Y + 2, "the arrow starts again");

        t.Host.Advance(1);
        // "B" is also spoken and is filtered out, which leaves exactly one sentence about the
        // fault.
        Assert.Equal(["Fang oben an!"], speech.spoken.Where(w => w != "B"));
        t.Host.Advance(1);
        // Once the replay is over no line may remain; a single leftover point draws none and is
        // accepted.
        Assert.DoesNotContain(replay.polylines, l => l.Length > 1);
        Assert.Null(feedback.shown);
    }

    [Fact]
    public void AMissingStrokeGlowsAndItsDotPulses()
    {
        using var t = new TracingScene();
        var speech = UseSpeech();
        OpenFor(t, "fu");
        var guide = Guide(t);
        // Two of the three strokes are drawn, so index 2 is the one that must glow.
        Draw(t, guide.Take(2));
        t.Panel.OnDoneClicked(0);
        t.Host.Advance(0.21f);
        var feedback = t.Panel.feedback!;
        Assert.Equal([2], feedback.GlowingStrokes);
        Assert.Equal([guide[2]], feedback.glow!.polylines);
        var dot = t.Panel.feedback!.dots[2];
        Assert.True(dot.activeSelf);
        var sizes = new List<float>();
        // Twenty frames are sampled because one size could not show a pulse: the dot has to be
        // seen both above 1.15 and below 1.1.
        for (var i = 0; i < 20; i++)
        {
            t.Host.Step();
            sizes.Add(dot.localScale.X);
        }
        Assert.True(sizes.Max() > 1.15f && sizes.Min() < 1.1f, string.Join(" ", sizes));
        t.Host.Advance(1);
        Assert.Contains("One line is missing!", speech.spoken);
        t.Host.Advance(1.5f);
        // The pulse must end at exactly the normal size, not wherever it happened to stop.
        Assert.Equal(1, dot.localScale.X);
    }

    [Fact]
    public void MirroredInkTurnsOverOntoTheSymbol()
    {
        using var t = new TracingScene();
        var speech = UseSpeech();
        OpenFor(t, "3n");
        var guide = Guide(t);
        Draw(t, guide.Select(l => Mirror(l, t.Panel.symbol!)));
        // Kept from before Done, as the reference for both the turning copy and the ink shown
        // again later.
        var ink = t.DrawnTrace();
        t.Panel.OnDoneClicked(0);
        t.Host.Advance(0.21f);
        // A moment longer the child's ink shows as drawn; then its copy turns.
        Assert.True(t.Panel.lineRendererTrace!.visible);
        var flip = t.Panel.feedback!.flip!;
        Assert.Empty(flip.polylines);
        t.Host.Advance(FormationFeedback.FlipDelay + 0.02f);
        // While the copy turns, the trace and the ink layers are hidden, or the child would see
        // the ink twice.
        Assert.False(t.Panel.lineRendererTrace.visible);
        Assert.All(t.Panel.inkLayers, l => Assert.False(l.visible));
        Assert.Equal(ink.Count, flip.polylines.Count);
        // Takes back the 0.02 added above, so the look falls at half of FlipTime, where the copy
        // is less than one unit wide.
        t.Host.Advance(FormationFeedback.FlipTime / 2 - 0.02f);
        // Halfway it is seen edge-on, near the upright axis.
        Assert.True(flip.polylines.SelectMany(l => l).Max(p => p.X) - flip.polylines.SelectMany(l => l).Min(p => p.X) < 1);
        t.Host.Advance(FormationFeedback.FlipTime);
        // At the end it lies on the symbol: the mirror image of the child's mirrored ink.
        var axis = guide.SelectMany(l => l).Min(p => p.X) + guide.SelectMany(l => l).Max(p => p.X);
        // Mirroring keeps the symbol's extent, so the axis taken from the guide also fits the
        // mirrored ink. Strokes and points must keep their order as well as their places.
        Assert.Equal(ink.Select(l => l.Select(p => new Vector2(axis - p.X, p.Y).Round()).ToArray()), flip.polylines.Select(l => l.Select(p => p.Round()).ToArray()));
        Assert.Contains("It faces the other way!", speech.spoken);

        // Drawing on after Done shows the ink again, the new stroke with it.
        t.Stroke([new(900, 500), new(1000, 500)]);
        Assert.True(t.Panel.lineRendererTrace.visible);
        Assert.Equal(ink.Count + 1, t.DrawnTrace().Count);
        t.Host.Advance(2);
        Assert.Null(t.Panel.feedback.shown);
        // The end of the feedback must leave the ink visible and not return to the hidden state of
        // the turn.
        Assert.True(t.Panel.lineRendererTrace.visible);
    }

    /// <summary>
    /// The same exact trace passes at 50 and fails at 99. Its formation is good both times, so
    /// praise must depend on success too: at 99 nothing glows and nothing is said.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(99, false)]
    public void AWellFormedSymbolThatPassesShinesAndIsPraised(float threshold, bool praised)
    {
        using var t = new TracingScene();
        var speech = UseSpeech();
        OpenFor(t, "eu", threshold);
        Draw(t, Guide(t));
        t.Panel.OnDoneClicked(0);
        t.Host.Advance(0.21f);
        Assert.True(t.Panel.formation!.good);
        Assert.Equal(praised, t.Panel.success);
        Assert.Equal(praised ? Guide(t) : [], t.Panel.feedback!.glow!.polylines);
        Assert.Equal(t.Panel.feedback.praiseColor, t.Panel.feedback.glow.color);
        Assert.Empty(t.Panel.feedback.ReplayedStrokes);
        t.Host.Advance(1);
        Assert.Equal(praised, speech.spoken.Contains("Nicely written!"));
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
        // Left alone when countIt is false, so those cases run on the default setting.
        if (countIt) ChildHandwriting.SetFormationCounts(true);
        OpenFor(t, "bu");
        Draw(t, Guide(t).Select((s, i) => i == 0 && !wellFormed ? s.Reverse().ToArray() : s));
        t.Panel.OnDoneClicked(0);
        // The reversed stroke covers the guide as well as the proper one, so the score stays above
        // the threshold of 50 and a failure can only come from the formation.
        Assert.True(t.Panel.score > 50, "score " + t.Panel.score);
        Assert.Equal(passes, t.Panel.success);
        // The result is reported after the feedback, so time has to pass before exactly one entry
        // can be expected.
        t.Host.Advance(2.6f);
        Assert.Equal([("weapon1", t.Panel.score, passes)], t.Results);
    }

    /// <summary>The history row keeps the verdict, the model and the ink, and the ink read back is judged the same way again.</summary>
    [Fact]
    public void TheHistoryKeepsWhatItTakesToJudgeTheTraceAgain()
    {
        using var t = new TracingScene();
        OpenFor(t, "bu");
        Draw(t, Guide(t).Select((s, i) => i == 0 ? s.Reverse().ToArray() : s));
        t.Panel.OnDoneClicked(0);
        var row = PlatformServices.TracingHistory.Read(GameMng.getInstance().historyProfile).value!.Single();
        Assert.Equal(("bu", "stroke 1 reversed", "print"), (row.symbol, row.formation, row.model));
        Assert.True(row.reversed);

        var ink = InkCodec.Decode(row.ink!)!;
        // The stored ink must keep the pen lifts and the number of points in each stroke, since
        // the judge works stroke by stroke.
        Assert.Equal(t.Panel.ink.Select(s => s.Count), ink.Select(s => s.Length));
        var model = HandwritingModels.ById(row.model!)!.Symbol(new GameData(0).symbols[1]);
        // Moves the model's lines by half their size, so that they are centred on the origin like
        // the ink: a symbol 4 wide and 6 high shifts by (-2, -3). traslate changes the line
        // itself, so Judge below gets the moved points.
        var shift = new Vector2(-model.getWidth() / 2, -model.getHeight() / 2);
        foreach (var line in model.getLines()) line.traslate(shift);
        var again = FormationJudge.Judge(model.getLines().Select(l => l.points).ToList(), ink.Select(s => s.Select(p => p.at).ToArray()).ToList());
        // Only the stored row and the model went into this second verdict, yet it must give the
        // same log line.
        Assert.Equal("Formation bu: stroke 1 reversed", again.LogLine("bu"));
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
        // Compares each time with the next across all strokes, so the clock must not start over at
        // a pen lift. Equal times are allowed.
        Assert.True(times.Zip(times.Skip(1)).All(p => p.First <= p.Second));
        Assert.InRange(times[0], 0.05f, 5);
        // Ink and visible trace must agree stroke by stroke in their number of points.
        Assert.Equal(t.DrawnTrace().Select(l => l.Length), t.Panel.ink.Select(s => s.Count));
        t.Panel.OnEraserClicked(0);
        Assert.Empty(t.Panel.ink);
    }
}
