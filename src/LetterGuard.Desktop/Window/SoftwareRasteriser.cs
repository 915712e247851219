using System.Runtime.InteropServices;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Mesa's software rasteriser (llvmpipe, where there is no graphics driver, and under Xvfb) wakes a
/// thread for every core for each frame it rasterises. The frames of a screen where little moves are
/// a few small rectangles, for which the wake-ups cost more than the drawing; four threads draw them
/// for less and still keep tracing on a large screen at the full rate (two did not). Set before the
/// window opens; a value the user chose stays.
/// </summary>
public static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const string Threads = "4";

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        // The driver reads the C library's environment, which .NET's own copy does not reach.
        try
        {
            if (setenv(ThreadsVariable, Threads, 0) == 0) Log.Message("A software rasteriser draws with " + Threads + " threads");
            else Log.Warning("The software rasteriser keeps its threads (error " + Marshal.GetLastPInvokeError() + ")");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The software rasteriser keeps its threads: " + e.Message);
        }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);
}
