using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Answers the X server's errors instead of Xlib's own handler, which ends the process. A copy of part
/// of the frame that races a resize can ask for more than the back buffer holds: such errors are logged
/// and the game goes on. A window or drawable of the game's own connection that no longer exists was
/// destroyed by another program (the game destroys its window only when it closes): that tells the
/// game to end as a close does (<see cref="WindowLost"/>), and the errors that follow it until then
/// are only counted.
/// </summary>
public static partial class XErrors
{
    private const byte BadWindow = 3, BadDrawable = 9;
    /// <summary>
    /// The low bits of an X resource id number the resources of one connection, the bits above them
    /// name the connection; servers keep at least 18 low bits (2048 connections at most).
    /// </summary>
    private const int ConnectionShift = 18;

    private static nint connection;
    private static volatile bool lost;
    private static int unlogged;

    /// <summary>Whether the game's window was destroyed by another program.</summary>
    public static bool WindowLost => lost;

    /// <summary>
    /// Takes over the X errors of the process, once the window is open; the window's connection is
    /// known by its GLX drawable. Does nothing off X11.
    /// </summary>
    public static unsafe void Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            var drawable = GlxPresenter.CurrentDrawable();
            connection = drawable == 0 ? -1 : drawable >> ConnectionShift;
            XSetErrorHandler(&Handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>How many X errors came after the window was lost, unlogged.</summary>
    public static int ErrorsAfterLoss => unlogged;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int Handle(nint display, nint errorEvent)
    {
        // XErrorEvent (64-bit): resourceid at 16, error_code at 32, request_code at 33, minor_code at 34.
        var e = (byte*)errorEvent;
        var resource = *(nint*)(e + 16);
        if (lost)
        {
            Interlocked.Increment(ref unlogged);
            return 0;
        }
        if (resource >> ConnectionShift == connection && e[32] is BadWindow or BadDrawable)
        {
            lost = true;
            Log.Warning("The game's window was destroyed by another program (X error " + e[32] + " of request " + e[33] + "); the game ends as on a close");
            return 0;
        }
        Log.Warning("X error " + e[32] + " of request " + e[33] + "." + e[34] + " ignored");
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
