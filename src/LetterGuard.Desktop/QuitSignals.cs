using System.Runtime.InteropServices;
using LetterGuard.Engine;

namespace LetterGuard.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a system shutdown) ask the game to end as a closed
/// window does: the frame loop stops at its next frame and everything saved on quitting is saved. A
/// second signal while the game is ending ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Caught = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool received;

    public QuitSignals()
    {
        foreach (var signal in Caught)
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Whether a signal asked the game to end.</summary>
    public bool Received => received;

    private void OnSignal(PosixSignalContext context)
    {
        if (received) return;
        context.Cancel = true;
        received = true;
        Log.Warning("Signal " + context.Signal + " received: the game saves and ends");
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
