using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.Play;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class WritingStepPageTests
{
    private static TracingScene Scene(WritingStep step, int width = TracingScene.W, int height = TracingScene.H)
    {
        var t = new TracingScene(width: width, height: height);
        PlatformServices.TracingHistory = new MemoryTracingHistory();
        t.Panel.stepOf = _ => step;
        return t;
    }

    private static List<Vector2[]> Model(TracingScene t) => t.Panel.symbol!.getLines().Select(l => l.points).ToList();

    private static int Drawn(PolylineRenderer r) => r.polylines.Count(l => l.Length > 1);

    /// <summary>The lines, their width included, lie between the screen's top and the paper's top edge (screen pixels, origin bottom left), over the paper's width.</summary>
    private static void AssertInTopBand(TracingScene t, PolylineRenderer lines, string what)
    {
        var (w, h) = (t.Host.screenWidth, t.Host.screenHeight);
        var points = lines.polylines.Where(l => l.Length > 1).SelectMany(l => l).Select(p => PolylineRasterizer.ToScreen(p, w, h)).ToList();
        Assert.True(points.Count > 0, what + " draws nothing");
        var r = lines.PixelWidth(h) / 2;
        var (x0, _, x1, y1) = TracingShapesTests.Paper(t);
        var (left, right) = (points.Min(p => p.X) - r, points.Max(p => p.X) + r);
        var (bottom, top) = (points.Min(p => p.Y) - r, points.Max(p => p.Y) + r);
        Assert.True(left >= x0 && right <= x1 && bottom >= y1 && top <= h,
            $"{what}: x {left} to {right}, y {bottom} to {top} is not above the paper {TracingShapesTests.Paper(t)} at {w}x{h}");
    }

    /// <summary>
    /// Each step's page shows what it promises and nothing more: the guide reveals itself; the dots step
    /// has only its start dots, arrows and dotted path; the copy step the model small above an empty
    /// paper; the memory step nothing at all, the symbol said instead.
    /// </summary>
    [Theory]
    [InlineData(WritingStep.guide)]
    [InlineData(WritingStep.dots)]
    [InlineData(WritingStep.copy)]
    [InlineData(WritingStep.memory)]
    public void EachStepsPageShowsItsHelpOnly(WritingStep step)
    {
        using var t = Scene(step);
        t.Open();
        t.Host.Advance(3);
        var p = t.Panel;
        var strokes = Model(t).Count;
        Assert.Equal(step, p.step);
        Assert.Contains("Writing step " + step, t.LogLines);
        Assert.Equal(step == WritingStep.guide ? strokes : 0, Drawn(p.lineRendererSymbol));
        Assert.Equal(step == WritingStep.dots, Drawn(p.dottedPath!) > strokes);
        Assert.Equal(step is WritingStep.guide or WritingStep.dots ? strokes : 0, p.coach!.dots.Count(d => d.activeSelf));
        Assert.Equal(step is WritingStep.guide or WritingStep.dots, Drawn(p.coach.arrows!) > 0);
        // The glow along the stroke to trace is the guide's; the dots step does without it.
        Assert.Equal(step == WritingStep.guide, Drawn(p.coach.highlight!) > 0);
        Assert.Equal(step == WritingStep.copy, Drawn(p.modelCopy!) == strokes);
        if (step == WritingStep.copy) AssertInTopBand(t, p.modelCopy!, "the model to copy");
        Assert.Equal(step == WritingStep.memory, t.LogLines.Contains("Play symbol audio"));
    }

    /// <summary>At the memory step a quiet child hears the symbol again every ten seconds, three times at most; a press starts the count again.</summary>
    [Fact]
    public void AtTheMemoryStepAQuietChildHearsTheSymbolAgain()
    {
        using var log = new LogRecorder();
        using var f = new PlaySceneFixture();
        var panel = f.script.modalPanel.questionTracingPanelObject!.GetComponent<QuestionTracingPanel>()!;
        panel.stepOf = _ => WritingStep.memory;
        f.PressPlay();
        f.weapons.updateWeaponQuantity("weapon1", 0);
        f.PressWeapon(1);
        int Heard() => log.Texts.Count(l => l == "Play symbol audio");
        Assert.Equal(1, Heard());
        f.host.Advance(9.5f);
        Assert.Equal(1, Heard());
        f.host.Advance(0.7f);
        Assert.Equal(2, Heard());
        Assert.Null(panel.GetComponent<TracingHint>()!.shows);
        f.host.Advance(40);
        Assert.Equal(1 + IdleWatch.Sayings, Heard());
        var (w, h) = (f.host.screenWidth, f.host.screenHeight);
        f.host.PointerDown(w / 2f, h / 2f);
        f.host.Step();
        f.host.PointerUp();
        f.host.Advance(10.5f);
        Assert.Equal(2 + IdleWatch.Sayings, Heard());
    }

    /// <summary>The dots run along every stroke of the symbol, close together, and lie on it.</summary>
    [Fact]
    public void TheDottedPathFollowsTheSymbol()
    {
        using var t = Scene(WritingStep.dots);
        t.Open();
        var dots = t.Panel.dottedPath!.polylines.SelectMany(l => l).ToList();
        foreach (var stroke in Model(t))
            foreach (var point in stroke)
                Assert.InRange(dots.Min(d => Vector2.Distance(d, point)), 0, 0.5f);
    }

    /// <summary>Sizes and places that keep the A (6 units wide and high) on the paper of this screen, whose sides are 3.84 units from its centre and its top and bottom 4.1, less half the pen.</summary>
    public static TheoryData<WritingStep, float, float, float, float> StepsSizesAndPlaces => new()
    {
        { WritingStep.dots, 1f, 0, 0, 100 },
        { WritingStep.copy, 0.7f, -1.1f, 1.4f, 100 },
        { WritingStep.copy, 1.1f, 0.2f, -0.4f, 60 },
        { WritingStep.memory, 0.6f, 1.4f, -1.7f, 100 },
        { WritingStep.memory, 0.9f, -0.5f, 0.8f, 100 },
    };

    /// <summary>
    /// Past the guide the shape counts: the symbol written anywhere on the paper at 60 % to 110 % of its
    /// size passes and is well formed, and the answer is kept with its step; after Done the model shows
    /// where the child wrote, to compare.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepsSizesAndPlaces))]
    public void TheSymbolWrittenAnywhereAtAnySizePasses(WritingStep step, float scale, float x, float y, float thickness)
    {
        using var t = Scene(step);
        t.Open(thickness: thickness, threshold: 65);
        var written = Model(t).Select(s => s.Select(p => p * scale + new Vector2(x, y)).ToArray()).ToList();
        var pen = t.Panel.lineRendererTrace.PixelWidth(TracingScene.H);
        Assert.All(written.SelectMany(s => s), p => Assert.True(
            TracingPage.OnPaper(new Vector3(TracingScene.ToScreen(p), 0), TracingScene.W, TracingScene.H, t.Panel.marginX, t.Panel.marginY, pen), p + " is off the paper"));
        foreach (var stroke in written) t.Stroke(stroke.Select(TracingScene.ToScreen).ToList());
        t.Panel.OnDoneClicked(0);
        Assert.True(t.Panel.success, step + " scored " + t.Panel.score);
        Assert.True(t.Panel.formation!.good, t.Panel.formation.LogLine(t.Panel.symbol!.name));
        Assert.Contains("Shape score " + t.Panel.score, t.LogLines);
        var kept = PlatformServices.TracingHistory.Read("1").value!.Single();
        Assert.Equal((step, true), (kept.step, kept.passed));
        var shown = t.Panel.lineRendererSymbol.polylines.Where(l => l.Length > 1).ToList();
        Assert.Equal(written.Count, shown.Count);
        Assert.All(written.Zip(shown), w => Assert.True(Vector2.Distance(w.First[0], w.Second[0]) < 0.15f, w.First[0] + " shown at " + w.Second[0]));
    }

    public static TheoryData<string, bool, bool> Misformed => new()
    {
        { "an empty page", false, false },
        { "an empty page", true, false },
        { "the first stroke backwards", false, true },
        { "the first stroke backwards", true, false },
    };

    /// <summary>At the memory step an empty page fails; a stroke drawn backwards is named, and fails only when formation counts.</summary>
    [Theory]
    [MemberData(nameof(Misformed))]
    public void AtTheMemoryStepTheFormationCountsAsAtTheGuide(string what, bool formationCounts, bool passes)
    {
        using var t = Scene(WritingStep.memory);
        ChildHandwriting.SetFormationCounts(formationCounts);
        t.Open(threshold: 45);
        if (what != "an empty page")
            foreach (var (stroke, i) in Model(t).Select((s, i) => (s, i)))
                t.Stroke((i == 0 ? stroke.Reverse() : stroke).Select(p => TracingScene.ToScreen(p * 0.8f + new Vector2(1, 0))).ToList());
        t.Panel.OnDoneClicked(0);
        Assert.Equal(passes, t.Panel.success);
        if (what == "an empty page") Assert.Equal(0, t.Panel.score);
        else Assert.Contains("stroke 1 reversed", t.Panel.formation!.Faults());
        Assert.Equal(WritingStep.memory, PlatformServices.TracingHistory.Read("1").value!.Single().step);
    }

    public static TheoryData<WritingStep, WritingStep> Moves => new()
    {
        { WritingStep.guide, WritingStep.dots },
        { WritingStep.copy, WritingStep.memory },
        { WritingStep.memory, WritingStep.copy },
        { WritingStep.dots, WritingStep.dots },
        { WritingStep.guide, WritingStep.guide },
    };

    /// <summary>After Done four signs above the paper light the step reached; an arrow from the page's step shows a step on or back.</summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void TheResultShowsTheStepReached(WritingStep written, WritingStep reached)
    {
        using var t = Scene(written);
        var answered = false;
        t.Panel.stepOf = _ => answered ? reached : written;
        t.Open();
        var signs = t.Panel.stepSigns!;
        Assert.Null(signs.lit);
        Assert.All(signs.backs, b => Assert.False(b.gameObject.activeSelf));
        answered = true;
        t.Panel.OnDoneClicked(0);
        Assert.Equal(reached, signs.lit);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == (int)reached ? StepSigns.LitColor : StepSigns.UnlitColor, signs.backs[i].color);
            AssertInTopBand(t, signs.pictures[i], "sign " + (WritingStep)i);
        }
        Assert.Contains("Writing step reached " + reached, t.LogLines);
        if (reached == written) Assert.Equal(0, Drawn(signs.arrow!));
        else
        {
            Assert.Equal(reached > written ? StepSigns.OnColor : StepSigns.BackColor, signs.arrow!.color);
            var tip = signs.arrow.polylines[1][1];
            var band = t.Panel.TopBand();
            var (centres, _) = StepSigns.Row(band.centreY, band.height);
            // The head is at the side of the reached sign that faces the written one.
            Assert.Equal(reached > written, tip.X < centres[(int)reached].X);
        }
        t.Host.Advance(2.6f);
        Assert.Null(signs.lit);
    }

    /// <summary>At every window shape and with either hand the model to copy and the signs keep above the paper, the written symbol on it.</summary>
    [Theory]
    [MemberData(nameof(TracingShapesTests.Shapes), MemberType = typeof(TracingShapesTests))]
    public void TheCopyStepFitsEveryWindowShape(int width, int height)
    {
        foreach (var leftHanded in new[] { false, true })
        {
            using var t = Scene(WritingStep.copy, width, height);
            GameMng.getInstance().setLeftHanded(leftHanded);
            t.Open();
            AssertInTopBand(t, t.Panel.modelCopy!, "the model to copy");
            foreach (var stroke in Model(t)) t.Stroke(stroke.Select(p => PolylineRasterizer.ToScreen(p, width, height)).ToList(), stepPixels: 1000);
            TracingShapesTests.AssertOnPaper(t, t.Panel.lineRendererTrace, "ink");
            t.Panel.OnDoneClicked(0);
            foreach (var picture in t.Panel.stepSigns!.pictures) AssertInTopBand(t, picture, "a sign");
        }
    }
}
