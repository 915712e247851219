using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// The output side of a frame in the Raylib window: draws the scene (whole or only what changed, as
/// <see cref="FramePolicy"/> decides), shows it, holds the frame to the display rate, and keeps the
/// heaps small between frames and at scene changes.
/// </summary>
public sealed class FrameOutput : IDisposable
{
    private readonly ISpriteSource sprites;
    private readonly SceneRenderer renderer;
    private readonly SceneDamage damage;
    private readonly Window.GlxPresenter? presenter = Window.GlxPresenter.Open();
    private readonly FramePolicy policy;
    private readonly WakeLead wakeLead = new();
    private readonly PictureKeeper keeper = new();
    private readonly ManagedHeap managedHeap = ManagedHeap.OfThisProcess();
    private readonly Func<double> now;
    private readonly FrameStats? frameStats;
    private readonly CaptureCheck? captureCheck = CaptureCheck.FromEnvironment();
    private readonly FrameLines? frameLines = FrameLines.FromEnvironment();
    private readonly DamageCheck? damageCheck = DamageCheck.FromEnvironment();
    private int spriteLookChanges;
    /// <summary>A drawn frame loads at most about this much of a scene's hidden pictures from the cache.</summary>
    private static readonly TimeSpan DrawnFrameWorkAhead = TimeSpan.FromMilliseconds(2);
    /// <summary>A frame held to the display rate reads the window's events this long before it ends.</summary>
    private const double PollSeconds = 0.0002;

    /// <param name="now">Seconds on the frame clock.</param>
    /// <param name="frameStats">The frame statistics, when they are asked for.</param>
    /// <param name="windowTellsLoss">Whether the window tells when it lost what it showed (see <see cref="Repaint"/>).</param>
    public FrameOutput(ISpriteSource sprites, GameFont font, Func<double> now, FrameStats? frameStats, bool windowTellsLoss)
    {
        this.sprites = sprites;
        this.now = now;
        this.frameStats = frameStats;
        renderer = new SceneRenderer(sprites, font);
        damage = new SceneDamage((text, size) => font.Measure(text, size).X);
        policy = new FramePolicy(presenter != null, presenter?.TellsBackBuffer == true, refreshBands: !windowTellsLoss);
        Log.Message(presenter != null ? "Frames show only what changed (GLX copy of part of the back buffer)" : "Frames are drawn and swapped whole");
        if (frameStats is { Uncapped: true }) Raylib.SetTargetFPS(0);
        PreciseWait.LowerTimerSlack();
    }

    /// <summary>The window no longer shows the frame drawn last, or will not for long (see <see cref="FramePolicy.Forget"/>).</summary>
    public void Forget() => policy.Forget(now());

    /// <summary>The window lost part of what it showed: the next frame is drawn whole.</summary>
    public void Repaint() => policy.Repaint();

    /// <summary>Call once a new scene is loaded: the last scene's pictures and objects are released by now.</summary>
    public void GiveBackFreeMemory()
    {
        managedHeap.GiveBackFreeMemory();
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>Draws the host's scene, shows it and ends the frame that started at <paramref name="started"/>.</summary>
    public void Show(GameHost host, double started)
    {
        managedHeap.CollectYoungWhenDue();
        frameStats?.UpdateDone();
        keeper.Follow(host, sprites, now());
        sprites.WorkAhead(DrawnFrameWorkAhead, mayPaint: false);
        renderer.WorkAhead(host, DrawnFrameWorkAhead);
        if (Raylib.IsWindowResized()) policy.Forget(now());
        var changed = damage.Next(host);
        var picturesChanged = sprites.LookChanges != spriteLookChanges;
        spriteLookChanges = sprites.LookChanges;
        var plan = policy.Decide(new FrameFacts(now(), started, drawn: true, SceneDamage.Area(changed),
            (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), (host.screenWidth, host.screenHeight),
            renderer.WorldSettled, picturesChanged, frameStats is { Uncapped: true }));
        if (plan.how == Presenting.Part) changed = damage.With(plan.band);
        Raylib.BeginDrawing();
        if (plan.how != Presenting.Part) renderer.Draw(host, damage.World);
        else renderer.Draw(host, damage.World, changed);
        captureCheck?.AfterDraw(host);
        if (plan.how == Presenting.Swap) Raylib.EndDrawing();
        else EndByCopy(plan.how == Presenting.Part ? changed : [Whole(host)], plan);
        policy.Presented(plan.how, plan.how == Presenting.Swap && presenter?.BackBufferKeptBySwap() == true);
        if (plan.how == Presenting.Part && damageCheck != null) CheckPart(damageCheck, host, changed);
        frameStats?.Drawn(host);
        frameLines?.AfterShown(host);
    }

    private static PixelRect Whole(GameHost host) => new(0, 0, host.screenWidth, host.screenHeight);

    /// <summary>Apart from <see cref="Show"/>, so that its closure is made only when the check is on.</summary>
    private void CheckPart(DamageCheck check, GameHost host, IReadOnlyList<PixelRect> parts) =>
        check.AfterPart(host, presenter!, parts, () => renderer.Draw(host, damage.World, [Whole(host)]));

    /// <summary>
    /// Ends a frame as EndDrawing does, but shows only <paramref name="parts"/> of it: the back buffer
    /// keeps the whole frame for the next one to draw over.
    /// </summary>
    private void EndByCopy(IReadOnlyList<PixelRect> parts, FramePlan plan)
    {
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < parts.Count; i++) presenter!.Present(parts[i].x, parts[i].y, parts[i].width, parts[i].height);
        End(plan);
    }

    /// <summary>Uses the time of a frame that is not drawn for the pictures still to come, then ends it.</summary>
    public void Wait(GameHost host, double seconds, double started)
    {
        managedHeap.CollectYoungWhenDue();
        frameStats?.UpdateDone();
        var plan = policy.Decide(new FrameFacts(now(), started, drawn: false, 0, default, default));
        keeper.Follow(host, sprites, now());
        sprites.WorkAhead(TimeSpan.FromSeconds(seconds / 2), mayPaint: true);
        renderer.WorkAhead(host, TimeSpan.FromSeconds(seconds / 4));
        renderer.WarmUp(TimeSpan.FromSeconds(seconds / 4));
        End(plan);
    }

    private void End(FramePlan plan)
    {
        switch (plan.end)
        {
            case FrameEnd.Poll:
                Raylib.PollInputEvents();
                break;
            case FrameEnd.Sleep:
                SleepAndPoll(plan.due);
                break;
            case FrameEnd.Spin:
                // Raylib's wait wakes a little early and spins to its end, which a busy machine's late
                // wake-ups do not reach past; then the events are read and the rest of the frame spun away,
                // so the next frame starts on time however long reading them took.
                var rest = plan.due - PollSeconds - now();
                if (rest > 0) Raylib.WaitTime(rest);
                Raylib.PollInputEvents();
                while (now() < plan.due) Thread.SpinWait(16);
                break;
        }
    }

    /// <summary>
    /// Sleeps until the frame is due, less the time waking up and reading the events take, then reads
    /// them. Sleeping before polling lets the next frame see what arrived during the sleep; a sleep, not
    /// a spin, so that a still screen costs next to nothing.
    /// </summary>
    private void SleepAndPoll(double due)
    {
        var sleep = due - wakeLead.Seconds - now();
        PreciseWait.Sleep(sleep);
        Raylib.PollInputEvents();
        // A frame whose work ran past its time did not sleep, and tells nothing about waking up.
        if (sleep > 0) wakeLead.Ended(now() - due);
    }

    /// <summary>Releases the renderer's textures; call before the window closes.</summary>
    public void Dispose() => renderer.Dispose();
}
