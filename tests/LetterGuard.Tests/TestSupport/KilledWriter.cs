/*
 * Starts the writer program as a separate process and kills it shortly after it reports its first
 * write. RunAndKill locates the program with WriterDll, gathers both output streams through
 * callbacks and returns the lines. It fails if no write is reported within 60 seconds or if
 * anything arrives on the error stream.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit;

namespace LetterGuard.Tests.TestSupport;

/// <summary>Runs the test writer (LetterGuard.PrefsWriter) as a process of its own and kills it at a random moment after its first write.</summary>
public static class KilledWriter
{
    private static string WriterDll()
    {
        // tests/LetterGuard.Tests/bin/<configuration>/<framework>/ → tests/LetterGuard.PrefsWriter/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Configuration and framework are taken from the test's own output path, so a Debug test
        // run looks for the Debug writer.
        var configuration = framework.Parent!;
        var tests = configuration.Parent!.Parent!.Parent!;
        var dll = Path.Combine(tests.FullName, "LetterGuard.PrefsWriter", "bin", configuration.Name, framework.Name, "LetterGuard.PrefsWriter.dll");
        Assert.True(File.Exists(dll), "writer not built: " + dll);
        return dll;
    }

    /// <summary>Runs the writer until its first confirmed write, lets it go on for a random moment, kills it and returns its output.</summary>
    public static List<string> RunAndKill(string mode, string target, Random random, int longestWaitMs = 40)
    {
        // The output callbacks run on other threads than the test, hence a concurrent queue.
        var lines = new ConcurrentQueue<string>();
        var firstWrite = new ManualResetEventSlim();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WriterDll());
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(target);
        int wait;
        // Random is not thread-safe, so callers sharing one take turns here. The upper bound is
        // exclusive: 40 gives 0 to 39 ms.
        lock (random) wait = random.Next(0, longestWaitMs);
        using var writer = Process.Start(start)!;
        writer.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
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
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so lines sent before the kill are not lost.
        writer.WaitForExit();
        Assert.True(writing, "the writer never wrote: " + string.Join(" | ", lines));
        // Error lines were queued with a "[stderr]" prefix, which this looks for.
        Assert.DoesNotContain(lines, l => l.StartsWith('['));
        return lines.ToList();
    }
}
