using System.Diagnostics;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// What the window tests need from the machine: a display and the X tools that drive it. When
/// something is missing, the tests are skipped with a reason that says so plainly.
/// </summary>
public static class Desk
{
    public static readonly string[] Tools = ["xdotool", "import", "identify"];

    /// <summary>Null when window tests can run, else why they cannot.</summary>
    public static readonly string? Missing = FindMissing();

    private static string? FindMissing()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "Window tests did not run: no DISPLAY (./run-tests.sh starts them under xvfb-run).";
        var missing = Tools.Where(t => !OnPath(t)).ToList();
        return missing.Count == 0 ? null : "Window tests did not run: missing " + string.Join(", ", missing) + ".";
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs a tool to its end (at most <paramref name="timeout"/>) and returns its standard output.</summary>
    public static string Run(string tool, IEnumerable<string> args, TimeSpan? timeout = null, string? display = null)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (display != null) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + tool);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(20)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(tool + " " + string.Join(" ", info.ArgumentList) + " did not finish");
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException(tool + " " + string.Join(" ", info.ArgumentList) + " failed (" + p.ExitCode + "): " + stderr.Result.Trim());
        return stdout.Result;
    }

    /// <summary>The repository root (the folder holding LetterGuard.slnx).</summary>
    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "LetterGuard.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("LetterGuard.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Screenshots and logs of the window tests; kept after the run, failures included.</summary>
    public static string OutputDir(string kind)
    {
        var dir = Path.Combine(RepoRoot, "test-output", kind);
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>A test that needs the display and X tools; skipped, saying why, without them.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Desk.Missing is { } why) Skip = why;
    }
}

/// <summary>A table of window tests; skipped, saying why, without the display and X tools.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Desk.Missing is { } why) Skip = why;
    }
}

/// <summary>A window test that starts its own virtual screen (see <see cref="VirtualDisplay"/>).</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (Desk.Missing is { } why) Skip = why;
        else if (!Desk.OnPath("Xvfb")) Skip = "Window test did not run: missing Xvfb.";
    }
}

/// <summary>A window test on a private screen with a window manager; skipped, saying why, without Xvfb or openbox.</summary>
public sealed class ManagedScreenFactAttribute : FactAttribute
{
    public ManagedScreenFactAttribute()
    {
        if (ManagedScreen.Missing is { } why) Skip = why;
    }
}

/// <summary>A table of window tests on private screens with a window manager; skipped, saying why, without Xvfb or openbox.</summary>
public sealed class ManagedScreenTheoryAttribute : TheoryAttribute
{
    public ManagedScreenTheoryAttribute()
    {
        if (ManagedScreen.Missing is { } why) Skip = why;
    }
}

internal static class ManagedScreen
{
    public static string? Missing =>
        Desk.Missing ??
        (!Desk.OnPath("Xvfb") ? "Window test did not run: missing Xvfb." :
        !Desk.OnPath("openbox") || !Desk.OnPath("xprop") ? "Window test did not run: missing openbox or xprop (.ci/run installs them)." : null);
}
