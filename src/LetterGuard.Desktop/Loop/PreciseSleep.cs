using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// Sleeps for fractions of a millisecond too. Thread.Sleep counts whole milliseconds and drops the
/// rest, so a frame held with it ends up to a millisecond early and the time between frames wanders
/// by as much; on Linux the sleep goes to nanosleep instead (woken as late as the thread's timer
/// slack allows, see <see cref="TimerSlack"/>). Unlike Raylib's wait it does not spin.
/// </summary>
public static partial class PreciseSleep
{
    private const int Eintr = 4;

    public static void For(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return;
        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep(span);
            return;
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

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int nanosleep(in Timespec request, out Timespec remaining);
}
