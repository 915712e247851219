using System.Collections;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Timed sequences, on frames of 0.1 s.</summary>
public class CoroutineTests : EngineTest
{
    [Theory]
    [InlineData(0.3f, 3)]
    [InlineData(0.25f, 3)]
    [InlineData(0f, 1)]
    public void A_sequence_runs_its_first_step_at_once_and_resumes_when_its_wait_is_over(float seconds, int frame)
    {
        var (host, probe) = RunProbe();
        probe.StartCoroutine(probe.Sequence(seconds));
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.a@0"], probe.journal);
        host.Step(frame - 1);
        Assert.DoesNotContain(probe.journal, e => e.StartsWith("p.b"));
        host.Step(3);
        Assert.Equal(["p.a@0", "p.b@" + frame, "p.c@" + (frame + 1)], probe.journal.Where(e => e.Contains(".a@") || e.Contains(".b@") || e.Contains(".c@")));
    }

    [Fact]
    public void A_sequence_waiting_until_a_condition_resumes_on_the_first_frame_it_holds()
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
        flag = true;
        host.Step();
        Assert.True(routine.finished);
        Assert.Contains("p.released@4", probe.journal);
    }

    [Fact]
    public void A_sequence_stops_for_good_when_its_object_is_deactivated()
    {
        var (host, probe) = RunProbe();
        var routine = probe.StartCoroutine(probe.Sequence(0.3f));
        host.Step();
        probe.gameObject.SetActive(false);
        host.Step(2);
        probe.gameObject.SetActive(true);
        host.Step(5);
        Assert.True(routine.finished);
        Assert.DoesNotContain(probe.journal, e => e.StartsWith("p.b"));
    }

    [Fact]
    public void A_sequence_stops_when_a_parent_is_deactivated()
    {
        GameObject parent = null!;
        Probe child = null!;
        var host = Run(s =>
        {
            parent = s.Add(new GameObject("parent"));
            child = parent.Add(new GameObject("child")).AddComponent<Probe>();
        });
        child.StartCoroutine(child.Sequence(0.2f));
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step(5);
        Assert.DoesNotContain(child.journal, e => e.StartsWith("p.b"));
    }

    [Fact]
    public void A_sequence_waits_for_a_nested_sequence_and_StopCoroutine_ends_it()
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
        Assert.Equal(["p.a@0", "p.a@0", "p.b@2", "p.c@3", "p.outer@3"], probe.journal.Where(e => e[2] is 'a' or 'b' or 'c' or 'o'));
    }

    [Fact]
    public void A_sequence_does_not_start_on_an_inactive_object()
    {
        var (host, probe) = RunProbe();
        probe.gameObject.SetActive(false);
        var routine = probe.StartCoroutine(probe.Sequence(0.1f));
        probe.gameObject.SetActive(true);
        host.Step(3);
        Assert.True(routine.finished);
        Assert.DoesNotContain(probe.journal, e => e.StartsWith("p.a"));
        Assert.Contains("Coroutine couldn't be started because the game object 'probe' is inactive!", Lines(LogKind.Error));
    }
}
