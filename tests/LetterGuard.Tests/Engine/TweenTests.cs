/*
 * Checks the tween engine by running a headless host frame by frame and reading positions, scales,
 * colours and completion calls after a known number of frames. Most tests take an object and its
 * Probe from Unit, start a tween with Tween.Hash arguments, and call host.Step. The expected
 * values follow from the 0.1 s frame: a linear move from 1.1 to 5.1 in 0.4 s advances by 1 each
 * frame. Values in mid-flight are compared with a tolerance or by inequality, while end values
 * must be exact.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Tweens by named arguments, on frames of 0.1 s.</summary>
public class TweenTests : EngineTest
{
    /// <summary>
    /// Builds a scene with one object at (1.1, -2, -3) that has a sprite, a child with text and a
    /// Probe. The probe is assigned inside the callback given to Run, so it is usable only once Run
    /// has returned.
    /// </summary>
    private static (HeadlessHost host, Probe probe) Unit()
    {
        Probe probe = null!;
        var host = Run(s =>
        {
            var go = s.Add(new GameObject("coin") { localPosition = new Vector3(1.1f, -2, -3) });
            go.AddComponent<SpriteRenderer>();
            go.Add(new GameObject("label")).AddComponent<TextMesh>();
            probe = go.AddComponent<Probe>();
        });
        return (host, probe);
    }

    [Fact]
    public void MoveToEasesOutExponentiallyOverOneSecondAndEndsExactlyAtTheTarget()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        Tween.MoveTo(go, Tween.Hash("x", 3.3f, "y", 0.7f));
        host.Step(5);
        // Halfway through the default second the eased share is 1 - 2^-5 = 0.96875, which gives
        // about 3.231.
        Assert.Equal(1.1f + 2.2f * (1 - MathF.Pow(2, -5)), go.position.X, 3);
        host.Step(4);
        // After nine frames the share is 1 - 2^-9, about 3.296, so the move is close but not done.
        // The curve alone would fall just short even at the end, hence the exact comparison after
        // the tenth frame.
        Assert.NotEqual(3.3f, go.position.X);
        host.Step();
        Assert.Equal(new Vector3(3.3f, 0.7f, -3), go.position);
        Assert.False(host.Tweens.IsTweening(go));
    }

    [Fact]
    public void ATweenStartedDuringAFrameBeginsMovingOnTheNextFrame()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        // The check on updates starts the tween once only; without it each frame would start the
        // move afresh. At 0.2 s the linear move takes two frames, so its midpoint is 5.55.
        probe.onUpdate = p => { if (p.updates == 1) Tween.MoveTo(p.gameObject, Tween.Hash("x", 10, "time", 0.2f, "transition", "linear")); };
        host.Step();
        Assert.Equal(1.1f, go.position.X);
        host.Step();
        Assert.Equal(5.55f, go.position.X, 4);
        host.Step();
        Assert.Equal(10f, go.position.X);
    }

    [Fact]
    public void OnCompleteIsCalledOnTheCompletionTargetWhenTheTweenEnds()
    {
        var (host, probe) = Unit();
        var target = new GameObject("controller");
        var receiver = target.AddComponent<Probe>();
        probe.gameObject.Add(target);
        Tween.MoveTo(probe.gameObject, Tween.Hash("y", 4, "time", 0.3f, "onComplete", "Ping", "onCompleteTarget", target));
        host.Step(5);
        // 0.3 s is three frames, so the ping comes in frame 3, and frames 4 and 5 must not repeat
        // it.
        Assert.Equal([3], receiver.pingFrames);
        Assert.Equal(0, probe.pings);
    }

    /// <summary>
    /// A punch ends where it began whatever transition is named, and a null transition must be
    /// accepted like an absent one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("easeInOutBack")]
    public void PunchScaleJoltsAndSettlesBackToTheStartingScale(string? transition)
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        go.localScale = new Vector3(0.8f, 0.8f, 1);
        Tween.PunchScale(go, Tween.Hash("amount", new Vector3(0.15f, 0.15f, 0), "time", 0.5f, "transition", transition));
        host.Step();
        Assert.NotEqual(0.8f, go.localScale.X);
        host.Step(4);
        // No tolerance here: a small error left by each punch would add up over repeated ones.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), go.localScale);
    }

    [Fact]
    public void FadeToBringsTheAlphaOfTheObjectAndItsChildrenToTheTarget()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        Tween.FadeTo(go, Tween.Hash("alpha", 0.25f, "time", 0.5f));
        host.Step(2);
        // After two of five frames the alpha must have left its start and not yet reached 0.25.
        Assert.InRange(go.GetComponent<SpriteRenderer>()!.color.a, 0.26f, 0.99f);
        host.Step(3);
        Assert.Equal(0.25f, go.GetComponent<SpriteRenderer>()!.color.a);
        Assert.Equal(0.25f, go.GetComponentInChildren<TextMesh>()!.color.a);
    }

    [Fact]
    public void RotateByTurnsByWholeTurnsAndScaleToReachesItsScale()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        Tween.RotateBy(go, Tween.Hash("z", -2, "time", 0.5f));
        Tween.ScaleTo(go, Tween.Hash("x", 2, "y", 3, "time", 0.5f));
        host.Step(5);
        // The amount counts whole turns, so -2 gives -720 degrees, and the angle is not folded
        // back into one turn. The scale tween runs on the same object at the same time without
        // disturbing it.
        Assert.Equal(-720f, go.localRotation);
        Assert.Equal(new Vector3(2, 3, 1), go.localScale);
    }

    [Fact]
    public void StopLeavesTheObjectWhereItIsWithoutCompleting()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        Tween.MoveTo(go, Tween.Hash("x", 10, "onComplete", "Ping"));
        host.Step(3);
        Tween.Stop(go);
        var stoppedAt = go.position;
        // Together with the first three frames this passes the default second, so a move still
        // running would have reached 10 and pinged.
        host.Step(10);
        Assert.Equal(stoppedAt, go.position);
        Assert.NotEqual(10f, stoppedAt.X);
        Assert.Equal(0, probe.pings);
    }

    [Fact]
    public void ANewTweenOfTheSameKindReplacesTheRunningOneAndOtherKindsGoOn()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        Tween.MoveTo(go, Tween.Hash("x", 10, "onComplete", "Ping"));
        Tween.ScaleTo(go, Tween.Hash("x", 2, "time", 0.5f));
        host.Step(2);
        Tween.MoveTo(go, Tween.Hash("x", -4, "time", 0.5f));
        // Runs past the time at which the first move would have ended. A replaced tween must
        // neither pull the object towards 10 nor call its completion.
        host.Step(15);
        Assert.Equal(-4f, go.position.X);
        Assert.Equal(2f, go.localScale.X);
        Assert.Equal(0, probe.pings);
    }

    [Fact]
    public void ADelayedTweenWaitsItsDelayThenRuns()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        // After 0.3 s the move has run for 0.05 s beyond its delay, which puts it at 1.6. It needs
        // 0.65 s in all, so it is unfinished after six frames and ends in the seventh.
        Tween.MoveTo(go, Tween.Hash("x", 5.1f, "time", 0.4f, "delay", 0.25f, "transition", "linear"));
        host.Step(2);
        Assert.Equal(1.1f, go.position.X);
        host.Step();
        Assert.Equal(1.6f, go.position.X, 4);
        host.Step(3);
        Assert.NotEqual(5.1f, go.position.X);
        host.Step();
        Assert.Equal(5.1f, go.position.X);
    }

    /// <summary>
    /// Hiding through the parent is a case of its own because the object itself is never told to
    /// hide.
    /// </summary>
    public enum Interruption { HideObject, HideParent, Pause, Destroy }

    /// <param name="endX">where the object stands five frames after the interruption</param>
    /// <param name="completed">whether the tween's completion ran</param>
    [Theory]
    [InlineData(Interruption.HideObject, 5.1f, true)]
    [InlineData(Interruption.HideParent, 5.1f, true)]
    [InlineData(Interruption.Pause, 2.1f, false)]
    // A destroyed object lives to the end of the frame, so its tween moves it once more.
    [InlineData(Interruption.Destroy, 3.1f, false)]
    public void AHiddenObjectsTweenFinishesAtOnceAPausedOneWaitsAndADestroyedOnesEnds(
        Interruption interruption, float endX, bool completed)
    {
        Probe receiver = null!;
        GameObject parent = null!;
        var host = Run(s =>
        {
            // The receiver sits on an object of its own, so hiding or destroying the prize cannot
            // stop the completion call from arriving.
            receiver = s.Add(new GameObject("controller")).AddComponent<Probe>();
            parent = s.Add(new GameObject("field"));
        });
        var go = parent.Add(new GameObject("prize") { localPosition = new Vector3(1.1f, 0, 0) });
        go.AddComponent<SpriteRenderer>();
        Tween.MoveTo(go, Tween.Hash("x", 5.1f, "time", 0.4f, "transition", "linear", "onComplete", "Ping", "onCompleteTarget", receiver));
        host.Step();
        Assert.Equal(2.1f, go.position.X, 4);
        Assert.True(host.Tweens.Moving);

        switch (interruption)
        {
            case Interruption.HideObject: go.SetActive(false); break;
            case Interruption.HideParent: parent.SetActive(false); break;
            case Interruption.Pause: Tween.Pause(go, true); break;
            case Interruption.Destroy: host.Destroy(go); break;
        }
        host.Step(5);

        Assert.Equal(endX, go.position.X, 4);
        Assert.Equal(completed ? 1 : 0, receiver.pings);
        // Nothing the tweens hold changes the screen any more.
        Assert.False(host.Tweens.Moving);
        // A paused tween is still held by the engine although it no longer counts as moving, so
        // the two properties must not be treated as one.
        Assert.Equal(interruption == Interruption.Pause, host.Tweens.IsTweening(go));
    }

    [Fact]
    public void APausedTweenGoesOnFromWhereItWasHeld()
    {
        var (host, probe) = Unit();
        var go = probe.gameObject;
        Tween.MoveTo(go, Tween.Hash("x", 5.1f, "time", 0.4f, "transition", "linear"));
        host.Step();
        Tween.Pause(go, true);
        // The five paused frames exceed the 0.4 s duration. They must not count as tween time, so
        // the move resumes at 2.1 and needs three more frames.
        host.Step(5);
        Tween.Pause(go, false);
        Assert.Equal(2.1f, go.position.X, 4);
        host.Step();
        Assert.Equal(3.1f, go.position.X, 4);
        host.Step(2);
        Assert.Equal(5.1f, go.position.X);
    }
}
