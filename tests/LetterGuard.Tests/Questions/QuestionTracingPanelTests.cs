/*
 * Plays tracing questions from start to finish inside a simulated scene and checks what the panel
 * scores, draws, stores and reports. A typical test opens a question, lets the guide finish
 * growing, sends strokes in screen pixels, presses Done and moves the simulated clock on. Done
 * fixes the score at once, but the listener hears of it only about 2.5 s later, so tests advance
 * 2.6 s before reading the results. A question without Done ends through its time limit instead.
 * Screen y counts upward from the bottom edge.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class QuestionTracingPanelTests
{
    /// <summary>
    /// Needs an open question, because the symbol is null before that. Sends one stroke per guide
    /// line through the guide's own points. At the default settings the ink is 90 px wide on a 100
    /// px guide, so even this perfect trace leaves the guide's edges bare and scores below 100.
    /// </summary>
    private static void TraceTheGuide(TracingScene t)
    {
        foreach (var line in t.Panel.symbol!.getLines())
            t.Stroke(line.points.Select(TracingScene.ToScreen).ToList());
    }

    [Fact]
    public void TracingTheSymbolAlongItsGuideSucceedsAndMovesTheStartOn()
    {
        var resources = new ResourceTable();
        resources.AddClip("Sounds/en_a", new AudioClip("Sounds/en_a"));
        using var t = new TracingScene(resources);
        t.Open(threshold: 50);
        t.RevealGuide();
        TraceTheGuide(t);

        t.Host.Tap(t.Find("ScoreBand/Done"));
        // The score is already shown here, yet nothing may be reported before the delay has
        // passed.
        Assert.Empty(t.Results);
        var score = t.Panel.score;
        Assert.InRange(score, 80, 99);
        Assert.Equal(score + "%", t.Panel.result!.text);
        Assert.True(t.Panel.result.gameObject.activeSelf);
        // Integer division turns the score into smiles: 81 gives 99 / 20 = 4, 82 gives 100 / 20 =
        // 5, and 0 gives none.
        Assert.Equal((score + 18) / 20, t.Panel.smiles.Count(s => s.activeSelf));
        Assert.Contains("Sounds/en_a", t.Host.Recorder.Played);

        t.Host.Advance(2.6f);
        Assert.Equal([("weapon1", score, true)], t.Results);
        Assert.False(t.PanelObject.activeSelf);
        // The -1 default stands for "never stored", so 1 proves that passing wrote the new start.
        Assert.Equal(1, App.Prefs.GetInt("lastSymbol", -1));
        Assert.Contains("symbolAudio Sounds/en_a", t.LogLines);
        Assert.Contains("Success True score " + score + " threshold 50", t.LogLines);
        Assert.Contains("onQuestionResult True", t.LogLines);
    }

    [Fact]
    public void AScribbleInACornerFailsAndKeepsTheStart()
    {
        using var t = new TracingScene();
        t.Open();
        t.RevealGuide();
        t.Stroke([new(640, 890), new(720, 850), new(650, 850), new(730, 890)]); // top left, away from the "A"
        // Makes sure ink was really drawn, so the score of 0 comes from missing the guide and not
        // from an ignored stroke.
        Assert.NotEmpty(t.DrawnTrace());

        t.Host.Tap(t.Find("ScoreBand/Done"));
        t.Host.Advance(2.6f);

        Assert.Equal([("weapon1", 0, false)], t.Results);
        Assert.Equal("0%", t.Panel.result!.text);
        Assert.All(t.Panel.smiles, s => Assert.False(s.activeSelf));
        Assert.Equal(-1, App.Prefs.GetInt("lastSymbol", -1));
    }

    [Fact]
    public void ATimeOutReportsNothingScoredAndLeavesNoStrokeForTheNextQuestion()
    {
        using var t = new TracingScene();
        t.Open(timeout: 1);
        // The pointer goes down and is never released, so the time limit strikes in the middle of
        // a stroke.
        t.Host.PointerDown(960, 540);
        t.Host.Step();
        t.Host.PointerMove(980, 560);
        t.Host.Advance(1.1f);

        Assert.Equal([("weapon1", 0, false)], t.Results);
        Assert.False(t.PanelObject.activeSelf);

        // Reopening must begin with the press forgotten; otherwise the next pointer move would go
        // on drawing the old stroke.
        t.Open();
        Assert.False(t.Panel.isMousePressed);
        Assert.Empty(t.DrawnTrace());
    }

    [Theory]
    [InlineData(false)] // Done pressed a second time
    [InlineData(true)]  // the time runs out during the 2.5 s after Done
    public void EachQuestionReportsOnceWithTheDoneScore(bool timeOutAfterDone)
    {
        using var t = new TracingScene();
        t.Open();
        t.RevealGuide();
        TraceTheGuide(t);
        // Leaves 1 s on the clock, which is less than the wait after Done, so the time-out falls
        // inside that wait.
        if (timeOutAfterDone) t.Panel.timer = 1;

        t.Panel.OnDoneClicked(0);
        var score = t.Panel.score;
        if (!timeOutAfterDone) t.Panel.OnDoneClicked(0);
        // Long enough for both the time-out and the delayed report, so a second report would have
        // shown up by now.
        t.Host.Advance(4);

        Assert.Equal([("weapon1", score, true)], t.Results);
        Assert.Single(t.LogLines, l => l.StartsWith("Success ", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingListenerStillClosesThePanelSoTheTimeOutCannotReportAgain()
    {
        using var t = new TracingScene();
        var calls = 0;
        t.Modal.showQuestion(new GameInfo(GameDifficulty.Easy, 0.5f, 100, 50), "weapon1", (_, _, _) =>
        {
            // Counts before throwing, so a repeated call would be noticed although each call
            // fails.
            calls++;
            throw new InvalidOperationException("listener fault");
        });
        t.Host.Advance(2);

        Assert.Equal(1, calls);
        Assert.False(t.PanelObject.activeSelf);
    }

    /// <summary>
    /// The guide counter starts at 1, so 100 guide pixels count as 101. Covering 51 gives 51 / 101
    /// = 0.505, cut to 50, which only equals the threshold and fails; 52 / 101 = 0.515 gives 51 and
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(51, 50, false)]
    [InlineData(52, 51, true)]
    public void ScoreMustExceedTheThreshold(int coveredPixels, int expectedScore, bool expectedSuccess)
    {
        using var t = new TracingScene();
        t.Open(threshold: 50);
        t.RevealGuide();
        // A 100-pixel guide along one pixel row, and a trace over its first pixels: 1.9 px wide lines
        // along pixel centres cover exactly their own row.
        Vector2 World(float x) => new((x + 0.5f - 960) / 100f, (540.5f - 540) / 100f);
        t.Panel.lineRendererSymbol!.thickness = t.Panel.lineRendererTrace!.thickness = 1.9f;
        t.Panel.lineRendererSymbol.SetPolylines([[World(800), World(899)]]);
        // Both end pixels are covered, hence the - 1: 51 pixels run from column 800 to column 850.
        t.Panel.lineRendererTrace.SetPolylines([[World(800), World(800 + coveredPixels - 1)]]);

        t.Panel.OnDoneClicked(0);
        t.Host.Advance(2.6f);

        Assert.Equal([("weapon1", expectedScore, expectedSuccess)], t.Results);
        Assert.Equal(expectedSuccess ? 1 : -1, App.Prefs.GetInt("lastSymbol", -1));
    }

    /// <summary>At 1920 × 1080 the paper spans x 576 to 1344 and y 129 to 951; the ink is 90 px wide.</summary>
    [Theory]
    [InlineData(576f, 540f, false)]  // on the left margin
    [InlineData(300f, 540f, false)]  // in the pens' band
    [InlineData(621f, 540f, false)]  // on the paper, but the ink would cross its edge
    [InlineData(622f, 540f, true)]
    [InlineData(1298f, 540f, true)]
    [InlineData(1299f, 540f, false)]
    [InlineData(960f, 906f, false)]  // near the top edge
    [InlineData(960f, 905f, true)]
    [InlineData(960f, 1000f, false)] // in the top band, between the side bands
    [InlineData(960f, 174f, false)]  // near the bottom edge
    [InlineData(960f, 175f, true)]
    public void OnlyAPressWhoseInkStaysOnThePaperStartsAStroke(float pressX, float pressY, bool draws)
    {
        // Half the ink's width is 45 px, and the press must lie more than that inside the paper's
        // edge: 576 + 45 = 621 is refused and 622 accepted, 951 - 45 = 906 is refused and 905
        // accepted.
        using var t = new TracingScene();
        t.Open();
        // The second point is on the paper in every case, so the press alone decides: moving onto
        // the paper later does not start a stroke.
        t.Stroke([new(pressX, pressY), new(960, 600)]);
        Assert.Equal(draws ? 1 : 0, t.DrawnTrace().Count);
    }

    [Fact]
    public void AStrokeThatLeavesSidewaysContinuesAsOnePolyline()
    {
        using var t = new TracingScene();
        t.Open();
        // Goes from the paper into the left band and back without lifting the pointer.
        t.Stroke([new(700, 540), new(300, 540), new(700, 700)]);
        var line = Assert.Single(t.DrawnTrace());
        Assert.All(line, p => Assert.True(TracingScene.ToScreen(p).X > 576));
        Assert.Equal(1, t.Panel.lineRendererTrace.lineCount);
    }

    [Theory]
    [InlineData(false)] // resized between two questions
    [InlineData(true)]  // resized while the question is open
    public void AfterAWindowResizeTheTraceStaysUnderTheFingerAndTheCaptureOnTheDrawingArea(bool whileOpen)
    {
        using var t = new TracingScene();
        t.Open(timeout: 0.5f);
        // Runs the first question past its 0.5 s limit, so the panel has already been used at the
        // old size when the second one opens.
        t.Host.Advance(1);
        if (!whileOpen) t.Host.SetScreenSize(1280, 1080);
        t.Open();
        if (whileOpen) t.Host.SetScreenSize(1280, 1080);

        t.Stroke([new(400, 540), new(880, 600)]);
        var line = Assert.Single(t.DrawnTrace());
        // Converts the last ink point back with the new window size; margins or scale kept from
        // 1920 px would shift it away from 880.
        Assert.Equal(880f, PolylineRasterizer.ToScreen(line[^1], 1280, 1080).X, 2);
        var capture = t.Panel.GetScreenshot(false, true);
        // Narrower than 4:3: the paper keeps 0.7 of the height (756 px) and the side bands get the rest.
        Assert.Equal((1280 - 2 * 262, 1080 - 2 * 129), (capture.width, capture.height));
    }

    [Fact]
    public void TheEraserAfterDoneClearsThePictureButNotTheScore()
    {
        using var t = new TracingScene();
        t.Open();
        t.RevealGuide();
        TraceTheGuide(t);
        t.Panel.OnDoneClicked(0);
        var score = t.Panel.score;

        // Erases during the wait between Done and the report, when the score is already fixed.
        t.Host.Tap(t.Find("PenBand/Eraser"));
        Assert.Empty(t.DrawnTrace());
        t.Host.Advance(2.6f);
        Assert.Equal([("weapon1", score, true)], t.Results);
    }

    [Fact]
    public void TheGuideGrowsByOnePointEverySecondPhysicsStepUntilTheSymbolIsWhole()
    {
        using var t = new TracingScene();
        t.Open();
        var symbol = t.Panel.symbol!;
        // Counts points over all polylines, so the single placeholder point is included.
        int Shown() => t.Panel.lineRendererSymbol!.polylines.Sum(l => l.Length);

        Assert.Equal(1, Shown()); // the placeholder, before the first physics step
        Assert.True(t.Host.RunUntil(() => Shown() > 1));
        Assert.Equal(3, Shown());
        // Taken right after a growth step, so the next step must add nothing and the one after it
        // exactly one point.
        var step = t.Host.Time.physicsStepCount;
        Assert.True(t.Host.RunUntil(() => t.Host.Time.physicsStepCount == step + 1));
        Assert.Equal(3, Shown());
        Assert.True(t.Host.RunUntil(() => t.Host.Time.physicsStepCount == step + 2));
        Assert.Equal(4, Shown());

        t.RevealGuide();
        // A line of n segments has n + 1 points, so the whole symbol shows its steps plus one
        // extra point per line.
        Assert.Equal(symbol.steps + symbol.getLines().Count, Shown());
        Assert.Equal(symbol.getLines().Count, t.Panel.lineRendererSymbol!.polylines.Count);
        // Centred once: every point lies inside the drawing area.
        Assert.All(t.Panel.lineRendererSymbol.polylines.SelectMany(l => l), p =>
        {
            var s = TracingScene.ToScreen(p);
            // The symbol keeps 33 px clear of the paper's lower and upper edges at 129 and 951.
            Assert.InRange(s.X, 576, 1344);
            Assert.InRange(s.Y, 162, 918);
        });
    }

    /// <summary>Each stroke keeps the pen it began with: blue by default, then green, red and purple, and the last pen stays for the next question.</summary>
    [Fact]
    public void StrokesKeepTheirOwnPenColour()
    {
        using var t = new TracingScene();
        t.Open();
        // An empty pen name means no tap, so the last stroke stays purple. The strokes lie 100 px
        // apart with 90 px ink, so none paints over its neighbour.
        var strokes = new List<(string pen, Vector2 from)> { ("", new(700, 300)), ("PenGreen", new(700, 400)), ("PenRed", new(700, 500)), ("PenPurple", new(700, 600)), ("", new(700, 700)) };
        foreach (var (pen, from) in strokes)
        {
            if (pen != "") t.Host.Tap(t.Find("PenBand/" + pen));
            t.Stroke([from, from + new Vector2(400, 0)]);
        }
        t.Panel.OnPenInkClicked(4); // no such pen: nothing changes

        // What the screen shows: the trace in the first pen's colour, each other pen's strokes over it.
        var screen = new RgbaImage(1920, 1080);
        PolylineRasterizer.Draw(screen, (0, 0), t.Panel.lineRendererTrace!, 1920, 1080);
        foreach (var layer in t.Panel.inkLayers) PolylineRasterizer.Draw(screen, (0, 0), layer, 1920, 1080);
        var pens = QuestionTracingPanel.Pens;
        Color[] expected = [pens[0].color, pens[1].color, pens[2].color, pens[3].color, pens[3].color];
        for (var i = 0; i < strokes.Count; i++)
            Assert.Equal(expected[i], Pixel(screen, 900, (int)strokes[i].from.Y));
        Assert.Equal(pens[0].color, t.Panel.lineRendererTrace!.color);

        // Done is not pressed here; the wait lets the question run out before the next one opens.
        t.Host.Advance(31);
        t.Open();
        t.Stroke([new(700, 300), new(1100, 300)]);
        Assert.Equal(3, t.Panel.penOfStroke[0]);
    }

    /// <summary>
    /// Reads four bytes per pixel, row after row: x 900, y 300 in a 1920 px wide image starts at
    /// byte (300 * 1920 + 900) * 4 = 2307600.
    /// </summary>
    private static Color Pixel(RgbaImage image, int x, int y)
    {
        var i = (y * image.width + x) * 4;
        return Color.Rgb(image.pixels[i], image.pixels[i + 1], image.pixels[i + 2], image.pixels[i + 3]);
    }

    [Fact]
    public void TheFirstOpeningMeasuresTheScreen()
    {
        using var t = new TracingScene();
        t.Open();
        Assert.Equal((576, 129), (t.Panel.marginX, t.Panel.marginY));
        // 1920 px at 100 px per unit make 19.2 units, so the left edge is at -9.6 and the top at
        // 1080 / 200 = 5.4, as logged.
        Assert.Equal(19.2f, t.Panel.worldWidth, 4);
        Assert.Contains("Screen width 1920 height 1080", t.LogLines);
        Assert.Contains("xw -9.6 yw 5.4", t.LogLines);
        Assert.Contains("Thickness set to 100", t.LogLines);
        // The ink is nine tenths of the guide's thickness of 100.
        Assert.Equal(90f, t.Panel.lineRendererTrace!.thickness, 4);
    }

    [Fact]
    public void TheCountDownEmptiesOverTheTimeLimit()
    {
        using var t = new TracingScene();
        t.Open(timeout: 2);
        var fill = t.Find("ScoreBand/CountDown").GetComponent<Image>()!;
        t.Host.Advance(1);
        // Half of the 2 s limit is gone, so the fill is near 0.5; the range leaves room for whole
        // frames.
        Assert.InRange(fill.fillAmount, 0.45f, 0.52f);
        Assert.Empty(t.Results);
    }

    [Fact]
    public void TheNextQuestionScoresOnlyItsOwnInk()
    {
        using var t = new TracingScene();
        // A score tops out at 99 and must exceed the threshold, so this question cannot be passed
        // and the same symbol comes again.
        t.Open(threshold: 100);
        t.RevealGuide();
        TraceTheGuide(t);
        t.Host.Tap(t.Find("ScoreBand/Done"));
        Assert.InRange(t.Panel.score, 80, 99);
        t.Host.Advance(2.6f);

        // Same symbol (the first did not pass), no ink this time: the capture buffers must not keep the first trace.
        t.Open(threshold: 100);
        t.RevealGuide();
        t.Host.Tap(t.Find("ScoreBand/Done"));
        Assert.Equal(0, t.Panel.score);
    }
}
