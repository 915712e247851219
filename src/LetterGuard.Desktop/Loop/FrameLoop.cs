using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// Runs the host's frames at the display rate and draws only frames that look different from the one
/// on the screen. The game's time runs on in every frame, drawn or not, so delayed calls and sequences
/// fall due on time. Changes while the pointer is busy, a tween runs or something moves by itself are
/// drawn at the full rate; slow changes that run by themselves (a pulsing button, a clock) at
/// <see cref="CalmFrameSeconds"/>. A still picture is not drawn again unless the window lost it; in a
/// window that cannot tell, it is drawn again every <see cref="RefreshSeconds"/> in case.
/// </summary>
public sealed class FrameLoop
{
    public const double FrameSeconds = 1.0 / 60;
    public const double CalmFrameSeconds = 1.0 / 30;
    public const double RefreshSeconds = 1;
    /// <summary>After the last press, move, tween or motion the full rate holds this long.</summary>
    public const double BusySeconds = 0.5;
    /// <summary>A stalled frame (a debugger, a dragged window) counts as this long at most.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly GameHost host;
    private readonly IFrameWindow window;
    private readonly Func<GameHost, SceneFingerprint.Result> fingerprint;
    private double lastFrame = double.NaN, lastShown = double.NegativeInfinity, lastBusy = double.NegativeInfinity;
    private int? shownHash;
    private PointerSample lastPointer;

    public FrameLoop(GameHost host, IFrameWindow window, Func<GameHost, SceneFingerprint.Result>? fingerprint = null)
    {
        this.host = host;
        this.window = window;
        this.fingerprint = fingerprint ?? SceneFingerprint.Of;
    }

    /// <summary>Whether the last frame was drawn.</summary>
    public bool Drew { get; private set; }

    /// <summary>Runs one frame: input, the host's frame, then drawing or waiting.</summary>
    public void RunFrame()
    {
        var start = window.Now;
        var dt = double.IsNaN(lastFrame) ? FrameSeconds : Math.Min(start - lastFrame, MaxFrameSeconds);
        lastFrame = start;
        var (pointer, keys) = window.ReadInput();
        host.Frame((float)dt, pointer, keys);

        var scene = fingerprint(host);
        var pointerBusy = pointer.held || pointer.pressedSinceLastFrame || pointer.releasedSinceLastFrame
                          || pointer.x != lastPointer.x || pointer.y != lastPointer.y;
        lastPointer = pointer;
        if (pointerBusy || scene.moving || host.Tweens.Moving) lastBusy = start;
        var sinceShown = start - lastShown;
        // A little slack, so a frame that starts a hair early is not put off by a whole frame.
        var slack = FrameSeconds / 4;
        var lost = window.LostContents() || !window.TellsLostContents && sinceShown >= RefreshSeconds - slack;
        Drew = scene.hash != shownHash && (start - lastBusy < BusySeconds || sinceShown >= CalmFrameSeconds - slack) || lost;
        if (Drew)
        {
            shownHash = scene.hash;
            lastShown = start;
            window.Show();
        }
        else
        {
            window.Wait(Math.Max(0, start + FrameSeconds - window.Now));
        }
    }
}
