using System.Numerics;

namespace LetterGuard.Engine.Scenes;

/// <summary>
/// The game loop on a manual clock, without a window: tests move the clock frame by frame and script
/// the pointer (press, move, release) and keys.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private Vector2 pointer;
    private bool held;
    private bool pressedSince;
    private bool releasedSince;
    private readonly List<Key> keys = new();

    public HeadlessHost(int screenWidth = 1920, int screenHeight = 1080, IResources? resources = null)
        : base(screenWidth, screenHeight, new RecordingAudio(), resources ?? new ResourceTable())
    {
    }

    /// <summary>Seconds per frame when none is given (60 frames per second).</summary>
    public float frameSeconds { get; set; } = 1f / 60f;

    public RecordingAudio Recorder => (RecordingAudio)Audio;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1, float? dt = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(dt ?? frameSeconds, new PointerSample(pointer.X, pointer.Y, held, pressedSince, releasedSince), keys.ToArray());
            pressedSince = releasedSince = false;
            keys.Clear();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Advance(float seconds)
    {
        // Counted on the host's microsecond clock: frame lengths that round down still cover the span.
        var end = Time.nowUs + Scheduler.ToUs(seconds);
        while (Time.nowUs < end) Step();
    }

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30)
    {
        var end = Time.timeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Time.timeAsDouble >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Puts the pointer down at pixels from the bottom left; the next frame sees the press.</summary>
    public void PointerDown(float x, float y)
    {
        pointer = new Vector2(x, y);
        if (!held) pressedSince = true;
        held = true;
    }

    public void PointerMove(float x, float y) => pointer = new Vector2(x, y);

    public void PointerUp()
    {
        if (held) releasedSince = true;
        held = false;
    }

    /// <summary>Presses at a point, holds for <paramref name="holdFrames"/> frames and releases, then runs one frame.</summary>
    public void Tap(float x, float y, int holdFrames = 2)
    {
        PointerDown(x, y);
        Step(holdFrames);
        PointerUp();
        Step();
    }

    /// <summary>Taps the centre of a user-interface element.</summary>
    public void Tap(GameObject uiElement, int holdFrames = 2)
    {
        var r = uiElement.GetRequiredComponent<RectTransform>().screenRect;
        Tap(r.center.X, r.center.Y, holdFrames);
    }

    /// <summary>Taps the screen point of a world position.</summary>
    public void TapWorld(Vector3 world, int holdFrames = 2)
    {
        var s = mainCamera!.WorldToScreenPoint(world);
        Tap(s.X, s.Y, holdFrames);
    }

    /// <summary>The key counts as pressed in the next frame.</summary>
    public void PressKey(Key key) => keys.Add(key);
}
