using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Window;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, as the last run left it: kept
/// in "window.json" in the data folder. A missing or unreadable file, or values that make no sense,
/// give the window of a first start.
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
    /// The placement of a first start on a monitor of <paramref name="monitorWidth"/> by
    /// <paramref name="monitorHeight"/> whose free part is <paramref name="workArea"/>: a window in the
    /// shape of <paramref name="width"/> by <paramref name="height"/>, as large as that or two thirds of
    /// the work area's width, whichever is larger, but inside the work area, and centred in it. A
    /// monitor smaller than that size gets the full screen, with that window kept for leaving it.
    /// </summary>
    public static WindowPlacement FirstStart(int monitorWidth, int monitorHeight, (int x, int y, int width, int height) workArea,
        int width, int height, int minWidth, int minHeight)
    {
        var w = Math.Min(Math.Max(width, workArea.width * 2 / 3), workArea.width);
        var h = (int)((long)w * height / width);
        if (h > workArea.height)
        {
            h = workArea.height;
            w = (int)((long)h * width / height);
        }
        w = Math.Max(w, minWidth);
        h = Math.Max(h, minHeight);
        var small = monitorWidth < width || monitorHeight < height;
        var x = workArea.x + Math.Max(0, (workArea.width - w) / 2);
        var y = workArea.y + Math.Max(0, (workArea.height - h) / 2);
        return new WindowPlacement(x, y, w, h, small);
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
