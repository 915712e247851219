using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>
/// A bucket served over HTTP on 127.0.0.1 (a free port) for the length of one test: HEAD gives an
/// object's size, GET its bytes. Answers can be held back until the test releases them.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, byte[]> objects = new();
    private readonly ConcurrentQueue<string> requests = new();
    private readonly ManualResetEventSlim open = new(true);
    private readonly ManualResetEventSlim stopped = new(false);
    private readonly Task serving;

    public LoopbackHttpServer()
    {
        // A free port can be taken by another test before the listener binds it: try another.
        for (var attempt = 1; ; attempt++)
        {
            port = FreePort();
            listener = new HttpListener();
            listener.Prefixes.Add(address);
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        serving = Task.Run(Serve);
    }

    public int port { get; }
    public string address => "http://127.0.0.1:" + port + "/";

    /// <summary>Send GET bodies without a length, so the client sees the size only while reading.</summary>
    public bool chunked { get; set; }

    /// <summary>How GET answers misbehave: "stall after headers" (one byte, then silence), "cut short" (half the body, then the connection drops), or none.</summary>
    public string? getFault { get; set; }

    /// <summary>The size HEAD reports instead of the object's own, as for an object changed between the two requests.</summary>
    public long? headSize { get; set; }

    /// <summary>"HEAD /name" and "GET /name", in the order received.</summary>
    public IReadOnlyList<string> Requests => requests.ToArray();

    public void Publish(string name, byte[] content) => objects[name] = content;

    /// <summary>Holds every answer until <see cref="Release"/>.</summary>
    public void Hold() => open.Reset();

    public void Release() => open.Set();

    /// <summary>An address on which nothing listens.</summary>
    public static string ClosedAddress() => "http://127.0.0.1:" + FreePort() + "/";

    /// <summary>A loopback port on which nothing listens.</summary>
    public static int ClosedPort() => FreePort();

    public void Dispose()
    {
        open.Set();
        stopped.Set();
        listener.Close();
        try { serving.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var name = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
        requests.Enqueue(context.Request.HttpMethod + " /" + name);
        open.Wait();
        var response = context.Response;
        try
        {
            if (!objects.TryGetValue(name, out var content))
            {
                response.StatusCode = 404;
                return;
            }
            if (context.Request.HttpMethod == "HEAD")
            {
                response.ContentLength64 = headSize ?? content.Length;
                return;
            }
            if (getFault != null)
            {
                response.ContentLength64 = content.Length;
                response.OutputStream.Write(content, 0, getFault == "cut short" ? content.Length / 2 : 1);
                response.OutputStream.Flush();
                if (getFault == "stall after headers") stopped.Wait();
                response.Abort();
                return;
            }
            if (chunked) response.SendChunked = true;
            else response.ContentLength64 = content.Length;
            response.OutputStream.Write(content);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client gave up (a refused object); nothing to answer.
        }
        finally
        {
            try { response.Close(); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }
}
