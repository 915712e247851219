/*
 * Pins down three services the rest of the engine leans on: repeatable random draws, delivery of
 * log lines to subscribers, and work handed from other threads to the main loop. The random tests
 * use their own seeded generators, so their results repeat from run to run. The log tests write
 * through the static Log and read back either the base class's LogLines or a subscriber of their
 * own, which they remove in a finally block.
 */
using System.Collections.Concurrent;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>The shared random generator, the log and work posted from other threads.</summary>
public class CoreTests : EngineTest
{
    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        List<float> Draws(int seed)
        {
            var r = new SharedRandom();
            r.InitState(seed);
            // Integer and float draws alternate, so both overloads must consume the seeded state
            // in the same way on each run.
            return Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(-1f, 1f)).ToList();
        }
        Assert.Equal(Draws(417), Draws(417));
        Assert.NotEqual(Draws(417), Draws(418));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, -1)]
    [InlineData(5, 6)]
    public void IntegerDrawsFallInMinInclusiveToMaxExclusiveAndReachEveryValue(int min, int max)
    {
        var r = new SharedRandom();
        r.InitState(7);
        // With 2000 draws over at most four values, each value should turn up. The bounds -3 and
        // -1 give -3 and -2, and 5 and 6 give only 5.
        var seen = Enumerable.Range(0, 2000).Select(_ => r.Range(min, max)).Distinct().Order();
        Assert.Equal(Enumerable.Range(min, max - min), seen);
    }

    [Fact]
    public void FloatDrawsFallInMinToMaxWithBothEndsIncluded()
    {
        var r = new SharedRandom();
        r.InitState(3);
        // A range of 1/64 just above 2 holds few distinct floats, so rounding in the scaling could
        // push a draw past an end. InRange accepts both ends, and equal ends must return that
        // value.
        var draws = Enumerable.Range(0, 10_000).Select(_ => r.Range(2f, 2f + 1f / 64)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 2f, 2f + 1f / 64));
        Assert.Equal(5f, r.Range(5f, 5f));
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.InRange(r.value, 0f, 1f));
    }

    [Fact]
    public void EachKindOfLineReachesSubscribersWithItsKind()
    {
        Log.Error("e");
        Log.Assertion("a");
        Log.Warning("w");
        Log.Message("m");
        Log.Exception(new InvalidOperationException("x"));
        Assert.Equal(
            [("e", LogKind.Error), ("a", LogKind.Assertion), ("w", LogKind.Warning), ("m", LogKind.Message), ("InvalidOperationException: x", LogKind.Exception)],
            LogLines.Select(l => (l.Text, l.Kind)));
        // The numeric values of LogKind are fixed too: reordering its members breaks this even
        // when the names still match.
        Assert.Equal([0, 1, 2, 3, 4], LogLines.Select(l => (int)l.Kind));
    }

    [Fact]
    public void LinesWrittenFromEightThreadsAllReachASubscriberThatKeepsAPlainList()
    {
        // A plain List is not thread-safe, so this works only if the log calls its subscribers one
        // at a time. The distinct count below catches a duplicate that would hide a lost line
        // among the 8 × 2000.
        var received = new List<string>();
        void Keep(LogLine line) { if (line.Text.StartsWith("t", StringComparison.Ordinal)) received.Add(line.Text); }
        Log.LineWritten += Keep;
        try
        {
            var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
            {
                for (var i = 0; i < 2000; i++) Log.Message("t" + t + ":" + i);
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
        }
        finally { Log.LineWritten -= Keep; }
        Assert.Equal(16_000, received.Count);
        Assert.Equal(16_000, received.Distinct().Count());
    }

    [Fact]
    public void AFailingSubscriberDoesNotKeepTheLineFromTheOthers()
    {
        void Fail(LogLine line) => throw new InvalidOperationException("subscriber");
        // The failing subscriber is added first, because an ordinary event invocation would stop
        // at its exception before reaching Keep.
        Log.LineWritten += Fail;
        var after = new ConcurrentQueue<string>();
        void Keep(LogLine line) => after.Enqueue(line.Text);
        Log.LineWritten += Keep;
        try { Log.Message("still delivered"); }
        finally { Log.LineWritten -= Fail; Log.LineWritten -= Keep; }
        Assert.Contains("still delivered", after);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainLoopInTheNextFrame()
    {
        var (host, _) = RunProbe();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new ConcurrentQueue<(int thread, int frame)>();
        var worker = new Thread(() => host.Post(() =>
        {
            ranOn.Enqueue((Environment.CurrentManagedThreadId, host.Time.frameCount));
            // Work posted from within posted work waits for the following frame, hence frame 2 and
            // not 1. A callback that posts itself again therefore cannot hold up a frame.
            host.Post(() => ranOn.Enqueue((Environment.CurrentManagedThreadId, host.Time.frameCount)));
        }));
        worker.Start();
        worker.Join();
        // The worker has already finished here, so an empty queue shows that Post only queues and
        // does not run the work on the calling thread.
        Assert.Empty(ranOn);
        host.Step(2);
        Assert.Equal([(main, 1), (main, 2)], ranOn);
    }
}
