using System.Numerics;

namespace LetterGuard.Engine.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None, F4, F5, F6, F11, Escape, Enter, Space, Backspace, One, Two, Three, Four,
    Zero, Five, Six, Seven, Eight, Nine,
}

/// <summary>
/// Pointer and keyboard state of the current frame. Positions are pixels with the origin at the
/// bottom left of the screen.
/// </summary>
public sealed class InputState
{
    private bool wasHeld;
    private readonly HashSet<Key> keysDown = new();

    /// <summary>The pointer position in pixels from the bottom left (z is 0).</summary>
    public Vector3 mousePosition { get; private set; }
    public bool held { get; private set; }
    public bool wentDown { get; private set; }
    public bool wentUp { get; private set; }

    public bool GetMouseButton(int button) => button == 0 && held;
    public bool GetMouseButtonDown(int button) => button == 0 && wentDown;
    public bool GetMouseButtonUp(int button) => button == 0 && wentUp;
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    /// <summary>True in a frame in which any key the game reads went down.</summary>
    public bool anyKeyDown => keysDown.Count > 0;

    /// <summary>Takes the pointer sample of a new frame; a press and release within one frame counts as both.</summary>
    internal void BeginFrame(PointerSample sample, IEnumerable<Key> keys)
    {
        mousePosition = new Vector3(sample.x, sample.y, 0);
        wentDown = (!wasHeld && sample.held) || sample.pressedSinceLastFrame;
        wentUp = (wasHeld && !sample.held) || (sample.releasedSinceLastFrame && !sample.held);
        held = sample.held;
        wasHeld = sample.held;
        keysDown.Clear();
        foreach (var k in keys) keysDown.Add(k);
    }
}

/// <summary>What a host read from its pointer for one frame.</summary>
public readonly record struct PointerSample(float x, float y, bool held, bool pressedSinceLastFrame = false, bool releasedSinceLastFrame = false);
