namespace LetterGuard.Game.Platform;

/// <summary>
/// One answered tracing question of one child: the symbol's catalogue name, when Done was pressed, the
/// score and the threshold it was measured against, whether it passed, the weapon the question was
/// for and the seconds from opening to Done; and how the symbol was formed: the verdict as the log
/// gives it after the symbol's name ("good", or faults such as "stroke 1 reversed, mirrored"), the
/// handwriting model it was judged against and the ink itself (see the ink codec), so that it can be
/// judged again. Rows from before formation was judged have none of the three.
/// </summary>
public sealed record TracingAttempt(
    string profile, string symbol, DateTimeOffset time, int score, float threshold, bool passed, string weapon, float secondsTaken,
    string? formation = null, string? model = null, byte[]? ink = null)
{
    /// <summary>The symbol was judged and had any formation fault.</summary>
    public bool formationFault => formation is not null and not "good";

    public bool reversed => Has("reversed");

    public bool mirrored => Has("mirrored");

    public bool outOfOrder => Has("strokes out of order");

    private bool Has(string fault) => formation != null && formation.Split(", ").Any(f => f == fault || f.EndsWith(" " + fault, StringComparison.Ordinal));
}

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

    /// <summary>Deletes every stored question of <paramref name="profile"/> (a child who was removed).</summary>
    ServiceResult Forget(string profile);
}

/// <summary>The history when no file is set up: kept in memory for the run.</summary>
public sealed class MemoryTracingHistory : ITracingHistory
{
    private readonly List<TracingAttempt> attempts = new();

    public ServiceResult Add(TracingAttempt attempt)
    {
        attempts.Add(attempt);
        return ServiceResult.Succeeded;
    }

    public ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile) =>
        ServiceResult<IReadOnlyList<TracingAttempt>>.Succeeded(attempts.Where(a => a.profile == profile).ToList());

    public ServiceResult Forget(string profile)
    {
        attempts.RemoveAll(a => a.profile == profile);
        return ServiceResult.Succeeded;
    }
}
