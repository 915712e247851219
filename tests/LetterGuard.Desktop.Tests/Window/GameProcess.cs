using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// The real executable in its own data folder, on its test class's display (<see cref="ClassDisplay"/>). It collects the game's
/// output lines (the log echoes to standard output), finds the window, clicks and takes screenshots.
/// Every wait is bounded; when one fails, the screenshot and the log stay in test-output/. The game
/// reports each frame it shows (<see cref="FrameLines"/>); those reports are counted, not kept as lines.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);
    /// <summary>
    /// A press is held this long so the game cannot miss it: longer than a frame of a first start that
    /// paints its pictures while other games do the same (a press and release within one frame is not seen).
    /// </summary>
    private const string HoldSeconds = "0.25";

    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private long framesShown;
    private double shownGameTime;
    private readonly string name;
    private readonly string? display;
    private int failures;

    private GameProcess(string name, Process process, string dataDir, string? display)
    {
        this.name = name;
        this.display = display;
        this.process = process;
        DataDir = dataDir;
    }

    /// <summary>The game's data folder (a fresh temporary folder).</summary>
    public string DataDir { get; }

    /// <summary>The X window id, once <see cref="WaitForWindow"/> found it.</summary>
    public string? WindowId { get; private set; }

    public IReadOnlyList<string> Lines => lines.ToArray();

    /// <summary>The display the game runs on, or null for the test process's own.</summary>
    public string? Display => display;
    public bool HasExited => process.HasExited;

    /// <summary>The names of the files the process has mapped (its libraries and assemblies among them).</summary>
    public IReadOnlySet<string> MappedFileNames =>
        File.ReadLines("/proc/" + process.Id.ToString(CultureInfo.InvariantCulture) + "/maps")
            .Select(l => l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f.Length == 6 && f[5].StartsWith('/'))
            .Select(f => Path.GetFileName(f[5].Trim()))
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>The built executable's main assembly (same configuration as the tests).</summary>
    public static string ExecutablePath
    {
        get
        {
            var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = testBin.Parent!.Name;
            return Path.Combine(Desk.RepoRoot, "src", "LetterGuard.Desktop", "bin", configuration, testBin.Name, "LetterGuard.dll");
        }
    }

    /// <summary>
    /// Starts the game; <paramref name="name"/> names its screenshots and log. <paramref name="environment"/>
    /// adds variables (null removes one); a DISPLAY there is used for the game and for the tools that drive it.
    /// With <paramref name="verbose"/> (the default) the game echoes every log line, which the waits read.
    /// <paramref name="dataDir"/> reuses a data folder (a fresh one otherwise); <paramref name="executable"/>
    /// runs another build of the game, such as a published one, instead of the built main assembly.
    /// </summary>
    public static GameProcess Start(string name, IDictionary<string, string?>? environment = null,
        string? dataDir = null, bool verbose = true, string? executable = null)
    {
        var exe = executable ?? ExecutablePath;
        if (!File.Exists(exe)) throw new FileNotFoundException("Build the solution first: " + exe);
        dataDir ??= Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        var managed = exe.EndsWith(".dll", StringComparison.Ordinal);
        // Through env, every signal at its default as from a desktop: a test run started in the
        // background ignores INT and QUIT (under nohup HUP too), and a game started from it would as well.
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        info.ArgumentList.Add("--default-signal");
        if (managed) info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(exe);
        if (verbose) info.ArgumentList.Add("--verbose");
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        // The machine's own settings (mail, database, storage) stay out of the tests: the settings
        // file is looked for in the empty data folder, and no setting comes from the environment.
        foreach (var k in info.Environment.Keys.Where(k => k.StartsWith("LETTERGUARD_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(k);
        info.Environment["LETTERGUARD_SETTINGS"] = Path.Combine(dataDir, "settings.json");
        info.Environment[FrameLines.Switch] = "1";
        // The tests' pictures are cached apart from the user's (the cache checks their version).
        info.Environment["XDG_CACHE_HOME"] = Desk.OutputDir("cache");
        // The tests drive games with the debug keys (F4 to F6), which a child's installation has off.
        info.Environment["LETTERGUARD_DEBUG_KEYS"] = "on";
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        // Without a DISPLAY of its own the game runs on its test class's display.
        string? display;
        if (environment != null && environment.TryGetValue("DISPLAY", out var d)) display = d;
        else if ((display = ClassDisplay.Name) != null) info.Environment["DISPLAY"] = display;
        var process = new Process { StartInfo = info };
        var game = new GameProcess(name, process, dataDir, display);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith(FrameLines.Prefix, StringComparison.Ordinal)) game.CountFrame(e.Data[FrameLines.Prefix.Length..]);
            else game.lines.Enqueue(e.Data);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) game.lines.Enqueue("[stderr] " + e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits for the game's window and returns its id.</summary>
    public string WaitForWindow(TimeSpan? timeout = null)
    {
        WindowId = WaitFor(() => "the LetterGuard window", timeout, () =>
        {
            if (process.HasExited) Fail("the game exited with code " + process.ExitCode + " before its window appeared");
            try
            {
                var ids = X("xdotool", ["search", "--all", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "LetterGuard"]);
                return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            }
            catch (InvalidOperationException) { return null; } // xdotool exits with 1 while nothing matches
        });
        return WindowId;
    }

    /// <summary>How many output lines have arrived; pass it as <c>since</c> to wait only for newer ones.</summary>
    public int LineCount => lines.Count;

    /// <summary>
    /// Waits for an output line containing <paramref name="text"/>, among those after the first
    /// <paramref name="since"/>, and returns it; fails at once when the game ended without writing it.
    /// </summary>
    public string WaitForLine(string text, TimeSpan? timeout = null, int since = 0) =>
        WaitFor(() => "a line with \"" + text + "\"", timeout, () =>
        {
            string? Find() => lines.Skip(since).FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
            if (Find() is { } line) return line;
            if (!process.HasExited) return null;
            process.WaitForExit(); // drains the output readers
            if (Find() is { } last) return last;
            Fail("the game exited with code " + process.ExitCode + " before writing a line with \"" + text + "\"");
            return null;
        });

    /// <summary>
    /// Waits until the window has drawn <paramref name="frames"/> more frames: what the steps so far
    /// changed is on the screen then (a few frames, since the X server shows a frame a little later).
    /// </summary>
    public void WaitForFramesShown(int frames = 3, TimeSpan? timeout = null)
    {
        var target = Interlocked.Read(ref framesShown) + frames;
        WaitFor(() => frames + " more frames drawn (" + (target - Interlocked.Read(ref framesShown)) + " to go)", timeout,
            () => Interlocked.Read(ref framesShown) >= target ? "" : null);
    }

    /// <summary>Waits until a frame drawn <paramref name="seconds"/> of the game's time after the last one drawn so far.</summary>
    /// <summary>The game time of the last frame drawn, in seconds.</summary>
    public double ShownGameTime => Volatile.Read(ref shownGameTime);

    public void WaitForGameSeconds(double seconds, TimeSpan? timeout = null)
    {
        var target = Volatile.Read(ref shownGameTime) + seconds;
        WaitFor(() => "a frame drawn at game time " + target.ToString("0.00", CultureInfo.InvariantCulture) + " s", timeout,
            () => Volatile.Read(ref shownGameTime) >= target ? "" : null);
    }

    private void CountFrame(string gameTime)
    {
        Volatile.Write(ref shownGameTime, double.Parse(gameTime, CultureInfo.InvariantCulture));
        Interlocked.Increment(ref framesShown);
    }

    /// <summary>Waits for the game to end and returns its exit code.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!process.WaitForExit(timeout ?? DefaultTimeout)) Fail("the game did not exit");
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    /// <summary>The window's size in pixels.</summary>
    public (int width, int height) WindowSize
    {
        get
        {
            var size = Geometry("Geometry:").Split('x');
            return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Where the window's top-left pixel is on the screen.</summary>
    public (int x, int y) WindowPosition
    {
        get
        {
            var position = Geometry("Position:").Split(' ')[0].Split(',');
            return (int.Parse(position[0], CultureInfo.InvariantCulture), int.Parse(position[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The value of one line of xdotool's window geometry, such as "Geometry: 1280x720".</summary>
    private string Geometry(string label) =>
        X("xdotool", ["getwindowgeometry", RequireWindow()]).Split('\n').Select(l => l.Trim())
            .First(l => l.StartsWith(label, StringComparison.Ordinal))[label.Length..].Trim();

    /// <summary>Resizes the window from outside, as a user dragging its border does, and waits for the new size.</summary>
    public void ResizeWindow(int width, int height, TimeSpan? timeout = null)
    {
        X("xdotool", ["windowsize", RequireWindow(), Str(width), Str(height)]);
        WaitForWindowSize(width, height, timeout);
    }

    /// <summary>Waits until the window has the given size.</summary>
    public void WaitForWindowSize(int width, int height, TimeSpan? timeout = null) =>
        WaitFor(() => "the window to become " + width + "x" + height + " (it is " + WindowSize.width + "x" + WindowSize.height + ")", timeout,
            () => WindowSize == (width, height) ? "" : null);

    /// <summary>Presses and releases the left button at a window pixel (origin top left), holding it a few frames.</summary>
    public void ClickAtWindowPixel(int x, int y)
    {
        var w = RequireWindow();
        X("xdotool", ["mousemove", "--window", w, Str(x), Str(y), "sleep", "0.05", "mousedown", "1", "sleep", HoldSeconds, "mouseup", "1", "sleep", "0.05"]);
    }

    /// <summary>Clicks at game pixels (origin bottom left, as the engine measures the screen).</summary>
    public void ClickAtGamePixel(float x, float y)
    {
        var (_, height) = WindowSize;
        ClickAtWindowPixel((int)MathF.Round(x), (int)MathF.Round(height - y));
    }

    /// <summary>Moves the pointer, no button held, to game pixels (origin bottom left), as a mouse pointing at something.</summary>
    public void MoveToGamePixel(float x, float y)
    {
        var (_, height) = WindowSize;
        X("xdotool", ["mousemove", "--window", RequireWindow(), Str((int)MathF.Round(x)), Str((int)MathF.Round(height - y)), "sleep", "0.05"]);
    }

    /// <summary>From the start scene through Start, Easy and play to the first game of the first level running.</summary>
    public void StartTheFirstEasyGame()
    {
        ClickOn(SceneNames.Intro, "StartButton");
        WaitForLine("Start pressed");
        WaitForFramesShown();
        ClickOn(SceneNames.GameSelection, "EasyButton");
        WaitForLine("showStartScreen level 0 subLevel 0", TimeSpan.FromSeconds(30));
        WaitForFramesShown();
        ClickOn(SceneNames.Main, "playButton");
        WaitForLine("startGame");
    }

    /// <summary>Clicks the centre of <paramref name="element"/> of <paramref name="scene"/>, laid out headless at the window's size.</summary>
    public void ClickOn(string scene, string element)
    {
        var (width, height) = WindowSize;
        var p = HeadlessLayout.Centre(width, height, scene, element);
        ClickAtGamePixel(p.X, p.Y);
    }

    /// <summary>
    /// Presses at the first game pixel (origin bottom left), moves through the others with a pause
    /// after each move so that frames see every position, and releases at the last.
    /// </summary>
    public void DragAlongGamePixels(IReadOnlyList<(float x, float y)> points, double pauseSeconds = 0.03)
    {
        var w = RequireWindow();
        var (_, height) = WindowSize;
        string[] Move((float x, float y) p) => ["mousemove", "--window", w, Str((int)MathF.Round(p.x)), Str((int)MathF.Round(height - p.y))];
        var pause = pauseSeconds.ToString(CultureInfo.InvariantCulture);
        var args = new List<string>(Move(points[0])) { "sleep", "0.05", "mousedown", "1", "sleep", HoldSeconds };
        foreach (var p in points.Skip(1)) args.AddRange([.. Move(p), "sleep", pause]);
        args.AddRange(["sleep", HoldSeconds, "mouseup", "1", "sleep", "0.05"]);
        X("xdotool", args);
    }

    /// <summary>Presses a key (an X key name such as "F11") in the window.</summary>
    public void PressKey(string key)
    {
        var w = RequireWindow();
        X("xdotool", ["windowfocus", "--sync", w, "keydown", key, "sleep", HoldSeconds, "keyup", key]);
    }

    /// <summary>
    /// Saves a screenshot of the window as test-output/screenshots/&lt;test&gt;-&lt;shot&gt;.png once it is not
    /// blank: it must show more than <paramref name="minColours"/> distinct colours. A window that has
    /// not drawn yet is captured again until the time runs out. With <paramref name="wholeScreen"/> the
    /// picture is of the whole screen, the window manager's frame and all.
    /// </summary>
    public string Screenshot(string shot, int minColours = 16, TimeSpan? timeout = null, bool wholeScreen = false)
    {
        var colours = 0;
        return WaitFor(() => "a screenshot with more than " + minColours + " colours (the last had " + colours + ")", timeout ?? TimeSpan.FromSeconds(5), () =>
        {
            string path;
            try { path = Capture(shot, wholeScreen); }
            catch (InvalidOperationException) { return null; } // the window is not viewable yet
            colours = DistinctColours(path);
            return colours > minColours ? path : null;
        });
    }

    /// <summary>Number of distinct colours in an image file.</summary>
    public static int DistinctColours(string path) =>
        int.Parse(Desk.Run("identify", ["-format", "%k", path]).Trim(), CultureInfo.InvariantCulture);

    private string Capture(string shot, bool wholeScreen = false)
    {
        var path = Path.Combine(Desk.OutputDir("screenshots"), name + "-" + shot + ".png");
        X("import", ["-window", wholeScreen ? "root" : WindowId ?? "root", "png:" + path]);
        return path;
    }

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void RequestClose() => X11Close.Request(RequireWindow(), display);

    /// <summary>Destroys the window from outside, as a crashing window manager or a careless tool does (not a close request).</summary>
    public void DestroyWindow() => X("xdotool", ["windowclose", RequireWindow()]);

    /// <summary>Sends the game a signal by name ("TERM", "INT", "KILL"), as a logout, Ctrl+C or a kill does.</summary>
    public void Signal(string name) => Desk.Run("kill", ["-s", name, process.Id.ToString(CultureInfo.InvariantCulture)]);

    /// <summary>Asks the window manager to minimise the window, as its minimise button does.</summary>
    public void Minimise() => X("xdotool", ["windowminimize", "--sync", RequireWindow()]);

    /// <summary>Processor time the game has used so far.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    private string X(string tool, IEnumerable<string> args) => Desk.Run(tool, args, display: display);

    private string RequireWindow() => WindowId ?? throw new InvalidOperationException("Call WaitForWindow first");

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private T WaitFor<T>(Func<string> what, TimeSpan? timeout, Func<T?> probe) where T : class
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (true)
        {
            if (probe() is { } found) return found;
            if (clock.Elapsed > limit) Fail("waited " + limit.TotalSeconds + " s for " + what());
            Thread.Sleep(50);
        }
    }

    /// <summary>Keeps a screenshot and the log of the failure, then fails the test with where they are.</summary>
    private void Fail(string why)
    {
        var shot = "failure" + (++failures);
        // A window that has gone is not waited for.
        var picture = "(none: the game has ended)";
        if (!process.HasExited)
            try { picture = Capture(shot); }
            catch (Exception e) { picture = "(no screenshot: " + e.Message + ")"; }
        var log = SaveLog();
        throw new Xunit.Sdk.XunitException(name + ": " + why + ". Screenshot: " + picture + ", log: " + log +
            Environment.NewLine + "Last game lines:" + Environment.NewLine +
            string.Join(Environment.NewLine, Lines.Where(l => !l.StartsWith("[stderr] ALSA", StringComparison.Ordinal)).TakeLast(15)));
    }

    private string SaveLog()
    {
        var path = Path.Combine(Desk.OutputDir("logs"), name + ".log");
        File.WriteAllLines(path, Lines);
        return path;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        SaveLog();
        process.Dispose();
        if (DataDir.StartsWith(Path.Combine(Path.GetTempPath(), "letterguard-window-"), StringComparison.Ordinal))
            try { Directory.Delete(DataDir, recursive: true); }
            catch (DirectoryNotFoundException) { }
    }
}
