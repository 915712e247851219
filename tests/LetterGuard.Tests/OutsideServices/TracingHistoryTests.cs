using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The tracing history in the data folder's SQLite file.</summary>
public sealed class TracingHistoryTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    private string file => Path.Combine(sandbox.dataPath, SqliteDocumentDatabase.FileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        sandbox.Dispose();
    }

    private static TracingAttempt Attempt(string profile, string symbol, int second, int score, bool passed) =>
        new(profile, symbol, new DateTimeOffset(2026, 5, 4, 10, 0, second, 250, TimeSpan.Zero), score, 52.5f, passed, "weapon" + second % 5, 7.25f + second);

    [Fact]
    public async Task RowsKeepEveryFieldPerProfileInAnswerOrderBesideTheStatistics()
    {
        var statistics = SqliteDocumentDatabase.InDataFolder(sandbox.dataPath);
        Assert.True((await statistics.Collection("installs").Document("d")!.Increment("f", 1)).succeeded);

        var first = new SqliteTracingHistory(file);
        TracingAttempt[] written =
        [
            Attempt("1", "au", 1, 80, true), Attempt("2", "bu", 2, 10, false),
            Attempt("1", "0n", 3, 30, false), Attempt("1", "au", 4, 99, true),
        ];
        foreach (var a in written) Assert.True(first.Add(a).succeeded);

        // A new instance reads the file as the next run of the game does.
        SqliteConnection.ClearAllPools();
        var again = new SqliteTracingHistory(file);
        Assert.Equal(written.Where(a => a.profile == "1"), again.Read("1").value!);
        Assert.Equal(written.Where(a => a.profile == "2"), again.Read("2").value!);
        Assert.Empty(again.Read("3").value!);
        Assert.True((await statistics.Collection("installs").Document("d")!.Increment("f", 1)).succeeded);
    }

    /// <param name="after">the position in the profile's rows read from (0: from the start)</param>
    [Theory]
    [InlineData(true, 0, 10, new[] { 1, 3, 4, 6 })]
    [InlineData(true, 1, 2, new[] { 3, 4 })]
    [InlineData(true, 4, 10, new int[0])]
    [InlineData(false, 0, 10, new[] { 1, 3, 4, 6 })]
    [InlineData(false, 2, 1, new[] { 4 })]
    [InlineData(false, 4, 10, new int[0])]
    public void ReadAfterGivesAProfilesRowsAPartAtATimeWithGrowingNumbers(bool file, int after, int limit, int[] seconds)
    {
        ITracingHistory history = file ? new SqliteTracingHistory(this.file) : new MemoryTracingHistory();
        for (var second = 1; second <= 6; second++)
            Assert.True(history.Add(Attempt(second % 3 == 2 ? "2" : "1", "au", second, 50 + second, true)).succeeded);
        var all = history.ReadAfter("1", 0, 100).value!;
        Assert.True(all.Zip(all.Skip(1)).All(p => p.First.id < p.Second.id));

        var afterId = after == 0 ? 0 : all[after - 1].id;
        var part = history.ReadAfter("1", afterId, limit);

        Assert.True(part.succeeded);
        Assert.Equal(seconds.Select(second => Attempt("1", "au", second, 50 + second, true)), part.value!.Select(r => r.attempt));
    }

    [Fact]
    public void AFileThatCannotBeOpenedReportsFailuresInsteadOfThrowing()
    {
        var history = new SqliteTracingHistory(Path.Combine(sandbox.dataPath, "missing", "folder", "x.db"));
        Assert.False(history.Add(Attempt("1", "au", 1, 80, true)).succeeded);
        var read = history.Read("1");
        Assert.False(read.succeeded);
        Assert.NotEmpty(read.error);
        Assert.False(history.ReadAfter("1", 0, 10).succeeded);
    }

    private static string WriterDll()
    {
        // tests/LetterGuard.Tests/bin/<configuration>/<framework>/ → tests/LetterGuard.HistoryWriter/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var tests = configuration.Parent!.Parent!.Parent!;
        var dll = Path.Combine(tests.FullName, "LetterGuard.HistoryWriter", "bin", configuration.Name, framework.Name, "LetterGuard.HistoryWriter.dll");
        Assert.True(File.Exists(dll), "writer not built: " + dll);
        return dll;
    }

    /// <summary>
    /// Kills a process that adds rows at random moments: the file must always open, hold every row whose
    /// add had returned (the one in flight may or may not be there), and each row must be whole.
    /// </summary>
    [Fact]
    public void AWriterKilledMidWriteLeavesEveryConfirmedRowWhole()
    {
        var dll = WriterDll();
        var random = new Random(Environment.TickCount);
        var stored = 0;
        for (var round = 0; round < 8; round++)
        {
            var output = new ConcurrentQueue<string>();
            var wrote = new ManualResetEventSlim();
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(file);
            using (var writer = Process.Start(start)!)
            {
                writer.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    output.Enqueue(e.Data);
                    if (e.Data.StartsWith("wrote ", StringComparison.Ordinal)) wrote.Set();
                };
                writer.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
                writer.BeginOutputReadLine();
                writer.BeginErrorReadLine();
                var writing = wrote.Wait(TimeSpan.FromSeconds(60));
                if (writing) Thread.Sleep(random.Next(0, 60));
                writer.Kill();
                writer.WaitForExit();
                Assert.True(writing, "the writer never wrote: " + string.Join(" | ", output));
            }

            Assert.Equal("loaded " + stored, output.First());
            var confirmed = output.Where(l => l.StartsWith("wrote ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).Max();
            var rows = new SqliteTracingHistory(file).Read("child").value!;
            Assert.InRange(rows.Count, confirmed + 1, confirmed + 2);
            for (var i = 0; i < rows.Count; i++)
                Assert.Equal(new TracingAttempt("child", "au", DateTimeOffset.UnixEpoch.AddSeconds(i), i % 100, 50, i % 2 == 0, "w" + i, i), rows[i]);
            stored = rows.Count;
        }
    }
}
