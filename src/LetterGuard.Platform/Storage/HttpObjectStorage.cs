using System.Globalization;
using System.Net;
using System.Runtime.CompilerServices;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.Storage;

/// <summary>
/// Object storage over HTTPS: the bucket is the storage address, an object the address followed by its
/// name; HEAD gives the size and GET the content. Plain http is accepted for loopback hosts only
/// (test servers on this machine); any other address must use https. Each request, headers and body
/// together, is given up after <see cref="DefaultDeadline"/> (or the deadline given), so a server that
/// stalls or trickles cannot hold the check forever. The client, and the HTTP and TLS code it loads,
/// is made when an address is first used: a game with no storage address never loads them.
/// </summary>
public sealed class HttpObjectStorage : IFileStorage
{
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(30);

    private readonly Lock making = new();
    private readonly TimeSpan deadline;
    private HttpClient? client;

    public HttpObjectStorage(HttpClient client, TimeSpan deadline)
    {
        this.client = client;
        this.deadline = deadline;
    }

    public HttpObjectStorage() => deadline = DefaultDeadline;

    public IStorageBucket? Instance(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || !IsAllowed(uri))
        {
            Log.Warning("Storage address must be an https address; the catalogue check is off");
            return null;
        }
        var root = uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
        return BucketAt(root);
    }

    // Kept out of Instance, so that compiling the address check does not load the HTTP code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Bucket BucketAt(Uri root)
    {
        lock (making) client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        return new Bucket(client, root, deadline);
    }

    private static bool IsAllowed(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    private sealed class Bucket(HttpClient client, Uri root, TimeSpan deadline) : IStorageBucket
    {
        public IStorageObject? Reference(string name) =>
            string.IsNullOrEmpty(name) ? null : new HttpObject(client, new Uri(root, Uri.EscapeDataString(name)), name, deadline);
    }

    private sealed class HttpObject(HttpClient client, Uri address, string objectName, TimeSpan deadline) : IStorageObject
    {
        private const int ChunkSize = 81_920;

        public string name => objectName;

        public Task<ServiceResult<long>> GetSize() => Guard(async token =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, address);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return ServiceResult<long>.Failed(StatusText(response));
            return response.Content.Headers.ContentLength is { } length
                ? ServiceResult<long>.Succeeded(length)
                : ServiceResult<long>.Failed("Object " + objectName + " has no size");
        });

        public Task<ServiceResult<byte[]>> GetBytes(long maxSize) => Guard(async token =>
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return ServiceResult<byte[]>.Failed(StatusText(response));
            if (response.Content.Headers.ContentLength > maxSize) return TooLarge(maxSize);
            // The limit is enforced while reading too, for servers that send no length or a wrong one.
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var content = new MemoryStream();
            var buffer = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                if (content.Length + read > maxSize) return TooLarge(maxSize);
                content.Write(buffer, 0, read);
            }
            return ServiceResult<byte[]>.Succeeded(content.ToArray());
        });

        private ServiceResult<byte[]> TooLarge(long maxSize) =>
            ServiceResult<byte[]>.Failed("Object " + objectName + " is larger than the limit of " + maxSize + " bytes");

        private string StatusText(HttpResponseMessage response) =>
            "Object " + objectName + ": HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase;

        private async Task<ServiceResult<T>> Guard<T>(Func<CancellationToken, Task<ServiceResult<T>>> request)
        {
            using var timeout = new CancellationTokenSource(deadline);
            try
            {
                return await request(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                return ServiceResult<T>.Failed("Object " + objectName + ": no complete answer within " + deadline.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            }
            catch (OperationCanceledException e)
            {
                return ServiceResult<T>.Cancelled(e.Message);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or WebException)
            {
                return ServiceResult<T>.Failed(e.Message);
            }
        }
    }
}
