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
/// application notifications current, runs the engine frame (see <see cref="FrameLoop"/>), and hands
/// drawing and pacing to <see cref="FrameOutput"/>; a minimised window rests, and a scene whose
/// pictures are not ready yet shows the loading screen.
/// </summary>
public sealed class DesktopHost : GameHost, IFrameWindow, IDisposable
{
    private readonly RaylibAudio audio;
    private readonly ISpriteSource sprites;
    private readonly FrameStats? frameStats = FrameStats.FromEnvironment();

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FrameLoop loop;
    private readonly FrameOutput output;
    private readonly Window.ExposeWatch? expose;
    private double frameStarted;
    /// <summary>The keys pressed in this frame, reused by every frame.</summary>
    private readonly List<Key> keys = new();
    /// <summary>A frame of the loading screen makes the scene's pictures for about this long (at least one).</summary>
    private static readonly TimeSpan LoadingFrameWork = TimeSpan.FromMilliseconds(12);
    /// <summary>How often a minimised window looks for a close request or its restore.</summary>
    private static readonly TimeSpan MinimisedPollInterval = TimeSpan.FromMilliseconds(100);

    private int settlings;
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
        expose = Window.ExposeWatch.Open();
        // The window tests wait for frames drawn: for them a still picture is drawn again as where the window cannot tell.
        TellsLostContents = (expose != null || OperatingSystem.IsWindows()) && Diagnostics.FrameLines.FromEnvironment() == null;
        Log.Message(TellsLostContents ? "A still picture is drawn once: the window tells when it lost it" : "A still picture is drawn again every second");
        output = new FrameOutput(sprites, font, () => clock.Elapsed.TotalSeconds, frameStats, TellsLostContents);
        SceneLoaded += _ =>
        {
            SpriteWarmer.PaintScene(this, sprites);
            output.GiveBackFreeMemory();
        };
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
            output.Forget();
            return true;
        }
        frameStats?.FrameStarted();
        loop.RunFrame();
        frameStats?.FrameEnded();
        if (sprites.Settlings != settlings)
        {
            // After the frame: the pictures' painting buffers and pixels go back to the system.
            settlings = sprites.Settlings;
            output.GiveBackFreeMemory();
        }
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
            output.Forget();
        }
        FollowWindow();
        return (WindowInput.Pointer(screenHeight), keys);
    }

    /// <summary>Windows keeps the pixels of every window (the desktop composes them); X11 says when they are lost.</summary>
    public bool TellsLostContents { get; }

    bool IFrameWindow.LostContents()
    {
        if (expose?.Exposed() != true) return false;
        Log.Message("Window exposed: the next frame is drawn whole");
        output.Repaint();
        return true;
    }

    void IFrameWindow.Show()
    {
        audio.Update();
        output.Show(this, frameStarted);
    }

    void IFrameWindow.Wait(double seconds)
    {
        audio.Update();
        output.Wait(this, seconds, frameStarted);
    }

    /// <summary>Releases the renderer's textures; call before the window closes.</summary>
    public void Dispose()
    {
        output.Dispose();
        expose?.Dispose();
    }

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
            output.Forget();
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
