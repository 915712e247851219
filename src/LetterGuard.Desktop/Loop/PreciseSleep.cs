using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// Sleeps for fractions of a millisecond too. Thread.Sleep counts whole milliseconds and drops the
/// rest, so a frame held with it ends up to a millisecond early and the time between frames wanders
/// by as much; on Linux the sleep goes to nanosleep instead, with the thread's timer slack (how late
/// the kernel may wake it, 50 µs by default) made small. <see cref="Until"/> wakes a little early and
/// spins the last stretch, as a wake-up can still come tens of microseconds late.
/// </summary>
public static partial class PreciseSleep
{
    /// <summary>The last stretch before a deadline spent spinning rather than sleeping.</summary>
    public const double SpinSeconds = 0.0002;
    private const int PrSetTimerSlack = 29;
    private const int Eintr = 4;
    private const long SlackNanoseconds = 1000;

    [ThreadStatic] private static bool slackSet;

    /// <summary>Returns at <paramref name="deadline"/> on the clock <paramref name="now"/> (seconds), or at once when it has passed.</summary>
    public static void Until(double deadline, Func<double> now)
    {
        For(TimeSpan.FromSeconds(deadline - SpinSeconds - now()));
        while (now() < deadline) Thread.SpinWait(10);
    }

    public static void For(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return;
        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep(span);
            return;
        }
        if (!slackSet)
        {
            slackSet = true;
            _ = prctl(PrSetTimerSlack, SlackNanoseconds, 0, 0, 0);
        }
        var ticks = span.Ticks;
        var request = new Timespec { seconds = ticks / TimeSpan.TicksPerSecond, nanoseconds = ticks % TimeSpan.TicksPerSecond * 100 };
        while (nanosleep(in request, out var left) != 0 && Marshal.GetLastPInvokeError() == Eintr) request = left;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int nanosleep(in Timespec request, out Timespec remaining);

    [LibraryImport("libc")]
    private static partial int prctl(int option, long arg2, long arg3, long arg4, long arg5);
}
