using LetterGuard.Desktop.Audio;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Window;

/// <summary>The game's landscape window, opened where the last run left it, or fitted to the monitor on a first start.</summary>
public static class GameWindow
{
    public const string Title = "LetterGuard";
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    private const int MinWidth = 480, MinHeight = 270;
    /// <summary>The picture of the game, beside the executable; also the icon of the desktop entry.</summary>
    public const string IconPath = "icons/letterguard.png";

    private static WindowPlacement? windowed;

    /// <summary>
    /// Opens the window; call only after <see cref="DisplayCheck"/> found a display. Without
    /// <paramref name="verbose"/> the window and sound libraries report only their errors.
    /// </summary>
    public static void Open(string dataFolder, string assetsDir, bool verbose)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        if (!verbose) AlsaErrors.Silence();
        // No multisampling: pictures are baked smooth, text is drawn from a smooth atlas and round
        // panels from a smooth disk (RoundShapes), so it would only cost time.
        // Always running: a minimised window would otherwise block the loop in the event wait, deaf to
        // the pause and close; the host rests by itself while minimised.
        // Hidden until placed, so that it shows at its size and place, not at the default first.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        XErrors.Install();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // A stray Escape must not end a child's game: the game gives it its own meaning.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        SetIcon(Path.Combine(assetsDir, IconPath));
        Restore(WindowPlacement.Load(dataFolder));
    }

    /// <summary>Switches between the window and the full screen, remembering the window's placement.</summary>
    public static void ToggleFullScreen()
    {
        if (!IsFullScreen) windowed = Current(false);
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Stores the placement for the next run and closes the window. A window another program destroyed
    /// has no placement left to read: the one stored before stays.
    /// </summary>
    public static void Close(string dataFolder)
    {
        if (XErrors.WindowLost) Log.Message("The window's placement of the last start is kept: the window was destroyed");
        else (IsFullScreen ? (windowed ?? Current(false)) with { fullScreen = true } : Current(false)).Save(dataFolder);
        Raylib.CloseWindow();
        if (XErrors.ErrorsAfterLoss > 0) Log.Message(XErrors.ErrorsAfterLoss + " X errors came after the window was destroyed");
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowPlacement Current(bool fullScreen)
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen);
    }

    /// <summary>Opens the window as the last run left it, or on a first start as it fits the monitor.</summary>
    private static void Restore(WindowPlacement? stored)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var placement = stored?.FitTo(width, height, MinWidth, MinHeight) ?? FirstStart(monitor, width, height);
        Raylib.SetWindowSize(placement.width, placement.height);
        Raylib.SetWindowPosition(placement.x, placement.y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.fullScreen) ToggleFullScreen();
    }

    private static WindowPlacement FirstStart(int monitor, int width, int height)
    {
        var origin = Raylib.GetMonitorPosition(monitor);
        var whole = ((int)origin.X, (int)origin.Y, width, height);
        var area = WorkArea.Find() is { } free && Overlap(free, whole) is { } onMonitor ? onMonitor : whole;
        var first = WindowPlacement.FirstStart(width, height, area, DefaultWidth, DefaultHeight, MinWidth, MinHeight);
        Log.Message("First start on a " + width + " x " + height + " monitor (work area " + area.width + " x " + area.height + "): " +
            (first.fullScreen ? "full screen" : "a window of " + first.width + " x " + first.height));
        return first;
    }

    /// <summary>The part of the work area on the monitor; null when they do not meet.</summary>
    private static (int x, int y, int width, int height)? Overlap((int x, int y, int width, int height) a, (int x, int y, int width, int height) b)
    {
        var (left, top) = (Math.Max(a.x, b.x), Math.Max(a.y, b.y));
        var (right, bottom) = (Math.Min(a.x + a.width, b.x + b.width), Math.Min(a.y + a.height, b.y + b.height));
        return right > left && bottom > top ? (left, top, right - left, bottom - top) : null;
    }

    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
