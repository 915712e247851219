namespace LetterGuard.Desktop.Window;

/// <summary>
/// Tells when the X server asks for the game's window to be painted again (an Expose: part of it was
/// covered, or unmapped, and shown again without a compositor keeping its pixels), through an X
/// connection of its own, so a still picture need not be drawn again now and then in case. The
/// game's windows are those whose _NET_WM_PID is this process. Elsewhere (Windows, where the desktop
/// keeps every window's pixels) <see cref="Open"/> gives null.
/// </summary>
public sealed class ExposeWatch : IDisposable
{
    private const nint ExposureMask = 1 << 15;
    private const int Expose = 12;
    /// <summary>How deep below the root the game's window may be: a window manager's frame, and its own frame's parent.</summary>
    private const int SearchDepth = 3;

    private readonly IntPtr display;

    private ExposeWatch(IntPtr display) => this.display = display;

    /// <summary>The watch of this process's windows on the display it runs on, or null where there is none.</summary>
    public static ExposeWatch? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var windows = new List<nuint>();
            Find(display, Xlib.XDefaultRootWindow(display), SearchDepth, windows);
            if (windows.Count == 0)
            {
                Xlib.XCloseDisplay(display);
                return null;
            }
            foreach (var w in windows) Xlib.XSelectInput(display, w, ExposureMask);
            Xlib.XFlush(display);
            return new ExposeWatch(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Whether a window of the game was exposed since the last call; reads the events that came, without waiting.</summary>
    public unsafe bool Exposed()
    {
        var exposed = false;
        // An XEvent is a union of at most 24 longs; its type comes first.
        var ev = stackalloc nint[24];
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, ev);
            if (*(int*)ev == Expose) exposed = true;
        }
        return exposed;
    }

    public void Dispose() => Xlib.XCloseDisplay(display);

    private static unsafe void Find(IntPtr display, nuint window, int depth, List<nuint> into)
    {
        if (Xlib.Cardinals(display, window, "_NET_WM_PID") is [var pid] && pid == Environment.ProcessId) into.Add(window);
        if (depth == 0 || Xlib.XQueryTree(display, window, out _, out _, out var children, out var n) == 0) return;
        for (var i = 0; i < n; i++) Find(display, ((nuint*)children)[i], depth - 1, into);
        if (children != IntPtr.Zero) Xlib.XFree(children);
    }
}
