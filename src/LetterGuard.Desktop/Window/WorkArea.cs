using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// The part of the screen a window may take: what the window manager leaves free of its panels and
/// docks (the X11 property _NET_WORKAREA), or null where no window manager says so (none running,
/// or not X11).
/// </summary>
public static partial class WorkArea
{
    private const string LibX11 = "libX11.so.6";
    private const nuint XaCardinal = 6;

    /// <summary>The work area of the current desktop, in screen pixels, or null when none is known.</summary>
    public static (int x, int y, int width, int height)? Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        try
        {
            var root = XDefaultRootWindow(display);
            var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP") is [var d, ..] ? (int)d : 0;
            // Four numbers a desktop: x, y, width, height.
            if (Cardinals(display, root, "_NET_WORKAREA") is not { } area || area.Length < 4) return null;
            var at = area.Length >= 4 * (desktop + 1) ? 4 * desktop : 0;
            var found = ((int)area[at], (int)area[at + 1], (int)area[at + 2], (int)area[at + 3]);
            return found is (_, _, > 0, > 0) ? found : null;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>A property of 32-bit numbers on a window, or null when it is not set.</summary>
    private static unsafe nint[]? Cardinals(IntPtr display, nuint window, string name)
    {
        var atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, window, atom, 0, 64, 0, XaCardinal, out _, out var format, out var count, out _, out var data) != 0
            || data == IntPtr.Zero) return null;
        try
        {
            // Xlib hands 32-bit items over as C longs.
            return format == 32 ? new ReadOnlySpan<nint>((void*)data, (int)count).ToArray() : null;
        }
        finally { XFree(data); }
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
    private static partial int XFree(IntPtr data);
}
