/*
 * Checks the choices of a PresentPolicy, called directly with times, damage and screen sizes. For
 * each frame Choose is called first and Presented then reports how it was shown; the next choice
 * depends on both. One theory replays a case's earlier frames in this way and compares the next
 * answer. The other test asks NextBand for one full round of refresh bands and counts how often
 * each row is covered.
 */
using LetterGuard.Desktop.Loop;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>
/// When a frame may be drawn and shown as its damaged rectangle alone, and when it must be whole.
/// Each case shows frames one after another (a frame apart unless said), then asks about the next.
/// </summary>
public sealed class PresentPolicyTests
{
    /// <summary>
    /// The screen in the frame asked about; a case that needs a size change shows its earlier
    /// frames at another width.
    /// </summary>
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Areas in pixels, about 6.5 % and 65 % of the 921,600 on the screen, so neither is near the
    /// limit between a part and a whole frame.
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
    /// Example: a whole copy at 0 and another at 1.0, both at width 1000, then a question at 1.1
    /// for width 1280. The size is new at that moment, so the answer is Swap, though this driver's
    /// whole frames are otherwise copied.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ChoosesHowTheNextFrameIsShown(string situation, bool canShowPart, bool swapTellsBack, Shown[] before, bool forget, double now, long damage, Presenting expected)
    {
        var policy = new PresentPolicy(canShowPart, swapTellsBack);
        foreach (var frame in before)
        {
            // The answer is dropped, but the call is needed: it is how the policy learns the time
            // and size of this frame. A zero damage will do, since the case itself says how the
            // frame was shown.
            policy.Choose(frame.at, 0, frame.width, Height);
            // Comes after Choose, as in a real frame, and decides what the back buffer is taken to
            // hold next.
            policy.Presented(frame.how, frame.backKept);
        }
        // Must come before the last Choose to affect it. It takes the time of the last earlier
        // frame, so a case with forget needs one.
        if (forget) policy.Forget(before[^1].at);
        Assert.True(expected == policy.Choose(now, damage, Width, Height), situation);
    }

    [Fact]
    public void FramesInPartsRepaintTheWholeScreenInBandsOnceRoundAtMostOneABandTime()
    {
        var policy = new PresentPolicy(canShowPart: true, swapTellsBack: true);
        // NextBand is given only a time, so the policy must first have seen the screen's size here
        // to know how high and wide a band is.
        policy.Choose(0, Small, Width, Height);
        var rows = new int[Height];
        for (var i = 0; i < PresentPolicy.RefreshBands; i++)
        {
            // Starts one band time after the frame at 0 and moves on by one each turn, so a band
            // is due every time.
            var band = policy.NextBand((i + 1) * PresentPolicy.BandSeconds);
            // Asking too early gives an empty band and must not use one up or delay the next,
            // which is expected half a band time later.
            Assert.True(policy.NextBand((i + 1.5) * PresentPolicy.BandSeconds).isEmpty, "a second band within a band's time");
            Assert.Equal((0, Width), (band.x, band.width));
            for (var y = band.y; y < band.y + band.height; y++) rows[y]++;
        }
        // Once per row means the bands meet without gap or overlap and reach the last row, even if
        // the height does not divide evenly.
        Assert.All(rows, n => Assert.Equal(1, n));
        // The round is complete, so the next band starts at row 0 again, however long the pause
        // before it.
        Assert.Equal(0, policy.NextBand(100).y);
    }
}
