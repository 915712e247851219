/*
 * Binds the libX11 functions and builds one reader on them. Cardinals looks up a property's atom,
 * fetches its value and copies it into a managed array. The display comes from XOpenDisplay and
 * stays the caller's to close.
 */
using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Window;

/// <summary>The calls of Xlib the game makes on connections of its own, and reading a window's numeric property.</summary>
internal static partial class Xlib
{
    private const string LibX11 = "libX11.so.6";
    private const nuint XaCardinal = 6;

    /// <summary>A property of 32-bit numbers on a window, or null when it is not set.</summary>
    public static unsafe nint[]? Cardinals(IntPtr display, nuint window, string name)
    {
        // With onlyIfExists set, an unknown name yields atom 0 instead of being created on the
        // server.
        var atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0) return null;
        // Length counts 32-bit units, so at most 64 numbers return: four per desktop covers 16
        // desktops.
        if (XGetWindowProperty(display, window, atom, 0, 64, 0, XaCardinal, out _, out var format, out var count, out _, out var data) != 0
            || data == IntPtr.Zero) return null;
        // Xlib allocated the buffer, so ToArray must copy it before XFree runs.
        try
        {
            // Xlib hands 32-bit items over as C longs.
            return format == 32 ? new ReadOnlySpan<nint>((void*)data, (int)count).ToArray() : null;
        }
        finally { XFree(data); }
    }

    /// <summary>
    /// A zero name means the DISPLAY variable; zero comes back on failure.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    public static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(LibX11)]
    public static partial int XFree(IntPtr data);

    /// <summary>
    /// A non-null children list must be released with XFree.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(LibX11)]
    public static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport(LibX11)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    public static partial int XPending(IntPtr display);

    /// <summary>
    /// Blocks while no event is queued; ev needs room for a whole XEvent, 24 longs.
    /// </summary>
    [LibraryImport(LibX11)]
    public static unsafe partial int XNextEvent(IntPtr display, nint* ev);
}
