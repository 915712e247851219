using System.Diagnostics;
using LetterGuard.Desktop.Audio;
using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Desktop.Input;
using LetterGuard.Desktop.Loop;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop;

/// <summary>
/// The game loop in a Raylib window: each frame reads the pointer and keys, keeps the screen size and
/// application notifications current, runs the engine frame, and draws the scene when it changed
/// (see <see cref="FrameLoop"/>).
/// </summary>
public sealed class DesktopHost : GameHost, IFrameWindow, IDisposable
{
    private readonly RaylibAudio audio;
    private readonly SceneRenderer renderer;
    private readonly ISpriteSource sprites;
    private readonly CaptureCheck? captureCheck = CaptureCheck.FromEnvironment();
    private readonly FrameStats? frameStats = FrameStats.FromEnvironment();
    private readonly FrameLines? frameLines = FrameLines.FromEnvironment();
    private readonly DamageCheck? damageCheck = DamageCheck.FromEnvironment();

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FrameLoop loop;
    private readonly PictureKeeper keeper = new();
    private readonly SceneDamage damage;
    private readonly Window.GlxPresenter? presenter = Window.GlxPresenter.Open();
    private readonly PresentPolicy presenting;
    private readonly FramePacer pacer = new();
    private readonly WakeLead wakeLead = new();
    /// <summary>Whether the frame before was drawn: frames drawn one after another run at the full rate.</summary>
    private bool lastFrameDrawn;
    private double frameStarted;
    /// <summary>The keys pressed in this frame, reused by every frame.</summary>
    private readonly List<Key> keys = new();
    private int spriteLookChanges;
    private readonly Window.ManagedHeap managedHeap = Window.ManagedHeap.OfThisProcess();
    /// <summary>A drawn frame loads at most about this much of a scene's hidden pictures from the cache.</summary>
    private static readonly TimeSpan DrawnFrameWorkAhead = TimeSpan.FromMilliseconds(2);
    /// <summary>A frame of the loading screen makes the scene's pictures for about this long (at least one).</summary>
    private static readonly TimeSpan LoadingFrameWork = TimeSpan.FromMilliseconds(12);
    /// <summary>A frame held to the display rate reads the window's events this long before it ends.</summary>
    private const double PollSeconds = 0.0002;
    /// <summary>How often a minimised window looks for a close request or its restore.</summary>
    private static readonly TimeSpan MinimisedPollInterval = TimeSpan.FromMilliseconds(100);

    private bool focused = true;
    private bool minimized;
    private readonly Func<bool> endAsked;

    /// <summary>
    /// Needs the window to be open already (see <see cref="Window.GameWindow"/>). The game ends as on a
    /// close when the window is closed, when <paramref name="endAsked"/> says so (a signal) or when
    /// another program destroyed the window.
    /// </summary>
    public DesktopHost(RaylibAudio audio, IResources resources, ISpriteSource sprites, GameFont font, Func<bool> endAsked)
        : base(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), audio, resources)
    {
        this.endAsked = endAsked;
        this.audio = audio;
        this.sprites = sprites;
        renderer = new SceneRenderer(sprites, font);
        damage = new SceneDamage((text, size) => font.Measure(text, size).X);
        presenting = new PresentPolicy(presenter != null, presenter?.TellsBackBuffer == true);
        Log.Message(presenter != null ? "Frames show only what changed (GLX copy of part of the back buffer)" : "Frames are drawn and swapped whole");
        SceneLoaded += _ =>
        {
            SpriteWarmer.PaintScene(this, sprites);
            // The last scene's pictures and objects are released by now.
            managedHeap.GiveBackFreeMemory();
            Window.NativeHeap.GiveBackFreePages();
        };
        if (frameStats is { Uncapped: true }) Raylib.SetTargetFPS(0);
        PreciseWait.LowerTimerSlack();
        loop = new FrameLoop(this, this);
    }

    /// <summary>Plays WAV bytes (speech) from any thread; playback starts on the main loop.</summary>
    public void PlayWav(byte[] wav) => Post(() => audio.PlayWav(wav));

    /// <summary>Runs frames until the window is closed or the game asks to quit.</summary>
    public void Run()
    {
        while (RunFrame()) { }
    }

    /// <summary>Reads input, runs one engine frame and draws it when it changed; false once the game is quitting.</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() || endAsked() || Window.XErrors.WindowLost) RequestQuit();
        if (quitRequested) return false;
        if (RestWhileMinimised()) return true;
        if (sprites.Waiting is { } progress)
        {
            // The scene is not shown (nor run) until its pictures are there.
            LoadingScreen.Show(mainCamera is { } camera ? Colors.Straight(camera.backgroundColor.WithAlpha(1)) : LoadingScreen.Sky, progress);
            sprites.WorkAhead(LoadingFrameWork, mayPaint: true);
            // The window shows the loading screen now, not the frame the scene's parts would go over.
            presenting.Forget(clock.Elapsed.TotalSeconds);
            return true;
        }
        frameStats?.FrameStarted();
        loop.RunFrame();
        frameStats?.FrameEnded();
        return true;
    }

    double IFrameWindow.Now => clock.Elapsed.TotalSeconds;

    (PointerSample pointer, IReadOnlyCollection<Key> keys) IFrameWindow.ReadInput()
    {
        frameStarted = clock.Elapsed.TotalSeconds;
        WindowInput.PressedKeys(keys);
        if (keys.Contains(Key.F11))
        {
            Window.GameWindow.ToggleFullScreen();
            presenting.Forget(clock.Elapsed.TotalSeconds);
        }
        FollowWindow();
        return (WindowInput.Pointer(screenHeight), keys);
    }

    void IFrameWindow.Show()
    {
        audio.Update();
        managedHeap.CollectYoungWhenDue();
        frameStats?.UpdateDone();
        keeper.Follow(this, sprites, clock.Elapsed.TotalSeconds);
        sprites.WorkAhead(DrawnFrameWorkAhead, mayPaint: false);
        renderer.WorkAhead(this, DrawnFrameWorkAhead);
        if (Raylib.IsWindowResized()) presenting.Forget(clock.Elapsed.TotalSeconds);
        var changed = damage.Next(this);
        // The window's buffer can change its size before the scene does (a toggle to the full screen).
        var how = presenting.Choose(clock.Elapsed.TotalSeconds, SceneDamage.Area(changed), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (Raylib.GetRenderWidth() != screenWidth || Raylib.GetRenderHeight() != screenHeight) how = Presenting.Swap;
        // A picture drawn before may look different now (its mipmaps came, or its size changed).
        var picturesChanged = sprites.LookChanges != spriteLookChanges;
        spriteLookChanges = sprites.LookChanges;
        if (how == Presenting.Part && (renderer.WorldSettled || picturesChanged)) how = Presenting.WholeByCopy;
        if (how == Presenting.Part) changed = damage.With(presenting.NextBand(clock.Elapsed.TotalSeconds));
        Raylib.BeginDrawing();
        if (how != Presenting.Part) renderer.Draw(this);
        else renderer.Draw(this, changed);
        captureCheck?.AfterDraw(this);
        if (how == Presenting.Swap) Raylib.EndDrawing();
        else EndByCopy(how == Presenting.Part ? changed : [new PixelRect(0, 0, screenWidth, screenHeight)]);
        presenting.Presented(how, how == Presenting.Swap && presenter?.BackBufferKeptBySwap() == true);
        if (how == Presenting.Part) damageCheck?.AfterPart(this, presenter!, changed, () => renderer.Draw(this, [new PixelRect(0, 0, screenWidth, screenHeight)]));
        frameStats?.Drawn(this);
        frameLines?.AfterShown(this);
        lastFrameDrawn = true;
    }

    /// <summary>
    /// Ends a frame as EndDrawing does, but shows only <paramref name="parts"/> of it: the back buffer
    /// keeps the whole frame for the next one to draw over. Holds the frame rate as EndDrawing would,
    /// on the schedule of <see cref="FramePacer"/>.
    /// </summary>
    private void EndByCopy(IReadOnlyList<PixelRect> parts)
    {
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < parts.Count; i++) presenter!.Present(parts[i].x, parts[i].y, parts[i].width, parts[i].height);
        if (frameStats is { Uncapped: true })
        {
            Raylib.PollInputEvents();
            return;
        }
        var due = pacer.EndOf(frameStarted);
        if (!pacer.OnSchedule || !lastFrameDrawn)
        {
            // A frame on its own (a calm change at half the rate, the first of a run) needs no more than a sleep.
            SleepAndPoll(due);
            return;
        }
        // Frames at the full rate: Raylib's wait wakes a little early and spins to its end, which a
        // busy machine's late wake-ups do not reach past; then the events are read and the rest of
        // the frame spun away, so the next frame starts on time however long reading them took.
        var rest = due - PollSeconds - clock.Elapsed.TotalSeconds;
        if (rest > 0) Raylib.WaitTime(rest);
        Raylib.PollInputEvents();
        // However long reading the events took, the next frame starts when it is due, not early.
        while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(16);
    }

    void IFrameWindow.Wait(double seconds)
    {
        audio.Update();
        managedHeap.CollectYoungWhenDue();
        frameStats?.UpdateDone();
        // A frame that is not drawn keeps the schedule of copied ones, so the time between frames stays the display's.
        var due = pacer.EndOf(frameStarted);
        keeper.Follow(this, sprites, clock.Elapsed.TotalSeconds);
        sprites.WorkAhead(TimeSpan.FromSeconds(seconds / 2), mayPaint: true);
        renderer.WorkAhead(this, TimeSpan.FromSeconds(seconds / 4));
        renderer.WarmUp(TimeSpan.FromSeconds(seconds / 4));
        // Sleeping before polling lets the next frame see what arrived during the sleep; a sleep, not a
        // spin, so that a still screen costs next to nothing.
        SleepAndPoll(due);
        lastFrameDrawn = false;
    }

    /// <summary>Sleeps until the frame is due, less the time waking up and reading the events take, then reads them.</summary>
    private void SleepAndPoll(double due)
    {
        var sleep = due - wakeLead.Seconds - clock.Elapsed.TotalSeconds;
        PreciseWait.Sleep(sleep);
        Raylib.PollInputEvents();
        // A frame whose work ran past its time did not sleep, and tells nothing about waking up.
        if (sleep > 0) wakeLead.Ended(clock.Elapsed.TotalSeconds - due);
    }

    /// <summary>Releases the renderer's textures; call before the window closes.</summary>
    public void Dispose() => renderer.Dispose();

    /// <summary>
    /// Tells the scene when the window is minimised or restored. While it is minimised the game is
    /// paused: no frame runs and nothing is drawn; the loop only looks at the window's events (a close
    /// request, the restore) a few times a second. True while minimised.
    /// </summary>
    private bool RestWhileMinimised()
    {
        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            Log.Message(nowMinimized ? "Window minimised: the game is paused" : "Window restored: the game goes on");
            NotifyPause(minimized = nowMinimized);
            presenting.Forget(clock.Elapsed.TotalSeconds);
        }
        if (!minimized) return false;
        Thread.Sleep(MinimisedPollInterval);
        Raylib.PollInputEvents();
        return true;
    }

    /// <summary>Passes size and focus on to the scene; a new size frames the scene again.</summary>
    private void FollowWindow()
    {
        // Polled rather than taken from IsWindowResized, which a programmatic resize does not raise.
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) SetScreenSize(w, h);

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused) NotifyFocus(focused = nowFocused);
    }
}
