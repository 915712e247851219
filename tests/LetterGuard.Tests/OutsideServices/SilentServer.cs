/*
 * Listens on a free loopback port and keeps accepted connections open without writing to them, so
 * that a client's own deadline has to end the wait.
 */
using System.Net;
using System.Net.Sockets;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>A server on 127.0.0.1 that accepts connections and never says a word, for the deadlines of clients.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeps the clients reachable: a collected one would have its socket closed, and the peer
    /// would see a disconnect instead of silence.
    /// </summary>
    private readonly List<TcpClient> held = new();
    private readonly Task accepting;

    public SilentServer()
    {
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(Accept);
    }

    public int port { get; }

    public void Dispose()
    {
        // Stopping makes the pending accept throw, which ends Accept; waiting for that first means
        // no client joins the list after it is disposed.
        listener.Stop();
        try { accepting.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        lock (held) foreach (var client in held) client.Dispose();
    }

    private async Task Accept()
    {
        while (true)
        {
            try
            {
                var client = await listener.AcceptTcpClientAsync();
                lock (held) held.Add(client);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
        }
    }
}
