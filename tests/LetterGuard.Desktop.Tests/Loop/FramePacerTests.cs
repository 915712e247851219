using LetterGuard.Desktop.Loop;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>Frames the game holds to the display rate keep a fixed schedule, so a late start is not carried on.</summary>
public sealed class FramePacerTests
{
    private const double F = FrameLoop.FrameSeconds;

    /// <summary>Situation; when frames started (in frames); when the last should end (in frames); whether it kept the schedule.</summary>
    public static TheoryData<string, double[], double, bool> Cases => new()
    {
        { "the first frame ends a frame after it started", [10], 11, false },
        { "a frame that starts a little late still ends on time", [0, 1.1], 2, true },
        { "and one that starts a little early", [0, 0.9], 2, true },
        { "frames on time keep the schedule", [0, 1, 2, 3], 4, true },
        { "a frame after a long one starts the schedule again", [0, 3.5], 4.5, false },
        { "so does one after a frame that was not drawn", [0, 2], 3, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EndsFramesOnAFixedSchedule(string situation, double[] starts, double expectedEnd, bool onSchedule)
    {
        var pacer = new FramePacer();
        var end = 0.0;
        foreach (var start in starts) end = pacer.EndOf(start * F);
        Assert.True(Math.Abs(end - expectedEnd * F) < 1e-9, $"{situation}: ends at {end / F} frames");
        Assert.Equal(onSchedule, pacer.OnSchedule);
    }
}
