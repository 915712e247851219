/*
 * Relays TCP bytes between a client and a target server, and can be made to misbehave while it
 * runs. The constructor starts an accept loop, which records each client and hands it to a relay
 * with one pump per direction. The pumps read the mode again for each chunk, so a switch also
 * affects connections already open. The list of clients is shared by the accept loop, the mode
 * setter and Dispose, and is touched only under its lock.
 */
using System.Net;
using System.Net.Sockets;

namespace LetterGuard.School.Tests.Support;

public enum ProxyMode { Pass, Down, Slow, CutRequest }

/// <summary>
/// A TCP relay on loopback between a device and the server that can be switched, while it runs, to
/// refuse every connection, to hold each chunk for a while, or to cut a request after its first bytes.
/// </summary>
public sealed class FaultyProxy : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which uri can report once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = [];

    /// <summary>Switching to <see cref="ProxyMode.Down"/> also drops the connections already open.</summary>
    public ProxyMode mode
    {
        get => current;
        set
        {
            // The mode changes before the list is emptied. A client accepted meanwhile is either
            // in the list and dropped here, or added later, when the accept loop already sees
            // Down.
            current = value;
            if (value != ProxyMode.Down) return;
            lock (open)
            {
                foreach (var client in open) client.Dispose();
                open.Clear();
            }
        }
    }

    private volatile ProxyMode current;

    /// <summary>Reads of request bytes so far, to see an upload under way.</summary>
    public int requestReads;
    public TimeSpan delay { get; set; } = TimeSpan.FromSeconds(3);
    public int cutAfterBytes { get; set; } = 120;
    public int connections;

    public Uri uri => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    public FaultyProxy(Uri target)
    {
        this.target = target;
        listener.Start();
        _ = AcceptAsync();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref connections);
            lock (open) open.Add(client);
            if (mode == ProxyMode.Down)
            {
                // Lingering for zero seconds makes the close send a reset, so the client sees a
                // broken connection and not an orderly end.
                client.Client.LingerState = new LingerOption(true, 0);
                client.Dispose();
                continue;
            }
            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using var upstream = new TcpClient();
        try
        {
            await upstream.ConnectAsync(target.Host, target.Port, stop.Token);
            using var down = client.GetStream();
            using var up = upstream.GetStream();
            // Whichever direction ends first ends the relay: leaving the block disposes both
            // streams, which also stops the other pump.
            await Task.WhenAny(PumpAsync(down, up, request: true), PumpAsync(up, down, request: false));
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        finally { client.Dispose(); }
    }

    private async Task PumpAsync(Stream from, Stream to, bool request)
    {
        var buffer = new byte[8192];
        var sent = 0;
        while (true)
        {
            var read = await from.ReadAsync(buffer, stop.Token);
            if (read == 0) return;
            if (request) Interlocked.Increment(ref requestReads);
            if (mode == ProxyMode.Slow) await Task.Delay(delay, stop.Token);
            if (request && mode == ProxyMode.CutRequest)
            {
                // With a limit of 120, a first read of 100 bytes passes whole; a second of 50
                // passes only 20, then the pump returns and the connection closes. If more than
                // the limit went through before the switch, the part is 0.
                var part = Math.Max(0, Math.Min(read, cutAfterBytes - sent));
                await to.WriteAsync(buffer.AsMemory(0, part), stop.Token);
                if (sent + read >= cutAfterBytes) return;
            }
            else await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            sent += read;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open) foreach (var client in open) client.Dispose();
        stop.Dispose();
    }
}
