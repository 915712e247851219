using System.Globalization;
using System.Collections.Concurrent;
using System.Diagnostics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>
/// Kills a process that writes the store at random moments and reloads the store after every kill:
/// it must always load, and each key must hold the value of its last write (the write in flight may
/// or may not have landed), never a torn or lost one.
/// </summary>
public class PreferenceStoreCrashTests : EngineTest
{
    private const int Rounds = 20;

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

    [Fact]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAStoreThatLoadsWithEveryConfirmedWrite()
    {
        var dll = WriterDll();
        var path = Path.Combine(dataDir, "prefs.json");
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var stored = -1;

        for (var round = 0; round < Rounds; round++)
        {
            var output = new ConcurrentQueue<string>();
            var firstWrite = new ManualResetEventSlim();
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(path);
            using (var writer = Process.Start(start)!)
            {
                writer.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    output.Enqueue(e.Data);
                    if (e.Data.StartsWith("wrote ", StringComparison.Ordinal)) firstWrite.Set();
                };
                writer.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
                writer.BeginOutputReadLine();
                writer.BeginErrorReadLine();
                var writing = firstWrite.Wait(TimeSpan.FromSeconds(60));
                if (writing) Thread.Sleep(random.Next(0, 40));
                writer.Kill();
                writer.WaitForExit();
                Assert.True(writing, "the writer never wrote: " + string.Join(" | ", output));
            }

            var context = $"round {round}, seed {seed}: " + string.Join(" | ", output.TakeLast(3));
            Assert.DoesNotContain(output, l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal));
            Assert.Equal("loaded " + (stored + 1), output.First());
            var confirmed = output.Where(l => l.StartsWith("wrote ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).Max();

            var store = new PreferenceStore(path);
            Assert.True(!Lines(LogKind.Warning).Any(), context + " / " + string.Join(" ", Lines(LogKind.Warning)));
            var values = Enumerable.Range(0, 10).Select(k => store.GetInt("k" + k, -1)).ToArray();
            stored = values.Max();
            Assert.InRange(stored, confirmed, confirmed + 1);
            for (var k = 0; k < 10; k++)
            {
                // Key k holds the last counter written to it: the largest i ≤ stored with i % 10 == k.
                var last = stored - ((stored - k) % 10 + 10) % 10;
                Assert.True(values[k] == (last >= 0 ? last : -1), $"{context}: k{k} = {values[k]}, stored {stored}");
            }
        }
    }
}
