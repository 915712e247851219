namespace LetterGuard.Game.Platform;

/// <summary>
/// One answered tracing question of one child: the symbol's catalogue name, when Done was pressed, the
/// score and the threshold it was measured against, whether it passed, the weapon the question was
/// for and the seconds from opening to Done; and how the symbol was formed: the verdict as the log
/// gives it after the symbol's name ("good", or faults such as "stroke 1 reversed, mirrored"), the
/// handwriting model it was judged against and the ink itself (see the ink codec), so that it can be
/// judged again. Rows from before formation was judged have none of the three. The step is the help the
/// page gave; rows from before there were steps have none (they were answered at the guide, but move no
/// symbol's step, so a child's pages stay as they were until new answers move them).
/// </summary>
public sealed record TracingAttempt(
    string profile, string symbol, DateTimeOffset time, int score, float threshold, bool passed, string weapon, float secondsTaken,
    string? formation = null, string? model = null, byte[]? ink = null, WritingStep? step = WritingStep.guide)
{
    /// <summary>The symbol was judged and had any formation fault.</summary>
    public bool formationFault => formation is not null and not "good";

    public bool reversed => Has("reversed");

    public bool mirrored => Has("mirrored");

    public bool outOfOrder => Has("strokes out of order");

    private bool Has(string fault) => formation != null && formation.Split(", ").Any(f => f == fault || f.EndsWith(" " + fault, StringComparison.Ordinal));
}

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
