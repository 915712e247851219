/*
 * Drives a FramePolicy through sequences of simulated frames and checks the plan it gives for the
 * last one, or for each one in the two tests of repainting. FakePresenter stands between tests and
 * policy: its Frame asks for a plan, tells the policy how the frame was presented, and returns the
 * plan. The policy carries state from frame to frame, so each test builds a new presenter and
 * feeds it frames in rising time. The theories take their cases from the tables beside them; the
 * two facts count the rows that refresh bands cover, or check that no band comes.
 */
using LetterGuard.Desktop.Loop;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>
/// How each frame is drawn, shown and ended: when it may be drawn and shown as its damaged rectangle
/// alone, when it must be whole, and when it sleeps or spins out its time. Each case shows frames one
/// after another, then asks about the next.
/// </summary>
public sealed class FramePolicyTests
{
    /// <summary>
    /// The length of one frame in seconds: the cases count in frames and multiply by this, since
    /// the policy takes seconds.
    /// </summary>
    private const double F = FrameLoop.FrameSeconds;
    /// <summary>
    /// The screen after every setup. Cases that need a size change begin at a width of 1000 and
    /// come back to this one.
    /// </summary>
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Damage is an area in pixels. Of the screen's 921,600, Small is 60,000 (about 6.5 %) and
    /// Large 600,000 (about 65 %), so the two lie well apart on either side of the policy's limit
    /// for drawing a part.
    /// </summary>
    private const long Small = 300 * 200, Large = 1000 * 600;

    /// <summary>A frame shown: when, how, after a swap whether the back buffer kept it, and the screen's width then.</summary>
    public readonly record struct Shown(double at, Presenting how, bool backKept = true, int width = Width);

    /// <summary>Situation; whether the window can show a part; whether a swap tells what it left in the back buffer; frames before; whether the window lost its contents; now; damage; the answer.</summary>
    public static TheoryData<string, bool, bool, Shown[], bool, double, long, Presenting> Cases => new()
    {
        { "the first frame is whole", true, true, [], false, 0, Small, Presenting.Swap },
        { "a small change after a swap that kept the back buffer is drawn alone", true, true, [new(0, Presenting.Swap)], false, 0.1, Small, Presenting.Part },
        { "nothing changed, the loop's refresh of a still picture: whole", true, true, [new(0, Presenting.Swap)], false, 0.1, 0, Presenting.Swap },
        { "parts follow parts", true, true, [new(0, Presenting.Swap), new(0.1, Presenting.Part), new(0.2, Presenting.Part)], false, 0.3, Small, Presenting.Part },
        { "a large change is whole", true, true, [new(0, Presenting.Swap)], false, 0.1, Large, Presenting.Swap },
        { "parts go on for more than a second: the bands repaint the screen meanwhile", true, true, [new(0, Presenting.Swap), new(0.5, Presenting.Part)], false, 5.0, Small, Presenting.Part },
        { "without partial showing every frame is swapped whole", false, true, [new(0, Presenting.Swap)], false, 0.1, Small, Presenting.Swap },
        { "the window lost its contents: whole", true, true, [new(0, Presenting.Swap)], true, 0.1, Small, Presenting.Swap },
        { "and swapped whole even where whole frames are copied, while its size settles", true, false, [new(0, Presenting.WholeByCopy)], true, 0.1, Small, Presenting.Swap },
        {
            "a swap that does not keep the back buffer: the next small change is drawn whole and copied",
            true, true, [new(0, Presenting.Swap, backKept: false)], false, 0.1, Small, Presenting.WholeByCopy
        },
        {
            "after a whole copy the back buffer holds the frame: parts again",
            true, true, [new(0, Presenting.Swap, backKept: false), new(0.1, Presenting.WholeByCopy)], false, 0.2, Small, Presenting.Part
        },
        {
            "a large change after a swap that does not keep the back buffer is swapped",
            true, true, [new(0, Presenting.Swap, backKept: false)], false, 0.1, Large, Presenting.Swap
        },
        {
            "a driver that does not tell what a swap leaves: whole frames are copied",
            true, false, [new(0, Presenting.WholeByCopy)], false, 0.1, Large, Presenting.WholeByCopy
        },
        { "and small changes after them are parts", true, false, [new(0, Presenting.WholeByCopy)], false, 0.1, Small, Presenting.Part },
        {
            "a screen that just changed its size is swapped whole, while the window's buffers catch up",
            true, false, [new(0, Presenting.WholeByCopy, width: 1000), new(1.0, Presenting.WholeByCopy, width: 1000)], false, 1.1, Small, Presenting.Swap
        },
        {
            "once the new size settled, parts again",
            true, true, [new(0, Presenting.Swap, width: 1000), new(0.2, Presenting.Swap), new(0.8, Presenting.Swap)], false, 0.9, Small, Presenting.Part
        },
    };

    /// <summary>
    /// A presenter on a simulated clock: each frame asks the policy for its plan and presents it, and a
    /// swap keeps the back buffer as the driver here does.
    /// </summary>
    public sealed class FakePresenter(bool canShowPart, bool swapTellsBack, bool refreshBands = true)
    {
        /// <summary>
        /// Open to the tests, which call Forget and Repaint on it between frames.
        /// </summary>
        public readonly FramePolicy policy = new(canShowPart, swapTellsBack, refreshBands);
        /// <summary>
        /// Can be changed between frames to simulate a resize. It also serves as the buffer's size
        /// when Frame is given none, so the two agree unless a case sets them apart.
        /// </summary>
        public (int width, int height) screen = (Width, Height);
        /// <summary>
        /// Kept so that a test can run a whole sequence and then read how its last frame was
        /// planned.
        /// </summary>
        public FramePlan last;

        /// <param name="presented">How the frame is presented, when not as planned (to set up a case).</param>
        public FramePlan Frame(double at, long damage = Small, bool drawn = true, bool backKept = true, (int, int)? buffer = null,
            bool worldSettled = false, bool picturesChanged = false, bool uncapped = false, Presenting? presented = null)
        {
            // The plan is made before the frame is reported, so it rests only on the frames before
            // it and on these facts. Both leading facts get the same instant, as no time passes
            // within a simulated frame.
            last = policy.Decide(new FrameFacts(at, at, drawn, damage, buffer ?? screen, screen, worldSettled, picturesChanged, uncapped));
            // A frame not drawn reports nothing, so the policy still goes by the last frame really
            // shown. The override changes only what the policy is told; the plan returned stays
            // the policy's own.
            if (drawn) policy.Presented(presented ?? last.how, backKept);
            return last;
        }
    }

    /// <summary>
    /// Plays the earlier frames as the case dictates, then compares only the plan of the next one.
    /// Example: a swap at 0 that loses the back buffer, then a whole copy at 0.1, leaves the
    /// finished frame in the back buffer, so a small change at 0.2 is a Part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ChoosesHowTheNextFrameIsShown(string situation, bool canShowPart, bool swapTellsBack, Shown[] before, bool forget, double now, long damage, Presenting expected)
    {
        var presenter = new FakePresenter(canShowPart, swapTellsBack);
        foreach (var frame in before)
        {
            // The width is set before the frame, so the policy sees the size change at that
            // frame's time. With width 1000 at 0 and 1280 at 0.2, the new size is 0.7 s old at 0.9
            // and counts as settled.
            presenter.screen = (frame.width, Height);
            // The policy's own plan is ignored here: the case says how the frame was shown, and
            // that is what gets reported.
            presenter.Frame(frame.at, damage: 0, backKept: frame.backKept, presented: frame.how);
        }
        // The loss is dated to the last earlier frame, so a case that sets forget must have at
        // least one. With the loss at 0 the question at 0.1 still falls in the settling time.
        if (forget) presenter.policy.Forget(before[^1].at);
        // Where the last earlier frame had width 1000, this makes the size change fall on the very
        // frame asked about.
        presenter.screen = (Width, Height);
        // True with a message rather than Equal, so that a failure names the situation.
        Assert.True(expected == presenter.Frame(now, damage).how, situation);
    }

    /// <summary>A small change a frame after a swap that kept the back buffer, but for one fact.</summary>
    public static TheoryData<string, Func<FakePresenter, FramePlan>, Presenting> FactsAfterASwap => new()
    {
        { "as it is: drawn alone", p => p.Frame(F), Presenting.Part },
        { "the window's buffer has a new size: swapped whole while it settles", p => p.Frame(F, buffer: (1920, 1080)), Presenting.Swap },
        {
            "the scene is laid out for another size than the window's buffer: swapped whole",
            p => { p.screen = (1000, Height); return p.Frame(F, buffer: (Width, Height)); }, Presenting.Swap
        },
        { "the world's pictures were settled, which moves them all: whole and copied", p => p.Frame(F, worldSettled: true), Presenting.WholeByCopy },
        { "a picture drawn before changed its look: whole and copied", p => p.Frame(F, picturesChanged: true), Presenting.WholeByCopy },
        { "the frame loop does not draw it", p => p.Frame(F, drawn: false), Presenting.Skip },
    };

    /// <summary>
    /// Every case shares one start, which alone would give Part; whatever else comes out is due to
    /// the single fact the case changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(FactsAfterASwap))]
    public void WhatTheFrameKnowsOverridesDrawingInParts(string situation, Func<FakePresenter, FramePlan> frame, Presenting expected)
    {
        var presenter = new FakePresenter(canShowPart: true, swapTellsBack: true);
        // Presented as planned: a first frame is swapped whole, and by default the swap keeps the
        // back buffer, which makes parts possible.
        presenter.Frame(0, damage: 0);
        Assert.True(expected == frame(presenter).how, situation);
    }

    /// <summary>Situation; the frames (start in frames, whether drawn, whether its swap kept the back buffer, whether uncapped); the last one's plan.</summary>
    public static TheoryData<string, (double at, bool drawn, bool backKept, bool uncapped)[], Presenting, FrameEnd> Endings => new()
    {
        { "a swapped frame is held by the swap", [(0, true, true, false)], Presenting.Swap, FrameEnd.BySwap },
        { "a frame not drawn sleeps", [(0, true, true, false), (1, false, true, false)], Presenting.Skip, FrameEnd.Sleep },
        { "and so does the first part after a swap, off the schedule", [(0, true, true, false), (1, true, true, false)], Presenting.Part, FrameEnd.Sleep },
        { "parts one after another at the full rate spin to their end", [(0, true, true, false), (1, true, true, false), (2, true, true, false)], Presenting.Part, FrameEnd.Spin },
        { "a part after a frame not drawn sleeps, though on the schedule", [(0, true, true, false), (1, true, true, false), (2, false, true, false), (3, true, true, false)], Presenting.Part, FrameEnd.Sleep },
        { "a part that starts well late starts the schedule again with a sleep", [(0, true, true, false), (1, true, true, false), (2.5, true, true, false)], Presenting.Part, FrameEnd.Sleep },
        { "a whole copy starts the schedule: the part after it spins", [(0, true, false, false), (1, true, true, false), (2, true, true, false)], Presenting.Part, FrameEnd.Spin },
        { "frames not held to the display rate only read the events", [(0, true, true, true), (1, true, true, true), (2, true, true, true)], Presenting.Part, FrameEnd.Poll },
        { "but a frame not drawn still sleeps out its time", [(0, true, true, true), (1, false, true, true)], Presenting.Skip, FrameEnd.Sleep },
    };

    /// <summary>
    /// Here frames are presented as planned, so the endings follow from the policy's own choices.
    /// Example: the swap at 0 is held by the swap itself, the part at 1 has no schedule to keep and
    /// sleeps, and the part at 2 starts when that one was due, so it spins until 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void EndsEachFrameAsItsRateAsks(string situation, (double at, bool drawn, bool backKept, bool uncapped)[] frames, Presenting how, FrameEnd end)
    {
        var presenter = new FakePresenter(canShowPart: true, swapTellsBack: true);
        foreach (var frame in frames) presenter.Frame(frame.at * F, drawn: frame.drawn, backKept: frame.backKept, uncapped: frame.uncapped);
        Assert.True((how, end) == (presenter.last.how, presenter.last.end), $"{situation}: {presenter.last.how}, {presenter.last.end}");
        var last = frames[^1];
        // Only these endings wait for a due time, one frame after the start in each of these
        // cases: the part that starts late at 2.5 is due at 3.5, not at 3.
        if (end is FrameEnd.Sleep or FrameEnd.Spin) Assert.True(Math.Abs(presenter.last.due - (last.at + 1) * F) < 1e-9, $"{situation}: due at {presenter.last.due / F} frames");
    }

    [Fact]
    public void FramesInPartsRepaintTheWholeScreenInBandsOnceRoundAtMostOneABandTime()
    {
        var presenter = new FakePresenter(canShowPart: true, swapTellsBack: true);
        presenter.Frame(0, damage: 0);
        var rows = new int[Height];
        // One frame per band time, so each turn must bring the next band.
        for (var i = 0; i < FramePolicy.RefreshBands; i++)
        {
            var plan = presenter.Frame((i + 1) * FramePolicy.BandSeconds);
            Assert.Equal(Presenting.Part, plan.how);
            // Half a band time later no band is due. This frame must not restart the wait either:
            // after a band at 1 and none at 1.5, the next is expected at 2.
            Assert.True(presenter.Frame((i + 1.5) * FramePolicy.BandSeconds).band.isEmpty, "a second band within a band's time");
            var band = plan.band;
            Assert.Equal((0, Width), (band.x, band.width));
            for (var y = band.y; y < band.y + band.height; y++) rows[y]++;
        }
        // Exactly one repaint per row: a 0 would be a gap, such as rows lost in rounding the band
        // height, and a 2 an overlap.
        Assert.All(rows, n => Assert.Equal(1, n));
        // After the last band the round begins again at row 0, and a long pause skips no band.
        Assert.Equal(0, presenter.Frame(100).band.y);
    }

    [Fact]
    public void WhereTheWindowTellsWhenItLostItsPictureAPulseRepaintsOnlyItsDamageAndALossTheWholeScreenOnce()
    {
        var presenter = new FakePresenter(canShowPart: true, swapTellsBack: true, refreshBands: false);
        presenter.Frame(0, damage: 0);
        // Two full rounds at the pace at which bands would fall due, so a band that came only late
        // or on the second round would show too.
        for (var i = 1; i <= 2 * FramePolicy.RefreshBands; i++)
        {
            var plan = presenter.Frame(i * FramePolicy.BandSeconds);
            Assert.True(plan.how == Presenting.Part && plan.band.isEmpty, $"frame {i}: {plan.how}, band {plan.band}");
        }
        // Asks for one whole frame. Unlike a change of size it brings no settling time, so the
        // frame right after it is a part again.
        presenter.policy.Repaint();
        Assert.Equal(Presenting.Swap, presenter.Frame(100).how);
        Assert.Equal(Presenting.Part, presenter.Frame(100 + F).how);
    }
}
