namespace LetterGuard.Desktop.Loop;

/// <summary>
/// How much before its due time a frame that sleeps out its end goes to sleep. Waking up and reading
/// the window's events after the sleep take some tens of microseconds, about the same each time; a
/// frame ended by a spin has none of that, so without the lead the frame after each spun one would be
/// that much longer than the display's interval. Each sleep's error moves the lead by a part of it.
/// </summary>
public sealed class WakeLead
{
    /// <summary>The lead never grows past this: a sleep that overran by far (the machine was busy) teaches little.</summary>
    public const double MaxSeconds = 0.0005;
    private const double Gain = 0.25;

    /// <summary>How early to go to sleep, in seconds.</summary>
    public double Seconds { get; private set; }

    /// <summary>Call after a sleep toward a due time and the reading of events after it, with how late the frame ended (negative: early).</summary>
    public void Ended(double lateSeconds) => Seconds = Math.Clamp(Seconds + Gain * lateSeconds, 0, MaxSeconds);
}
