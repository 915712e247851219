/*
 * Checks that each child's in-memory digest agrees with its stored answers through a slow read, a
 * failed read, a forgotten child and a change of history. Each test puts an in-memory history,
 * bare or wrapped, into PlatformServices.TracingHistory and then works through
 * HistoryDigests.Current. One wrapper holds a read back before it returns, the other fails it
 * once. As reads end on other threads, the tests await WhenRead or poll Find, with time limits.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Tests.OutsideServices;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>The children's history digests: read on a worker thread, kept up to date by the game's answers.</summary>
public sealed class HistoryDigestsTests
{
    /// <summary>
    /// The score also sets the day, so a lower score given later carries an earlier time: 20 is day
    /// 20, 90 is day 90.
    /// </summary>
    private static TracingAttempt Answer(string profile, int score) =>
        new(profile, "au", DateTimeOffset.UnixEpoch.AddDays(score), score, 50, score > 50, "weapon0", 3);

    private static HistoryDigest ReadDigest(string profile)
    {
        // Polling Find must itself start a read, since after a failed one nothing else here asks
        // again.
        Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(profile) != null));
        return HistoryDigests.Current.Find(profile)!;
    }

    /// <summary>Fails its first read, and then reads as the history it wraps.</summary>
    private sealed class FailingOnce(ITracingHistory inner) : ITracingHistory
    {
        private int reads;
        public ServiceResult Add(TracingAttempt attempt) => inner.Add(attempt);
        public ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile) => inner.Read(profile);
        public ServiceResult Forget(string profile) => inner.Forget(profile);

        /// <summary>
        /// The count is shared by all profiles and raised atomically, as reads may come from
        /// several threads.
        /// </summary>
        public ServiceResult<IReadOnlyList<StoredAttempt>> ReadAfter(string profile, long afterId, int limit) =>
            Interlocked.Increment(ref reads) == 1
                ? ServiceResult<IReadOnlyList<StoredAttempt>>.Failed("disk I/O error")
                : inner.ReadAfter(profile, afterId, limit);
    }

    [Fact]
    public async Task AnswersStoredBeforeAndWhileTheHistoryIsReadAreEachCountedOnce()
    {
        // Every read waits, once it has read, until let go, whichever thread it runs on.
        var history = new ThreadNotingHistory(new MemoryTracingHistory(), frameThread: -1);
        PlatformServices.TracingHistory = history;
        var digests = HistoryDigests.Current;
        for (var i = 0; i < 3; i++) Assert.True(digests.Add(Answer("1", 60)).succeeded);

        // The gate must close before the reading starts, or it could finish before the fourth
        // answer is given.
        history.readsMayGo.Reset();
        var reading = digests.WhenRead("1");
        Assert.True(ServiceSandbox.WaitUntil(() => history.calls.Any(c => c.operation == nameof(ITracingHistory.ReadAfter))));
        // An answer given after the reading read the rows but before it is done waits for it, and then goes into the digest read.
        var answer = Task.Run(() => digests.Add(Answer("1", 90)));
        // Find returns null at once instead of waiting. The answer is added on another thread
        // because this one must go on to open the gate.
        Assert.Null(digests.Find("1"));
        history.readsMayGo.Set();
        Assert.True((await answer.WaitAsync(TimeSpan.FromSeconds(30))).succeeded);
        await reading.WaitAsync(TimeSpan.FromSeconds(30));

        var digest = digests.Find("1")!;
        Assert.Equal(4, digest.Count);
        Assert.Equal(90, digest.Of("au")!.latest);
        // The same digest object is updated in place, and "latest" follows the order of adding:
        // day 20 replaces day 90.
        digests.Add(Answer("1", 20));
        Assert.Equal((5, 20), (digest.Count, digest.Of("au")!.latest));
    }

    [Fact]
    public async Task AFailedReadIsLoggedAndTriedAgainTheNextTimeTheDigestIsAskedFor()
    {
        using var log = new LogRecorder();
        var inner = new MemoryTracingHistory();
        inner.Add(Answer("1", 70));
        PlatformServices.TracingHistory = new FailingOnce(inner);

        Assert.Null(await HistoryDigests.Current.WhenRead("1").WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(log.Has("Tracing history not read: disk I/O error", LogKind.Warning));

        Assert.Equal(1, ReadDigest("1").Count);
    }

    [Fact]
    public void AForgottenChildAndAnotherHistoryStartAgainFromWhatIsStored()
    {
        var first = new MemoryTracingHistory();
        PlatformServices.TracingHistory = first;
        var digests = HistoryDigests.Current;
        digests.Add(Answer("1", 70));
        digests.Add(Answer("2", 70));
        Assert.Equal(1, ReadDigest("1").Count);
        Assert.Equal(1, ReadDigest("2").Count);

        Assert.True(digests.Forget("1").succeeded);
        // An empty history gives a digest with no answers; a null would make ReadDigest time out.
        Assert.Equal(0, ReadDigest("1").Count);
        Assert.Equal(1, ReadDigest("2").Count);

        var second = new MemoryTracingHistory();
        // These rows bypass the digests, so only a new read can turn child 2's count of 1 into 2.
        second.Add(Answer("2", 10));
        second.Add(Answer("2", 20));
        PlatformServices.TracingHistory = second;
        Assert.Equal((2, 20), (ReadDigest("2").Count, ReadDigest("2").Of("au")!.latest));
    }
}
