using System.Diagnostics;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>A window manager (openbox) on a private display, for tests of what only a window manager does, such as minimising.</summary>
public sealed class WindowManager : IDisposable
{
    private readonly Process process;

    private WindowManager(Process process) => this.process = process;

    public static WindowManager Start(string display)
    {
        var info = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("--sm-disable");
        info.Environment["DISPLAY"] = display;
        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start openbox");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The manager owns the screen once it holds the selection of screen 0.
        var clock = Stopwatch.StartNew();
        while (!Managed(display))
        {
            if (process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("openbox did not start");
            Thread.Sleep(50);
        }
        return new WindowManager(process);
    }

    private static bool Managed(string display)
    {
        try { return Desk.Run("xprop", ["-root", "_NET_SUPPORTING_WM_CHECK"], display: display).Contains("window id", StringComparison.Ordinal); }
        catch (InvalidOperationException) { return false; }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
    }
}
