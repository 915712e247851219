/*
 * Checks when calls scheduled by name run, how they are cancelled, and what happens when one fails
 * or its object is inactive or destroyed. Each test schedules calls on a probe, steps the host and
 * compares the frame numbers that the probe recorded. Scheduling happens before the first step in
 * most cases, so frame n stands for n × 0.1 s after the request.
 */
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Delayed and repeating calls by name, on frames of 0.1 s.</summary>
public class SchedulerTests : EngineTest
{
    /// <summary>
    /// The frame is the first whose time reaches the delay: 0.25 s lies between frames 2 and 3, so
    /// it is 3. The rows 0.3 and 1 fall on a frame exactly, where rounding in the summed time could
    /// push the call one frame late.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 3)]
    [InlineData(0.3f, 3)]
    [InlineData(1f, 10)]
    public void ADelayedCallRunsOnTheFirstFrameThatReachesItsTimeAndNotOneFrameEarly(float delay, int frame)
    {
        var (host, probe) = RunProbe();
        probe.Invoke("Ping", delay);
        // For frame 1 this steps zero frames and checks the state right after scheduling.
        host.Step(frame - 1);
        Assert.Equal(0, probe.pings);
        Assert.True(probe.IsInvoking("Ping"));
        // Runs past the expected frame to show that the call does not repeat.
        host.Step(5);
        Assert.Equal([frame], probe.pingFrames);
        Assert.False(probe.IsInvoking("Ping"));
    }

    [Fact]
    public void ARepeatingCallRunsAfterItsDelayAndThenEveryPeriod()
    {
        var (host, probe) = RunProbe();
        probe.InvokeRepeating("Ping", 0.2f, 0.3f);
        host.Step(11);
        // The times are 0.2, 0.5, 0.8 and 1.1 s; the period counts from the due time.
        Assert.Equal([2, 5, 8, 11], probe.pingFrames);
    }

    [Fact]
    public void ACallCancelledByAnEarlierCallOfTheSameFrameDoesNotRun()
    {
        var (host, probe) = RunProbe();
        // Both calls are due in frame 2 and this one is scheduled first, so it runs before Ping
        // and has to stop it although Ping is already due.
        probe.Invoke("CancelPing", 0.2f);
        probe.InvokeRepeating("Ping", 0.2f, 0.1f);
        host.Step(5);
        Assert.Empty(probe.pingFrames);
        Assert.False(probe.IsInvoking("Ping"));
    }

    [Fact]
    public void ARepeatingCallThatCancelsItselfRunsOnce()
    {
        var (host, probe) = RunProbe();
        // The call cancels its own repetition while running, so the scheduler must not queue it
        // again afterwards.
        probe.InvokeRepeating("PingOnceThenCancel", 0.1f, 0.1f);
        host.Step(5);
        Assert.Equal([1], probe.pingFrames);
    }

    [Fact]
    public void ACallScheduledFromInsideACallWaitsForTheNextFrame()
    {
        var (host, probe) = RunProbe();
        probe.Invoke("Chain", 0);
        host.Step(3);
        // One ping per frame shows that a zero delay means the next frame and not the current one.
        Assert.Equal([1, 2, 3], probe.pingFrames);
    }

    [Fact]
    public void CancelInvokeWithoutANameCancelsEveryCallOfTheComponentOnly()
    {
        Probe a = null!, b = null!;
        var host = Run(s =>
        {
            var go = s.Add(new GameObject("both"));
            a = go.AddComponent<Probe>();
            // Both probes sit on one object, which separates cancelling per component from
            // cancelling per object.
            b = go.AddComponent<Probe>();
        });
        a.Invoke("Ping", 0.1f);
        a.InvokeRepeating("Echo", 0.1f, 0.1f);
        b.Invoke("Ping", 0.1f);
        a.CancelInvoke();
        host.Step(3);
        Assert.Equal(0, a.pings);
        Assert.Equal(1, b.pings);
    }

    [Fact]
    public void InvokingAnOperationTheComponentLacksWritesAnErrorLine()
    {
        var (host, probe) = RunProbe();
        probe.Invoke("Missing", 0.1f);
        host.Step(2);
        Assert.Contains("Trying to Invoke method: Probe.Missing couldn't be called.", Lines(LogKind.Error));
    }

    [Fact]
    public void DelayedCallsKeepRunningWhileTheObjectIsInactive()
    {
        var (host, probe) = RunProbe();
        probe.Invoke("Ping", 0.2f);
        probe.gameObject.SetActive(false);
        host.Step(3);
        Assert.Equal([2], probe.pingFrames);
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheOtherCallsAndSequencesOfTheFrameStillRun()
    {
        var (host, probe) = RunProbe();
        // Scheduled ahead of Ping for the same frame, so the exception is thrown before the other
        // work gets its turn.
        probe.Invoke("Fail", 0.1f);
        probe.Invoke("Ping", 0.1f);
        probe.StartCoroutine(probe.Sequence(0.1f));
        host.Step();
        Assert.Equal([1], probe.pingFrames);
        Assert.Contains("p.b@1", probe.journal);
        Assert.Contains("InvalidOperationException: failing call", Lines(LogKind.Exception));
    }

    /// <summary>
    /// 1/30 and 1/60 have no exact binary form, so the summed frames may miss one second by a hair.
    /// With frames of 0.1 s, 0.35 s takes four frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 30, 1f)]
    [InlineData(1f / 60, 1f)]
    [InlineData(0.1f, 0.35f)]
    public void AdvanceRunsFramesUntilAtLeastTheTimeHasPassed(float frame, float seconds)
    {
        var (host, probe) = RunProbe(frame);
        probe.Invoke("Ping", seconds);
        host.Advance(seconds);
        Assert.True(host.Time.timeAsDouble >= seconds - 1e-6);
        Assert.Equal(1, probe.pings);
    }

    [Fact]
    public void ARepeatingCallScheduledByADestroyedObjectIsDropped()
    {
        var (host, probe) = RunProbe();
        Component.Destroy(probe.gameObject);
        // The step lets the destruction take effect before the new call is requested.
        host.Step();
        probe.InvokeRepeating("Ping", 0.1f, 0.1f);
        host.Step(3);
        Assert.Equal(0, probe.pings);
        Assert.False(probe.IsInvoking("Ping"));
    }
}
