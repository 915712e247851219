using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// The digests of the children's tracing histories: a child's history is read into its digest on a
/// worker thread, a part at a time, when the child is put in use, and the game's own answers are then
/// folded in as they are stored; so opening a question or the progress page never waits for the
/// history, however long it has grown. Kept by the current context, for the history service in use.
/// The digests are asked and added to on the frame thread; a digest is handed over once it is read
/// and only the frame thread changes it after that.
/// </summary>
public sealed class HistoryDigests
{
    /// <summary>Rows read at a time.</summary>
    public const int ReadBatch = 2000;

    private sealed class Entry
    {
        public Task<HistoryDigest?> reading = Task.FromResult<HistoryDigest?>(null);
        /// <summary>Set by the reading before it lets go of the history, so no answer stored after it is missed.</summary>
        public volatile HistoryDigest? digest;
    }

    // Whatever reads or writes a child's history through this class holds that child's gate: a reading
    // never misses or counts twice an answer stored at the same time, and one child's long reading
    // never holds up another child's answers or removal.
    private readonly Dictionary<string, Lock> gates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private ITracingHistory? history;

    public static HistoryDigests Current => GameContext.Current.Part<HistoryDigests>();

    /// <summary>Starts reading <paramref name="profile"/>'s history unless it is read or being read; the task ends with the digest, or none when the history could not be read.</summary>
    public Task<HistoryDigest?> WhenRead(string profile)
    {
        var service = PlatformServices.TracingHistory;
        var zone = PlatformServices.Clock.LocalTimeZone;
        lock (entries)
        {
            if (!ReferenceEquals(service, history))
            {
                entries.Clear();
                history = service;
            }
            // A reading that failed is tried again.
            if (entries.TryGetValue(profile, out var known) && !(known.reading.IsCompleted && known.digest == null))
                return known.reading;
            var entry = new Entry();
            entry.reading = Task.Run(() =>
            {
                lock (GateOf(profile))
                {
                    try { return Read(service, profile, zone, entry); }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                        return null;
                    }
                }
            });
            entries[profile] = entry;
            return entry.reading;
        }
    }

    /// <summary>The digest of <paramref name="profile"/> when it has been read; else none, and the reading is under way.</summary>
    public HistoryDigest? Find(string profile)
    {
        WhenRead(profile);
        return Known(profile);
    }

    /// <summary>Stores an answer and folds it into its child's digest once that is read.</summary>
    public ServiceResult Add(TracingAttempt attempt)
    {
        var service = PlatformServices.TracingHistory;
        lock (GateOf(attempt.profile))
        {
            var result = service.Add(attempt);
            if (result.succeeded && ReferenceEquals(service, history) && Known(attempt.profile) is { } digest) digest.Add(attempt);
            return result;
        }
    }

    /// <summary>Deletes a child's stored answers and its digest.</summary>
    public ServiceResult Forget(string profile)
    {
        lock (GateOf(profile))
        {
            var result = PlatformServices.TracingHistory.Forget(profile);
            lock (entries) entries.Remove(profile);
            return result;
        }
    }

    private Lock GateOf(string profile)
    {
        lock (gates)
        {
            if (!gates.TryGetValue(profile, out var gate)) gates[profile] = gate = new Lock();
            return gate;
        }
    }

    private HistoryDigest? Known(string profile)
    {
        lock (entries) return entries.GetValueOrDefault(profile)?.digest;
    }

    /// <summary>Reads the whole history of <paramref name="profile"/> into a digest and hands it to <paramref name="entry"/>; none when it cannot be read.</summary>
    private static HistoryDigest? Read(ITracingHistory service, string profile, TimeZoneInfo zone, Entry entry)
    {
        var digest = new HistoryDigest(zone);
        for (long after = 0; ;)
        {
            var part = service.ReadAfter(profile, after, ReadBatch);
            if (!part.succeeded)
            {
                Log.Warning("Tracing history not read: " + part.error);
                return null;
            }
            foreach (var row in part.value!) digest.Add(row.attempt);
            if (part.value.Count < ReadBatch) return entry.digest = digest;
            after = part.value[^1].id;
        }
    }
}
