using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, as the last run left it: kept
/// in "window.json" in the data folder. A missing or unreadable file, or values that make no sense,
/// give the default window.
/// </summary>
public sealed record WindowPlacement(int x, int y, int width, int height, bool fullScreen)
{
    public const string FileName = "window.json";

    /// <summary>The stored placement, or null when there is none worth using.</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var stored = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllBytes(path));
            return stored is { width: > 0, height: > 0 } ? stored : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("Window placement " + path + " could not be read (" + e.Message + "); using the default window");
            return null;
        }
    }

    /// <summary>Stores the placement for the next run; a failure only costs the next run its placement.</summary>
    public void Save(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try { AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window placement " + path + " could not be saved: " + e.Message);
        }
    }

    /// <summary>
    /// This placement made to fit a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/>:
    /// no smaller than the smallest window, no larger than the screen, and with its title bar on the screen.
    /// </summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight, int minWidth, int minHeight)
    {
        var w = Math.Clamp(width, minWidth, Math.Max(minWidth, screenWidth));
        var h = Math.Clamp(height, minHeight, Math.Max(minHeight, screenHeight));
        return this with
        {
            width = w,
            height = h,
            x = Math.Clamp(x, 0, Math.Max(0, screenWidth - w)),
            y = Math.Clamp(y, 0, Math.Max(0, screenHeight - h)),
        };
    }
}
