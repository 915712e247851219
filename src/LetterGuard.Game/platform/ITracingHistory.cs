namespace LetterGuard.Game.Platform;

/// <summary>
/// One answered tracing question of one child: the symbol's catalogue name, when Done was pressed, the
/// score and the threshold it was measured against, whether it passed, the weapon the question was
/// for and the seconds from opening to Done.
/// </summary>
public sealed record TracingAttempt(
    string profile, string symbol, DateTimeOffset time, int score, float threshold, bool passed, string weapon, float secondsTaken);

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
