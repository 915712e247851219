using LetterGuard.Desktop.Loop;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>
/// When a frame may be drawn and shown as its damaged rectangle alone, and when it must be whole.
/// Each case shows frames one after another (a frame apart unless said), then asks about the next.
/// </summary>
public sealed class PresentPolicyTests
{
    private const int Width = 1280, Height = 720;
    private static readonly PixelRect Small = new(500, 100, 300, 200);
    private static readonly PixelRect Large = new(0, 0, 1000, 600);

    /// <summary>A frame shown: when, how, and after a swap whether the back buffer kept it.</summary>
    public readonly record struct Shown(double at, Presenting how, bool backKept = true);

    public static TheoryData<string, bool, Shown[], bool, double, PixelRect, Presenting> Cases => new()
    {
        { "the first frame is whole", true, [], false, 0, Small, Presenting.Swap },
        { "a small change after a swap that kept the back buffer is drawn alone", true, [new(0, Presenting.Swap)], false, 0.1, Small, Presenting.Part },
        { "an empty change is a part too: nothing is drawn", true, [new(0, Presenting.Swap)], false, 0.1, default, Presenting.Part },
        { "parts follow parts", true, [new(0, Presenting.Swap), new(0.1, Presenting.Part), new(0.2, Presenting.Part)], false, 0.3, Small, Presenting.Part },
        { "a large change is whole", true, [new(0, Presenting.Swap)], false, 0.1, Large, Presenting.Swap },
        { "a whole frame comes at least once a second", true, [new(0, Presenting.Swap), new(0.5, Presenting.Part)], false, 1.0, Small, Presenting.Swap },
        { "without partial showing every frame is swapped whole", false, [new(0, Presenting.Swap)], false, 0.1, Small, Presenting.Swap },
        { "the window lost its contents: whole", true, [new(0, Presenting.Swap)], true, 0.1, Small, Presenting.Swap },
        {
            "a swap that does not keep the back buffer: the next small change is drawn whole and copied",
            true, [new(0, Presenting.Swap, backKept: false)], false, 0.1, Small, Presenting.WholeByCopy
        },
        {
            "after a whole copy the back buffer holds the frame: parts again",
            true, [new(0, Presenting.Swap, backKept: false), new(0.1, Presenting.WholeByCopy)], false, 0.2, Small, Presenting.Part
        },
        {
            "a large change after a swap that does not keep the back buffer is swapped",
            true, [new(0, Presenting.Swap, backKept: false)], false, 0.1, Large, Presenting.Swap
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChoosesHowTheNextFrameIsShown(string situation, bool canShowPart, Shown[] before, bool forget, double now, PixelRect damage, Presenting expected)
    {
        var policy = new PresentPolicy(canShowPart);
        foreach (var frame in before) policy.Presented(frame.at, frame.how, frame.backKept);
        if (forget) policy.Forget();
        Assert.True(expected == policy.Choose(now, damage, Width, Height), situation);
    }
}
