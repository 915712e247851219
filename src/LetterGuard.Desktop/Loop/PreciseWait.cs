using System.Runtime.InteropServices;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// Waits that end on time, for frames held to the display rate: .NET's sleeps count whole
/// milliseconds, and Linux wakes a thread up to its timer slack late (50 µs unless the thread asks
/// for less). Sleeps here are as long as asked, to within some microseconds once the frame loop's
/// thread lowered its slack.
/// </summary>
public static partial class PreciseWait
{
    private const int SetTimerSlack = 29;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    /// <summary>Call on the thread that runs the frames.</summary>
    public static void LowerTimerSlack()
    {
        try
        {
            if (prctl(SetTimerSlack, 1, 0, 0, 0) != 0) Log.Warning("The frame loop's timer slack stays as it was (error " + Marshal.GetLastPInvokeError() + ")");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The frame loop's timer slack stays as it was: " + e.Message);
        }
    }

    /// <summary>Sleeps <paramref name="seconds"/>; a sleep the system cuts short (a signal) ends early.</summary>
    public static void Sleep(double seconds)
    {
        if (seconds <= 0) return;
        var whole = Math.Floor(seconds);
        var request = new TimeSpec { seconds = (long)whole, nanoseconds = (long)((seconds - whole) * 1e9) };
        try
        {
            nanosleep(in request, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
    }

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);

    [LibraryImport("libc.so.6")]
    private static partial int nanosleep(in TimeSpec request, IntPtr remaining);
}
