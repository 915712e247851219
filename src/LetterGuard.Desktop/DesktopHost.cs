using LetterGuard.Desktop.Audio;
using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Desktop.Input;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop;

/// <summary>
/// The game loop in a Raylib window: each frame reads the pointer and keys, runs the engine frame,
/// keeps the screen size and application notifications current, and draws the scene.
/// </summary>
public sealed class DesktopHost : GameHost, IDisposable
{
    /// <summary>A stalled frame (a debugger, a dragged window) counts as this long at most.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly RaylibAudio audio;
    private readonly SceneRenderer renderer;
    private readonly CaptureCheck? captureCheck = CaptureCheck.FromEnvironment();
    private readonly FrameLines? frameLines = FrameLines.FromEnvironment();

    private bool focused = true;
    private bool minimized;

    /// <summary>Needs the window to be open already (see <see cref="Window.GameWindow"/>).</summary>
    public DesktopHost(RaylibAudio audio, IResources resources, ISpriteSource sprites, GameFont font)
        : base(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), audio, resources)
    {
        this.audio = audio;
        renderer = new SceneRenderer(sprites, font);
        SceneLoaded += _ => SpriteWarmer.PaintScene(this, sprites);
    }

    /// <summary>Plays WAV bytes (speech) from any thread; playback starts on the main loop.</summary>
    public void PlayWav(byte[] wav) => Post(() => audio.PlayWav(wav));

    /// <summary>Runs frames until the window is closed or the game asks to quit.</summary>
    public void Run()
    {
        while (RunFrame()) { }
    }

    /// <summary>Reads input, runs one engine frame and draws it; false once the game is quitting.</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose()) RequestQuit();
        if (quitRequested) return false;
        var keys = WindowInput.PressedKeys();
        if (keys.Contains(Key.F11)) Raylib.ToggleBorderlessWindowed();
        FollowWindow();
        Frame(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds), WindowInput.Pointer(screenHeight), keys);
        audio.Update();
        Raylib.BeginDrawing();
        renderer.Draw(this);
        captureCheck?.AfterDraw(this);
        Raylib.EndDrawing();
        frameLines?.AfterShown();
        return true;
    }

    /// <summary>Releases the renderer's textures; call before the window closes.</summary>
    public void Dispose() => renderer.Dispose();

    /// <summary>Passes size, focus and minimising on to the scene; a new size frames the scene again.</summary>
    private void FollowWindow()
    {
        // Polled rather than taken from IsWindowResized, which a programmatic resize does not raise.
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) SetScreenSize(w, h);

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused) NotifyFocus(focused = nowFocused);
        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized) NotifyPause(minimized = nowMinimized);
    }
}
