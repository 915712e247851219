using Raylib_cs;

namespace LetterGuard.Desktop.Window;

/// <summary>The game's landscape window.</summary>
public static class GameWindow
{
    public const string Title = "LetterGuard";
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    private const int MinWidth = 480, MinHeight = 270;

    /// <summary>Opens the window; call only after <see cref="DisplayCheck"/> found a display.</summary>
    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures are baked smooth, text is drawn from a smooth atlas and round
        // panels from a smooth disk (RoundShapes), so it would only cost time.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // A stray Escape must not end a child's game; closing the window is the way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
    }

    public static void Close() => Raylib.CloseWindow();
}
