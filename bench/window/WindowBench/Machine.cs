using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace LetterGuard.WindowBench;

/// <summary>A private X server (Xvfb) on a free display number, ended by its own process id.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    public string Name { get; }

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static PrivateDisplay Start(int width, int height)
    {
        for (var n = 140 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n)) continue;
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp", "-br" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists("/tmp/.X11-unix/X" + n)) Thread.Sleep(20);
            if (!p.HasExited && File.Exists("/tmp/.X11-unix/X" + n)) return new PrivateDisplay(p, ":" + n);
            Stop(p);
        }
        throw new InvalidOperationException("no free X display number");
    }

    public void Dispose() => Stop(server);

    public static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!p.WaitForExit(3000)) p.Kill();
            p.WaitForExit();
        }
        catch (InvalidOperationException) { }
    }
}

/// <summary>A program running on a private display: its output lines with their arrival times, its CPU time and memory.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<(double at, string line)> lines = new();
    public readonly Stopwatch Clock;
    public readonly double LaunchedUs;
    public string Display { get; }

    private readonly string? logFile;

    /// <param name="logFile">Where the output lines are kept when the program is ended, if anywhere.</param>
    public RunningProgram(string display, string file, IEnumerable<string> args, IDictionary<string, string> env, string? logFile = null)
    {
        this.logFile = logFile;
        Display = display;
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var k in info.Environment.Keys.Where(k => k.StartsWith("LETTERGUARD_", StringComparison.Ordinal)).ToList()) info.Environment.Remove(k);
        info.Environment["DISPLAY"] = display;
        foreach (var (k, v) in env) info.Environment[k] = v;
        process = new Process { StartInfo = info };
        Clock = Stopwatch.StartNew();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue((Clock.Elapsed.TotalSeconds, e.Data)); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue((Clock.Elapsed.TotalSeconds, "[stderr] " + e.Data)); };
        LaunchedUs = X.NowUs();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public IReadOnlyList<(double at, string line)> Lines => lines.ToArray();
    public double Now => Clock.Elapsed.TotalSeconds;

    /// <summary>Waits for a line containing <paramref name="text"/> that arrived after <paramref name="since"/> seconds; returns its time.</summary>
    public double WaitForLine(string text, double since = 0, double timeoutSeconds = 60)
    {
        var limit = Now + timeoutSeconds;
        while (true)
        {
            foreach (var (at, line) in lines)
                if (at >= since && line.Contains(text, StringComparison.Ordinal)) return at;
            if (Now > limit || process.HasExited) throw new TimeoutException("no line with \"" + text + "\"");
            Thread.Sleep(10);
        }
    }

    /// <summary>User plus system CPU seconds of the process (all its threads).</summary>
    public double CpuSeconds => (Stat(11) + Stat(12)) / 100.0;

    /// <summary>Page faults of the process so far that needed no disk (memory touched for the first time, mostly).</summary>
    public long MinorFaults => Stat(7);

    /// <summary>A field of /proc/PID/stat, counted from the one after the program's name.</summary>
    private long Stat(int field)
    {
        var stat = File.ReadAllText("/proc/" + Id + "/stat");
        return long.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[field], CultureInfo.InvariantCulture);
    }

    /// <summary>Resident memory in MB.</summary>
    public double RssMb
    {
        get
        {
            var line = File.ReadLines("/proc/" + Id + "/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
    }

    /// <summary>Percent of one core used over the next <paramref name="seconds"/>.</summary>
    public double CpuPercentOver(double seconds) => UseOver(seconds).cpuPercent;

    /// <summary>Percent of one core used, and minor page faults a second, over the next <paramref name="seconds"/>.</summary>
    public (double cpuPercent, double faultsPerSecond) UseOver(double seconds)
    {
        var (c0, f0, t0) = (CpuSeconds, MinorFaults, Now);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var (c1, f1, t1) = (CpuSeconds, MinorFaults, Now);
        return (100 * (c1 - c0) / (t1 - t0), (f1 - f0) / (t1 - t0));
    }

    public void Dispose()
    {
        PrivateDisplay.Stop(process);
        if (logFile != null) File.WriteAllLines(logFile, Lines.Select(l => l.at.ToString("F3", CultureInfo.InvariantCulture) + " " + l.line));
    }
}

/// <summary>The X tools the benchmark drives the window with.</summary>
public static class X
{
    public static double NowUs() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10.0;

    public static string Run(string display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static string S(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Presses and releases the left button at a window pixel (the window sits at the screen's top left).</summary>
    public static void Click(string display, Vector2 p) =>
        Run(display, "xdotool", "mousemove", S(p.X), S(p.Y), "sleep", "0.05", "mousedown", "1", "sleep", "0.08", "mouseup", "1");

    /// <summary>Presses at the first point, moves through the others (one move every <paramref name="pause"/> seconds) and releases.</summary>
    public static int Drag(string display, IReadOnlyList<Vector2> points, double pause = 0.016)
    {
        var args = new List<string> { "mousemove", S(points[0].X), S(points[0].Y), "sleep", "0.05", "mousedown", "1", "sleep", "0.08" };
        var moves = 0;
        for (var i = 1; i < points.Count; i++)
        {
            // Several moves per segment, so a long stroke gives many small pointer moves.
            var from = points[i - 1];
            var to = points[i];
            var steps = Math.Max(1, (int)(Vector2.Distance(from, to) / 6));
            for (var s = 1; s <= steps; s++)
            {
                var q = Vector2.Lerp(from, to, (float)s / steps);
                args.AddRange(["mousemove", S(q.X), S(q.Y), "sleep", pause.ToString(CultureInfo.InvariantCulture)]);
                moves++;
            }
        }
        args.AddRange(["mouseup", "1"]);
        Run(display, "xdotool", [.. args]);
        return moves;
    }

    public static void Key(string display, string key) =>
        Run(display, "xdotool", "key", key);

    /// <summary>The first viewable top-level window, or null.</summary>
    public static (int width, int height)? WindowSize(string display)
    {
        var tree = Run(display, "xwininfo", "-root", "-children");
        foreach (var line in tree.Split('\n'))
        {
            var t = line.Trim();
            if (!t.StartsWith("0x", StringComparison.Ordinal) || !t.Contains('"')) continue;
            var id = t.Split(' ')[0];
            var info = Run(display, "xwininfo", "-id", id);
            if (!info.Contains("IsViewable", StringComparison.Ordinal)) continue;
            int Field(string name) => int.Parse(info.Split('\n').First(l => l.Trim().StartsWith(name, StringComparison.Ordinal)).Split(':')[1].Trim(), CultureInfo.InvariantCulture);
            return (Field("Width"), Field("Height"));
        }
        return null;
    }
}
