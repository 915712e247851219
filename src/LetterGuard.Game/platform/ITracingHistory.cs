namespace LetterGuard.Game.Platform;

/// <summary>
/// One answered tracing question of one child: the symbol's catalogue name, when Done was pressed, the
/// score and the threshold it was measured against, whether it passed, the weapon the question was
/// for and the seconds from opening to Done.
/// </summary>
public sealed record TracingAttempt(
    string profile, string symbol, DateTimeOffset time, int score, float threshold, bool passed, string weapon, float secondsTaken);

/// <summary>A stored answer with the number of its row, which grows with every answer stored.</summary>
public sealed record StoredAttempt(long id, TracingAttempt attempt);

/// <summary>
/// The local history of answered tracing questions, kept per child profile and in answer order. Both
/// operations run on the calling thread, never throw and report failures in their result.
/// </summary>
public interface ITracingHistory
{
    /// <summary>Stores one answered question; once this returns success the row survives a crash.</summary>
    ServiceResult Add(TracingAttempt attempt);

    /// <summary>Every stored question of <paramref name="profile"/>, oldest first.</summary>
    ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile);

    /// <summary>
    /// At most <paramref name="limit"/> stored questions of <paramref name="profile"/> from after the row
    /// <paramref name="afterId"/>, oldest first: a long history read a part at a time.
    /// </summary>
    ServiceResult<IReadOnlyList<StoredAttempt>> ReadAfter(string profile, long afterId, int limit);

    /// <summary>Deletes every stored question of <paramref name="profile"/> (a child who was removed).</summary>
    ServiceResult Forget(string profile);
}

/// <summary>The history when no file is set up: kept in memory for the run.</summary>
public sealed class MemoryTracingHistory : ITracingHistory
{
    // Read on worker threads while the game adds to it.
    private readonly Lock gate = new();
    private readonly List<StoredAttempt> rows = new();
    private long lastId;

    public ServiceResult Add(TracingAttempt attempt)
    {
        lock (gate) rows.Add(new StoredAttempt(++lastId, attempt));
        return ServiceResult.Succeeded;
    }

    public ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile)
    {
        lock (gate)
            return ServiceResult<IReadOnlyList<TracingAttempt>>.Succeeded(rows.Where(r => r.attempt.profile == profile).Select(r => r.attempt).ToList());
    }

    public ServiceResult<IReadOnlyList<StoredAttempt>> ReadAfter(string profile, long afterId, int limit)
    {
        lock (gate)
            return ServiceResult<IReadOnlyList<StoredAttempt>>.Succeeded(
                rows.Where(r => r.id > afterId && r.attempt.profile == profile).Take(limit).ToList());
    }

    public ServiceResult Forget(string profile)
    {
        lock (gate) rows.RemoveAll(r => r.attempt.profile == profile);
        return ServiceResult.Succeeded;
    }
}
