using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Raylib crashes the process when it cannot reach a display, so a missing or unreachable display is
/// found out before the window is opened.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Exit code of a start without a display.</summary>
    public const int NoDisplayExitCode = 2;

    private const int X11TcpBasePort = 6000;

    /// <summary>Null when a window can be opened, else a message saying why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "LetterGuard needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
                   "Start it from a desktop session, or under a virtual display such as xvfb-run.";
        if (!X11Reachable(display))
            return "LetterGuard needs a graphical display, but no X server answers at DISPLAY=" + display + ".";
        return null;
    }

    /// <summary>Whether an X server accepts connections at a display name such as ":0", ":99.0" or "host:1".</summary>
    public static bool X11Reachable(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var numberPart = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberPart, out var number) || number < 0) return false;
        // A local display is asked through Xlib, which the window opens anyway: no socket code is loaded for it.
        return host is "" or "unix" ? XServerAnswers(display) : TcpAnswers(host, X11TcpBasePort + number);
    }

    private static bool XServerAnswers(string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = Xlib.XOpenDisplay(name);
            if (connection == IntPtr.Zero) return false;
            Xlib.XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException) { return false; }
    }
}
