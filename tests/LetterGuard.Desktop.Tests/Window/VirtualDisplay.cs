using System.Diagnostics;
using System.Globalization;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// A private Xvfb screen of a chosen size, on a display number taken from <see cref="DisplayRange"/>.
/// Every test class has one of 1280x720 (<see cref="ClassDisplay"/>); a test that needs another size starts its own.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private readonly DisplayLease lease;

    private VirtualDisplay(Process server, DisplayLease lease, int width, int height)
    {
        this.server = server;
        this.lease = lease;
        Name = ":" + lease.Number.ToString(CultureInfo.InvariantCulture);
        Width = width;
        Height = height;
    }

    /// <summary>The display name, such as ":103".</summary>
    public string Name { get; }

    public int Width { get; }
    public int Height { get; }

    public static VirtualDisplay Start(int width, int height)
    {
        // A number some other X server took without our lock makes Xvfb exit: the next one is tried,
        // while the refused ones stay held so that they are not taken again.
        var refused = new List<DisplayLease>();
        try
        {
            for (var attempt = 0; attempt < 5; attempt++)
            {
                var lease = DisplayRange.Take(refused.Select(l => l.Number).ToHashSet());
                if (TryStart(lease.Number, width, height) is { } server) return new VirtualDisplay(server, lease, width, height);
                refused.Add(lease);
            }
        }
        finally
        {
            foreach (var l in refused) l.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any of the displays " +
            DisplayRange.Variable + " allowed (" + DisplayRange.Configured.first + "-" + DisplayRange.Configured.last + ")");
    }

    private static Process? TryStart(int number, int width, int height)
    {
        // -displayfd prints the display number once the server accepts connections; -noreset keeps it
        // accepting while the last client goes and the next one comes.
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-displayfd", "1", "-nolisten", "tcp", "-noreset",
                     "-screen", "0", width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + "x24" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Could not start Xvfb");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && line.Result?.Trim() == number.ToString(CultureInfo.InvariantCulture)) return server;
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
        return null;
    }

    public void Dispose()
    {
        // Asked to end, Xvfb removes its lock file and socket; killed, it leaves them.
        if (!server.HasExited)
            try { Desk.Run("kill", ["-s", "TERM", server.Id.ToString(CultureInfo.InvariantCulture)]); }
            catch (InvalidOperationException) { } // it ended meanwhile
        if (!server.WaitForExit(5000)) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
        lease.Dispose();
    }
}
