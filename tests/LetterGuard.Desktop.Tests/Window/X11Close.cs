using System.Globalization;
using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message. (xdotool's windowclose destroys the window instead, which is a crash, not a close.)
/// </summary>
public static class X11Close
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(LibX11)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr eventMask, long[] xevent);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);

    /// <param name="displayName">The X display (":1"); null for the current DISPLAY.</param>
    public static void Request(string windowId, string? displayName = null)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException("Cannot open the X display");
        try
        {
            var window = checked((IntPtr)long.Parse(windowId, CultureInfo.InvariantCulture));
            // XClientMessageEvent inside the 24-long XEvent union: type, serial, send_event, display,
            // window, message_type, format, then data.l[0..4].
            var e = new long[24];
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = display;
            e[4] = window;
            e[5] = XInternAtom(display, "WM_PROTOCOLS", false);
            e[6] = 32;
            e[7] = XInternAtom(display, "WM_DELETE_WINDOW", false);
            if (XSendEvent(display, window, false, IntPtr.Zero, e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
