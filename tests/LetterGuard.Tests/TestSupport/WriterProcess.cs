using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit;

namespace LetterGuard.Tests.TestSupport;

/// <summary>Runs the test writer (LetterGuard.PrefsWriter) as a process of its own, to its end or killed at a random moment after its first write.</summary>
public static class WriterProcess
{
    private static string WriterDll()
    {
        // tests/LetterGuard.Tests/bin/<configuration>/<framework>/ → tests/LetterGuard.PrefsWriter/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var tests = configuration.Parent!.Parent!.Parent!;
        var dll = Path.Combine(tests.FullName, "LetterGuard.PrefsWriter", "bin", configuration.Name, framework.Name, "LetterGuard.PrefsWriter.dll");
        Assert.True(File.Exists(dll), "writer not built: " + dll);
        return dll;
    }

    /// <summary>
    /// Runs the writer to its end and returns its output. As root it runs without the capabilities that
    /// let root read and write any file, so files without permissions stop it as they stop a user.
    /// </summary>
    public static List<string> RunToEnd(string mode, string target)
    {
        var asUser = Environment.IsPrivilegedProcess;
        var start = new ProcessStartInfo(asUser ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asUser)
            foreach (var option in new[] { "--bounding-set=-all", "--inh-caps=-all", "--", "dotnet" }) start.ArgumentList.Add(option);
        start.ArgumentList.Add(WriterDll());
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(target);
        using var writer = Process.Start(start)!;
        var errors = writer.StandardError.ReadToEndAsync();
        var lines = writer.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        writer.WaitForExit();
        Assert.True(writer.ExitCode == 0, "the writer failed: " + string.Join(" | ", lines) + " " + errors.Result);
        return lines;
    }

    /// <summary>Runs the writer until its first confirmed write, lets it go on for a random moment, kills it and returns its output.</summary>
    public static List<string> RunAndKill(string mode, string target, Random random, int longestWaitMs = 40)
    {
        var lines = new ConcurrentQueue<string>();
        var firstWrite = new ManualResetEventSlim();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WriterDll());
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(target);
        int wait;
        lock (random) wait = random.Next(0, longestWaitMs);
        using var writer = Process.Start(start)!;
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lines.Enqueue(e.Data);
            if (e.Data.StartsWith("wrote ", StringComparison.Ordinal) || e.Data.StartsWith("saved ", StringComparison.Ordinal)
                || e.Data.StartsWith("added ", StringComparison.Ordinal)) firstWrite.Set();
        };
        writer.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue("[stderr] " + e.Data); };
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();
        var writing = firstWrite.Wait(TimeSpan.FromSeconds(60));
        if (writing) Thread.Sleep(wait);
        writer.Kill();
        writer.WaitForExit();
        Assert.True(writing, "the writer never wrote: " + string.Join(" | ", lines));
        Assert.DoesNotContain(lines, l => l.StartsWith('['));
        return lines.ToList();
    }
}
