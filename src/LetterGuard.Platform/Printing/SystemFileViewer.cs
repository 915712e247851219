using System.ComponentModel;
using System.Diagnostics;
using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.Printing;

/// <summary>
/// Opens a file with the system's viewer: <c>xdg-open</c> on Linux, the shell (as <c>start</c> does) on
/// Windows. The file goes as one argument, never through a shell command line.
/// </summary>
public sealed class SystemFileViewer : IFileViewer
{
    /// <summary>How long xdg-open may take to hand the file over; some wait for the viewer, which then counts as opened.</summary>
    public static readonly TimeSpan HandOver = TimeSpan.FromSeconds(15);

    private readonly string opener;

    /// <param name="opener">The program that opens files on Linux; xdg-open unless a test names another.</param>
    public SystemFileViewer(string opener = "xdg-open") => this.opener = opener;

    public ServiceResult Open(string file)
    {
        if (!File.Exists(file)) return ServiceResult.Failed("No file " + file);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                using var shell = Process.Start(new ProcessStartInfo(file) { UseShellExecute = true });
                return ServiceResult.Succeeded;
            }
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(file);
            using var process = Process.Start(start);
            if (process == null) return ServiceResult.Failed(opener + " did not start");
            // Read both streams so a chatty opener never blocks on a full pipe.
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(HandOver)) return ServiceResult.Succeeded;
            if (process.ExitCode == 0) return ServiceResult.Succeeded;
            var said = error.Wait(TimeSpan.FromSeconds(1)) ? error.Result.Trim() : "";
            return ServiceResult.Failed(opener + " ended with " + process.ExitCode + (said.Length > 0 ? ": " + said : ""));
        }
        catch (Win32Exception e)
        {
            return ServiceResult.Failed("No viewer: " + e.Message);
        }
    }
}
