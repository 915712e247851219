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

    /// <summary>The table as the version before formation was judged wrote it, rows and all.</summary>
    private const string FirstSchema =
        "CREATE TABLE tracing_history (id INTEGER PRIMARY KEY AUTOINCREMENT, profile TEXT NOT NULL, " +
        "symbol TEXT NOT NULL, time_ms INTEGER NOT NULL, score INTEGER NOT NULL, threshold REAL NOT NULL, " +
        "passed INTEGER NOT NULL, weapon TEXT NOT NULL, seconds_taken REAL NOT NULL); " +
        "CREATE INDEX tracing_history_profile ON tracing_history (profile, id); " +
        "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) VALUES " +
        "('1', 'au', 1777888801250, 80, 52.5, 1, 'weapon1', 8.25), ('1', 'bu', 1777888802250, 10, 52.5, 0, 'weapon2', 9.25)";

    [Fact]
    public void AFileOfTheVersionBeforeKeepsItsRowsAndTakesFormationAndInkFromThenOn()
    {
        using (var old = new SqliteConnection("Data Source=" + file))
        {
            old.Open();
            using var create = old.CreateCommand();
            create.CommandText = FirstSchema;
            create.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();

        var history = new SqliteTracingHistory(file);
        Assert.Equal([Attempt("1", "au", 1, 80, true), Attempt("1", "bu", 2, 10, false)], history.Read("1").value!);
        byte[] ink = [1, 1, 2, 10, 20, 0, 2, 2, 17];
        var judged = Attempt("1", "cu", 3, 70, true) with { formation = "stroke 1 reversed, mirrored", model = "print-de", ink = ink };
        Assert.True(history.Add(judged).succeeded);

        // The next run opens the migrated file again.
        SqliteConnection.ClearAllPools();
        var rows = new SqliteTracingHistory(file).Read("1").value!;
        Assert.Equal(3, rows.Count);
        Assert.Equal((null, null, null), (rows[0].formation, rows[0].model, rows[0].ink));
        Assert.Equal(("stroke 1 reversed, mirrored", "print-de"), (rows[2].formation, rows[2].model));
        Assert.Equal(ink, rows[2].ink);
        Assert.Equal(judged with { ink = rows[2].ink }, rows[2]);
    }

    [Fact]
    public void AFileThatCannotBeOpenedReportsFailuresInsteadOfThrowing()
    {
        var history = new SqliteTracingHistory(Path.Combine(sandbox.dataPath, "missing", "folder", "x.db"));
        Assert.False(history.Add(Attempt("1", "au", 1, 80, true)).succeeded);
        var read = history.Read("1");
        Assert.False(read.succeeded);
        Assert.NotEmpty(read.error);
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
