using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Input;

/// <summary>Reads the window's pointer and keys for one frame, in the engine's terms.</summary>
public static class WindowInput
{
    private static readonly (KeyboardKey raylib, Key engine)[] Keys =
    [
        (KeyboardKey.F4, Key.F4), (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.One, Key.One), (KeyboardKey.Two, Key.Two), (KeyboardKey.Three, Key.Three), (KeyboardKey.Four, Key.Four),
        (KeyboardKey.Kp1, Key.One), (KeyboardKey.Kp2, Key.Two), (KeyboardKey.Kp3, Key.Three), (KeyboardKey.Kp4, Key.Four),
        (KeyboardKey.Zero, Key.Zero), (KeyboardKey.Five, Key.Five), (KeyboardKey.Six, Key.Six),
        (KeyboardKey.Seven, Key.Seven), (KeyboardKey.Eight, Key.Eight), (KeyboardKey.Nine, Key.Nine),
        (KeyboardKey.Kp0, Key.Zero), (KeyboardKey.Kp5, Key.Five), (KeyboardKey.Kp6, Key.Six),
        (KeyboardKey.Kp7, Key.Seven), (KeyboardKey.Kp8, Key.Eight), (KeyboardKey.Kp9, Key.Nine),
    ];

    /// <summary>
    /// The primary pointer: the first touch where there is one, else the mouse with its left button.
    /// Raylib measures from the top left; the engine from the bottom left.
    /// </summary>
    public static PointerSample Pointer(int screenHeight)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var p = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var engine = ScreenSpace.FlipY(p, screenHeight);
        return new PointerSample(engine.X, engine.Y, held,
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
    }

    /// <summary>
    /// The keys the game reads that went down since the last frame. Raylib's queue of presses is read,
    /// not its key states, so a tap that goes down and up between two frames still counts. They go into
    /// <paramref name="pressed"/>, cleared first, so that a frame makes no garbage here.
    /// </summary>
    public static void PressedKeys(List<Key> pressed)
    {
        pressed.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            foreach (var (raylib, engine) in Keys)
                if (raylib == k && !pressed.Contains(engine)) pressed.Add(engine);
    }
}
