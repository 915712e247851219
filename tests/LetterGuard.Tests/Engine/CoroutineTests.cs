/*
 * Checks when sequences start, wait, resume and stop. Most tests take a Probe from the base class,
 * start its Sequence, step the host and read the probe's journal, whose entries look like "p.b@3":
 * label, event and frame number. Sequence notes a, waits the given seconds, notes b, and notes c
 * one frame later. Starting happens in frame 0, before any step, so the frame in an entry is also
 * the number of steps taken.
 */
using System.Collections;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Timed sequences, on frames of 0.1 s.</summary>
public class CoroutineTests : EngineTest
{
    /// <summary>
    /// A wait ends on the first frame whose time reaches it: 0.25 s is not over at 0.2 s, so it
    /// resumes in frame 3, like 0.3 s. A wait of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 3)]
    [InlineData(0.25f, 3)]
    [InlineData(0f, 1)]
    public void ASequenceRunsItsFirstStepAtOnceAndResumesWhenItsWaitIsOver(float seconds, int frame)
    {
        var (host, probe) = RunProbe();
        probe.StartCoroutine(probe.Sequence(seconds));
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.a@0"], probe.journal);
        // This stops one frame short of the expected one, to show that the sequence does not
        // resume early. For a zero wait it steps no frames.
        host.Step(frame - 1);
        Assert.DoesNotContain(probe.journal, e => e.StartsWith("p.b", StringComparison.Ordinal));
        host.Step(3);
        Assert.Equal(["p.a@0", "p.b@" + frame, "p.c@" + (frame + 1)], probe.journal.Where(e => e.Contains(".a@") || e.Contains(".b@") || e.Contains(".c@")));
    }

    [Fact]
    public void ASequenceWaitingUntilAConditionResumesOnTheFirstFrameItHolds()
    {
        var (host, probe) = RunProbe();
        var flag = false;
        IEnumerator Waiting()
        {
            yield return new WaitUntil(() => flag);
            probe.Note("released");
        }
        var routine = probe.StartCoroutine(Waiting());
        host.Step(3);
        Assert.False(routine.finished);
        // Frames 1 to 3 saw a false condition, so the sequence must resume in frame 4, the next
        // one stepped.
        flag = true;
        host.Step();
        Assert.True(routine.finished);
        Assert.Contains("p.released@4", probe.journal);
    }

    [Fact]
    public void ASequenceStopsForGoodWhenItsObjectIsDeactivated()
    {
        var (host, probe) = RunProbe();
        var routine = probe.StartCoroutine(probe.Sequence(0.3f));
        host.Step();
        probe.gameObject.SetActive(false);
        host.Step(2);
        probe.gameObject.SetActive(true);
        host.Step(5);
        // A stopped sequence also counts as finished, although it did not reach b. Reactivating
        // the object does not resume it.
        Assert.True(routine.finished);
        Assert.DoesNotContain(probe.journal, e => e.StartsWith("p.b", StringComparison.Ordinal));
    }

    [Fact]
    public void ASequenceStopsWhenAParentIsDeactivated()
    {
        GameObject parent = null!;
        Probe child = null!;
        var host = Run(s =>
        {
            parent = s.Add(new GameObject("parent"));
            child = parent.Add(new GameObject("child")).AddComponent<Probe>();
        });
        child.StartCoroutine(child.Sequence(0.2f));
        // No frame passes between the two calls, so the sequence has to be stopped during the
        // deactivation itself and not by a check in the next frame.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step(5);
        Assert.DoesNotContain(child.journal, e => e.StartsWith("p.b", StringComparison.Ordinal));
    }

    [Fact]
    public void ASequenceWaitsForANestedSequenceAndStopCoroutineEndsIt()
    {
        var (host, probe) = RunProbe();
        IEnumerator Outer()
        {
            yield return probe.StartCoroutine(probe.Sequence(0.2f));
            probe.Note("outer");
        }
        probe.StartCoroutine(Outer());
        var stopped = probe.StartCoroutine(probe.Sequence(0.2f));
        probe.StopCoroutine(stopped);
        host.Step(4);
        // The third character follows "p.", and lower case leaves out lifecycle entries such as
        // "p.Awake@0". Both sequences note a at once, only the one not stopped gets to b, and the
        // outer one resumes in the frame where the nested one ends.
        Assert.Equal(["p.a@0", "p.a@0", "p.b@2", "p.c@3", "p.outer@3"], probe.journal.Where(e => e[2] is 'a' or 'b' or 'c' or 'o'));
    }

    [Fact]
    public void ASequenceDoesNotStartOnAnInactiveObject()
    {
        var (host, probe) = RunProbe();
        probe.gameObject.SetActive(false);
        // Starting on an inactive object still returns a routine, one that is finished without
        // having run its first step, and the refusal goes to the log as an error.
        var routine = probe.StartCoroutine(probe.Sequence(0.1f));
        probe.gameObject.SetActive(true);
        host.Step(3);
        Assert.True(routine.finished);
        Assert.DoesNotContain(probe.journal, e => e.StartsWith("p.a", StringComparison.Ordinal));
        Assert.Contains("Coroutine couldn't be started because the game object 'probe' is inactive!", Lines(LogKind.Error));
    }
}
