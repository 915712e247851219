namespace LetterGuard.Desktop.Loop;

/// <summary>
/// When a frame the game holds to the display rate itself (one copied to the window) ends. Frames
/// keep a fixed schedule, one every <see cref="FrameLoop.FrameSeconds"/>, so a frame that starts a
/// little late (the wait overshot, the work before it took a moment) is not also made to end late:
/// its interval from the frame before stays the display's. A frame that starts well off the schedule
/// (the first, one after a long frame, after frames that were not drawn or that the window's swap
/// held) starts it again.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How far off its time a frame may start and still keep the schedule.</summary>
    public const double Tolerance = FrameLoop.FrameSeconds / 4;

    private double due = double.NaN;

    /// <summary>Whether the last frame came on the schedule of the one before: frames follow one another at the full rate.</summary>
    public bool OnSchedule { get; private set; }

    /// <summary>When the frame that started at <paramref name="started"/> (seconds) should end.</summary>
    public double EndOf(double started)
    {
        OnSchedule = !double.IsNaN(due) && Math.Abs(started - due) <= Tolerance;
        if (!OnSchedule) due = started;
        due += FrameLoop.FrameSeconds;
        return due;
    }
}
