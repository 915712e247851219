using System.Runtime.InteropServices;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// Linux wakes a thread from a wait up to its timer slack late, 50 µs unless asked otherwise, enough
/// to push a frame held to the display rate past its time now and then. The frame loop's thread asks
/// for the least slack.
/// </summary>
public static partial class TimerSlack
{
    private const int SetTimerSlack = 29;

    /// <summary>Call on the thread that runs the frames.</summary>
    public static void LowerForThisThread()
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

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);
}
