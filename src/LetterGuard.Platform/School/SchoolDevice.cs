/*
 * Keeps a paired device in step with a school server. The store holds the token, links, focus
 * symbols and queue, and the fields here are copies that Reload publishes after a change, so
 * callers on other threads read them without waiting for the network. Record only puts an answer
 * in the store and releases a semaphore; the loop started in the constructor then syncs when due,
 * uploads the queue and sleeps. Requests made by the loop go through SendAsync, which turns a
 * refused token into an unpaired state and a busy or failing server into an exception that makes
 * the loop back off.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.School;

/// <summary>
/// The device's link with a school server. Answers of linked children go into the device's queue
/// on the calling thread (a local insert); a background loop of its own sends them in batches, with
/// a back-off while the server cannot be reached, and brings down focus symbols and removals. The
/// server's certificate must pass the system's trust store or match the one SHA-256 thumbprint given.
/// </summary>
public sealed class SchoolDevice : ISchoolPairing, IDisposable
{
    /// <summary>
    /// The most answers in one request; UploadAsync goes round until the queue is empty, so 250
    /// waiting answers go as 100, 100 and 50.
    /// </summary>
    public const int BatchSize = 100;
    public static readonly TimeSpan FirstBackOff = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxBackOff = TimeSpan.FromMinutes(5);
    /// <summary>
    /// Serves twice: as the loop's sleep when nothing failed, and as the least time between a
    /// completed sync and the next.
    /// </summary>
    public static readonly TimeSpan SyncInterval = TimeSpan.FromMinutes(1);
    /// <summary>
    /// HttpClient reports this timeout as a TaskCanceledException, which is why the catch clauses
    /// here list that type beside HttpRequestException.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    private readonly SchoolStore store;
    private readonly HttpClient http;
    private readonly TimeProvider clock;
    /// <summary>
    /// One value for the life of this object, written into each answer it records, so answers from
    /// one run share it.
    /// </summary>
    private readonly Guid session = Guid.NewGuid();
    /// <summary>
    /// Starts at zero so the loop sleeps after its first pass; a release ends that sleep early.
    /// </summary>
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;
    /// <summary>
    /// Taken only by Reload. Readers go without it and use volatile reads, which works because the
    /// lists are replaced whole.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Null means not paired, and paired tests nothing else.
    /// </summary>
    private string? token;
    private IReadOnlyList<ChildLink> links;
    private IReadOnlyList<string> classFocus;
    /// <summary>
    /// Starts at the lowest date so that the first paired pass syncs at once.
    /// </summary>
    private DateTimeOffset nextSync = DateTimeOffset.MinValue;

    /// <summary>The time until the next try after the last failure; <see cref="FirstBackOff"/> after a success.</summary>
    private TimeSpan backOff = FirstBackOff;

    /// <summary>
    /// The loop starts last because it runs at once on another thread and needs the store, the HTTP
    /// client and the loaded fields.
    /// </summary>
    public SchoolDevice(string databasePath, Uri server, string trustedThumbprint, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        store = new SchoolStore(databasePath);
        token = store.Token;
        links = store.Links();
        classFocus = store.ClassFocus;
        http = new HttpClient(Handler(trustedThumbprint)) { BaseAddress = server, Timeout = RequestTimeout };
        loop = Task.Run(RunAsync);
    }

    public bool paired => Volatile.Read(ref token) is not null;

    public int queued => store.QueueLength();

    public IReadOnlyList<ChildLink> Linked => Volatile.Read(ref links);

    public IReadOnlyList<SchoolChild> Roster => Volatile.Read(ref roster);

    /// <summary>
    /// Kept in memory only: after a restart it is empty until a pairing or a sync fills it.
    /// </summary>
    private IReadOnlyList<SchoolChild> roster = [];

    /// <summary>Pairs with the class of a class code; false when the code is not taken or the server not reached.</summary>
    public async Task<bool> PairAsync(string code)
    {
        try
        {
            using var response = await http.PostAsJsonAsync("/api/v1/pair", new { code }, JsonSerializerOptions.Web);
            if (!response.IsSuccessStatusCode)
            {
                Log.Message("School pairing refused: " + (int)response.StatusCode);
                return false;
            }
            var pairing = await response.Content.ReadFromJsonAsync<PairReply>(JsonSerializerOptions.Web);
            if (pairing?.token is not { Length: > 0 } newToken) return false;
            // The old pairing is cleared before the new token is stored, so that its links and
            // queued answers are not sent under the new token and the clearing cannot take the new
            // token with it.
            store.Clear();
            store.Token = newToken;
            Volatile.Write(ref roster, pairing.roster);
            Reload();
            Log.Message("School paired, " + pairing.roster.Count + " children on the roster");
            // The loop may be asleep for up to MaxBackOff; this makes it start on the new pairing
            // now.
            wake.Release();
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            Log.Warning("School pairing failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Links a child profile of this device to a roster child; from now on its answers are sent.</summary>
    public void Link(string profile, SchoolChild child)
    {
        if (!paired) return;
        // The child's focus symbols are stored with the link, so Focus has them before the next
        // sync brings newer ones.
        store.Link(new ChildLink(profile, child.id, child.nickname, child.focus));
        Reload();
        wake.Release();
    }

    public string? LinkedName(string profile) => Volatile.Read(ref links).FirstOrDefault(l => l.profile == profile)?.nickname;

    public void Unlink(string profile)
    {
        store.Unlink(profile);
        Reload();
    }

    /// <summary>Stops at once: the token, links and queue are forgotten before the server is told.</summary>
    public void Unpair()
    {
        // The exchange makes paired false at once and hands the old token to one caller only, so a
        // second Unpair finds null and sends no request.
        var oldToken = Interlocked.Exchange(ref token, null);
        store.Clear();
        Volatile.Write(ref roster, []);
        Reload();
        if (oldToken is null) return;
        Log.Message("School unpaired");
        // Runs in the background so the caller does not wait for the server. It uses the HTTP
        // client directly because SendAsync takes the token from the field, which is already null.
        _ = Task.Run(async () =>
        {
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Delete, "/api/v1/device");
                request.Headers.Authorization = new("Bearer", oldToken);
                using var response = await http.SendAsync(request);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                Log.Message("School not told of the unpairing: " + e.Message);
            }
        });
    }

    /// <summary>
    /// The school's one word for how a symbol was formed, from the game's verdict ("good", or faults such
    /// as "stroke 1 reversed, mirrored"): the fault a teacher most needs to see.
    /// </summary>
    public static string? VerdictWord(string? formation) => formation switch
    {
        null => null,
        "good" => "good",
        _ when formation.Contains("mirrored", StringComparison.Ordinal) => "mirrored",
        _ when formation.Contains("reversed", StringComparison.Ordinal) => "reversed",
        _ when formation.Contains("out of order", StringComparison.Ordinal) => "out-of-order",
        _ when formation.Contains("missing", StringComparison.Ordinal) => "missing",
        _ => "started-away",
    };

    public void Record(TracingAttempt attempt)
    {
        // Answers of a profile without a link are left out silently and never reach the queue.
        var link = Volatile.Read(ref links).FirstOrDefault(l => l.profile == attempt.profile);
        if (!paired || link is null) return;
        try
        {
            // The same id goes into the JSON and the queue row, so an answer sent again after a
            // failure keeps its id, and Acknowledge can name exactly the rows that were sent.
            var id = Guid.NewGuid().ToString();
            // Serialised now, not when sent, so the queue holds finished JSON and an upload only
            // has to join the texts.
            var json = JsonSerializer.Serialize(new
            {
                id, child = link.child, symbol = attempt.symbol, time = attempt.time, score = attempt.score, passed = attempt.passed,
                session, formation = VerdictWord(attempt.formation), step = (int?)attempt.step,
                // The ink in the history's compact form, as a base64 text.
                ink = attempt.ink is { } ink ? JsonSerializer.SerializeToElement(Convert.ToBase64String(ink)) : (JsonElement?)null,
            }, JsonSerializerOptions.Web);
            store.Enqueue(new QueuedAnswer(id, link.child, json));
            wake.Release();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("School answer not queued: " + e.Message);
        }
    }

    public IReadOnlyList<string> Focus(string profile)
    {
        var link = Volatile.Read(ref links).FirstOrDefault(l => l.profile == profile);
        // The child's own symbols come first, then those of the class, without repeats: b, d for
        // the child and d, p for the class give b, d, p.
        return link is null ? [] : [.. link.focus.Concat(Volatile.Read(ref classFocus)).Distinct()];
    }

    /// <summary>Sends what is queued and syncs now, on the loop's thread.</summary>
    public void Nudge() => wake.Release();

    private void Reload()
    {
        // Reading the store and publishing the result must be one step; otherwise a slower thread
        // could put older values over those another thread has just published.
        lock (gate)
        {
            Volatile.Write(ref token, store.Token);
            Volatile.Write(ref links, store.Links());
            Volatile.Write(ref classFocus, store.ClassFocus);
        }
    }

    private async Task RunAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            var wait = SyncInterval;
            if (paired)
            {
                try
                {
                    // A wake before nextSync only uploads. A failed sync leaves nextSync as it
                    // was, so the next pass tries it again.
                    if (clock.GetUtcNow() >= nextSync) await SyncAsync();
                    await UploadAsync();
                    backOff = FirstBackOff;
                }
                catch (Exception e) when (e is HttpRequestException or System.Net.Sockets.SocketException or IOException
                                              or TaskCanceledException or JsonException or SchoolUnavailable)
                {
                    Log.Message("School not reached, next try in " + backOff.TotalSeconds + " s: " + e.Message);
                    // The wait is taken before doubling, so failures in a row wait 2, 4, 8 and so
                    // on up to 256 seconds, then 300, the cap.
                    wait = backOff;
                    backOff = TimeSpan.FromTicks(Math.Min(backOff.Ticks * 2, MaxBackOff.Ticks));
                }
                catch (Exception e) when (!stopping.IsCancellationRequested)
                {
                    // The loop outlives any fault (a broken queue file among them): it waits its longest and tries again.
                    Log.Warning("School sync failed: " + e.GetType().Name + ": " + e.Message);
                    wait = MaxBackOff;
                }
            }
            // A release ends the wait early, whatever its length, and stopping ends the loop. The
            // releases left over are then drained, so five answers recorded together cost one
            // pass, not five. None is missed, since Record queues its answer before releasing and
            // the next pass reads the queue afresh.
            try { await wake.WaitAsync(wait, stopping.Token); }
            catch (OperationCanceledException) { return; }
            while (wake.CurrentCount > 0) await wake.WaitAsync(0);
        }
    }

    private async Task UploadAsync()
    {
        // Oldest only reads; rows leave the queue through Acknowledge. An exception before that
        // keeps the batch for the next pass. Testing paired each round stops the upload after an
        // Unpair.
        while (paired && store.Oldest(BatchSize) is { Count: > 0 } batch)
        {
            var body = "{\"answers\":[" + string.Join(',', batch.Select(a => a.json)) + "]}";
            using var response = await SendAsync(HttpMethod.Post, "/api/v1/answers", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
            // Null means there is no token any more, so there is nothing left to send.
            if (response is null) return;
            if (response.StatusCode == HttpStatusCode.BadRequest)
            {
                // Never taken: retrying it would hold up every answer behind it.
                Log.Warning("School refused a batch of " + batch.Count + " answers; they are dropped");
                store.Acknowledge(batch.Select(a => a.id));
                continue;
            }
            // The reply is read before the batch is acknowledged: if its body is not valid JSON,
            // the exception leaves the answers queued and they are sent again.
            var result = await response.Content.ReadFromJsonAsync<UploadReply>(JsonSerializerOptions.Web);
            store.Acknowledge(batch.Select(a => a.id));
            foreach (var child in result?.removedChildren ?? []) ForgetChild(child);
        }
    }

    private async Task SyncAsync()
    {
        using var response = await SendAsync(HttpMethod.Get, "/api/v1/sync", null);
        if (response is null) return;
        var sync = await response.Content.ReadFromJsonAsync<SyncReply>(JsonSerializerOptions.Web);
        if (sync is null) return;
        // The store is written first and the fields follow in the single Reload below, so the
        // device keeps the new focus after a restart too.
        store.ClassFocus = sync.classFocus;
        Volatile.Write(ref roster, sync.roster);
        foreach (var child in sync.roster) store.SetChildFocus(child.id, child.focus);
        foreach (var child in sync.removed) ForgetChild(child);
        Reload();
        // Set last, so that a sync which throws halfway stays due.
        nextSync = clock.GetUtcNow() + SyncInterval;
    }

    private void ForgetChild(string child)
    {
        // A removed child that has no link here needs no work, so a server that lists it again
        // causes no further store write or log line.
        if (!Volatile.Read(ref links).Any(l => l.child == child)) return;
        store.Forget(child);
        Reload();
        Log.Message("School removed a child of this device; its answers are no longer sent");
    }

    /// <summary>The response to a call with the device's token; null (and unpaired) when the server no longer knows the token.</summary>
    private async Task<HttpResponseMessage?> SendAsync(HttpMethod method, string path, HttpContent? content)
    {
        // Read once, so the token in the header is the same one compared when the server refuses
        // it.
        if (Volatile.Read(ref token) is not { } current) return null;
        using var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.Authorization = new("Bearer", current);
        // The stopping token lets Dispose break off a request under way instead of waiting for its
        // timeout.
        var response = await http.SendAsync(request, stopping.Token);
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            response.Dispose();
            Log.Warning("School no longer knows this device; it is unpaired");
            Interlocked.CompareExchange(ref token, null, current);
            store.Clear();
            Reload();
            return null;
        }
        // Thrown so that the loop backs off with the queue untouched. Other statuses, 400 among
        // them, go back to the caller, who must dispose of the response.
        if ((int)response.StatusCode >= 500 || response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            var status = (int)response.StatusCode;
            response.Dispose();
            throw new SchoolUnavailable(status);
        }
        return response;
    }

    private static SocketsHttpHandler Handler(string trustedThumbprint)
    {
        // Separators are dropped and letters raised to match what Convert.ToHexString writes:
        // "ab:cd" becomes "ABCD". Trusted accepts a pin only at 64 digits, the length of a SHA-256
        // hash.
        var trusted = new string(trustedThumbprint.Where(char.IsAsciiHexDigit).ToArray()).ToUpperInvariant();
        return new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = (_, certificate, _, errors) => Trusted(certificate, errors, trusted) },
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
    }

    /// <summary>The system's verdict, or exactly the pinned certificate; validation is never switched off.</summary>
    public static bool Trusted(X509Certificate? certificate, SslPolicyErrors errors, string trustedThumbprint) =>
        errors == SslPolicyErrors.None
        || (certificate != null && trustedThumbprint.Length == 64 && Convert.ToHexString(certificate.GetCertHash(HashAlgorithmName.SHA256)) == trustedThumbprint);

    public void Dispose()
    {
        // Cancelling comes first, to end the loop's sleep or request; the wait of up to five
        // seconds then lets it finish before the client and semaphore it uses are disposed of.
        stopping.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        http.Dispose();
        stopping.Dispose();
        wake.Dispose();
    }

    private sealed record PairReply(string token, IReadOnlyList<SchoolChild> roster);

    private sealed record UploadReply(int stored, int invalid, IReadOnlyList<string> removedChildren);

    private sealed record SyncReply(IReadOnlyList<string> classFocus, IReadOnlyList<SchoolChild> roster, IReadOnlyList<string> removed);

    /// <summary>
    /// Carries a 5xx or 429 status from SendAsync to the back-off branch of RunAsync, where its
    /// message is logged.
    /// </summary>
    private sealed class SchoolUnavailable(int status) : Exception("status " + status);
}
