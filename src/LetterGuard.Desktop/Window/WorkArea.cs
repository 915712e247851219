namespace LetterGuard.Desktop.Window;

/// <summary>
/// The part of the screen a window may take: what the window manager leaves free of its panels and
/// docks (the X11 property _NET_WORKAREA), or null where no window manager says so (none running,
/// or not X11).
/// </summary>
public static class WorkArea
{
    /// <summary>The work area of the current desktop, in screen pixels, or null when none is known.</summary>
    public static (int x, int y, int width, int height)? Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        IntPtr display;
        try { display = Xlib.XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        try
        {
            var root = Xlib.XDefaultRootWindow(display);
            var desktop = Xlib.Cardinals(display, root, "_NET_CURRENT_DESKTOP") is [var d, ..] ? (int)d : 0;
            // Four numbers a desktop: x, y, width, height.
            if (Xlib.Cardinals(display, root, "_NET_WORKAREA") is not { } area || area.Length < 4) return null;
            var at = area.Length >= 4 * (desktop + 1) ? 4 * desktop : 0;
            var found = ((int)area[at], (int)area[at + 1], (int)area[at + 2], (int)area[at + 3]);
            return found is (_, _, > 0, > 0) ? found : null;
        }
        finally { Xlib.XCloseDisplay(display); }
    }
}
