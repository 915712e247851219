using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Tells when the X server asks for the game's window to be painted again (an Expose: part of it was
/// covered, or unmapped, and shown again without a compositor keeping its pixels), through an X
/// connection of its own, so a still picture need not be drawn again now and then in case. The
/// game's windows are those whose _NET_WM_PID is this process. Elsewhere (Windows, where the desktop
/// keeps every window's pixels) <see cref="Open"/> gives null.
/// </summary>
public sealed partial class ExposeWatch : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const nint ExposureMask = 1 << 15;
    private const int Expose = 12;
    private const nuint XaCardinal = 6;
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
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var pid = XInternAtom(display, "_NET_WM_PID", 1);
            var windows = new List<nuint>();
            if (pid != 0) Find(display, XDefaultRootWindow(display), pid, SearchDepth, windows);
            if (windows.Count == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            foreach (var w in windows) XSelectInput(display, w, ExposureMask);
            XFlush(display);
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
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev == Expose) exposed = true;
        }
        return exposed;
    }

    public void Dispose() => XCloseDisplay(display);

    private static unsafe void Find(IntPtr display, nuint window, nuint pid, int depth, List<nuint> into)
    {
        if (XGetWindowProperty(display, window, pid, 0, 1, 0, XaCardinal, out _, out var format, out var count, out _, out var data) == 0
            && data != IntPtr.Zero)
        {
            if (format == 32 && count == 1 && *(nint*)data == Environment.ProcessId) into.Add(window);
            XFree(data);
        }
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out var n) == 0) return;
        for (var i = 0; i < n; i++) Find(display, ((nuint*)children)[i], pid, depth - 1, into);
        if (children != IntPtr.Zero) XFree(children);
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static unsafe partial int XNextEvent(IntPtr display, nint* ev);
}
