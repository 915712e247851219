using System.Net.Sockets;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// The PulseAudio server the game's sound goes to: the one PULSE_SERVER names, else the user's own in
/// XDG_RUNTIME_DIR. ./run-tests.sh starts one with a null sink, so that the window tests play through
/// a real sound device.
/// </summary>
public static class SoundServer
{
    /// <summary>Null when a PulseAudio server answers, else why the sound tests cannot run.</summary>
    public static readonly string? Missing = FindMissing();

    private static string? FindMissing()
    {
        var socket = SocketPath();
        if (socket == null) return "Sound tests did not run: no PulseAudio server (./run-tests.sh starts one with a null sink).";
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (SocketException e)
        {
            return "Sound tests did not run: no PulseAudio server answers at " + socket + " (" + e.SocketErrorCode + "; ./run-tests.sh starts one with a null sink).";
        }
    }

    private static string? SocketPath()
    {
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(server)) return server.StartsWith("unix:", StringComparison.Ordinal) ? server["unix:".Length..] : null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, "pulse", "native");
    }
}

/// <summary>A test that plays through a real sound device; skipped, saying why, without one.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (SoundServer.Missing is { } none) Skip = none;
    }
}

/// <summary>A window test that plays through a real sound device; skipped, saying why, without either.</summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (Desk.Missing is { } why) Skip = why;
        else if (SoundServer.Missing is { } none) Skip = none;
    }
}
