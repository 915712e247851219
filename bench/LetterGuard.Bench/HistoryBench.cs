/*
 * Measures what it costs to choose a practice symbol and build the progress figures from one
 * child's long answer history. Setup fills a temporary SQLite database with seeded random answers
 * and then builds the shared digest from it. Two benchmarks go back to the database on each call,
 * while the other two ask only that digest. No thread is started here: the thread names in the
 * methods tell where the game does such work, not where the benchmark runs it.
 */
using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Bench;

/// <summary>
/// What ten years of tracing history (100,000 answers of one child) costs. <see cref="WholeHistoryRead"/>
/// is what the frame thread did for each practice symbol and each opening of the progress page: read
/// every row and go through them. Now a worker thread reads them once into a digest
/// (<see cref="DigestReadOnWorker"/>) and the frame thread asks only the digest
/// (<see cref="PracticeSymbolOnFrameThread"/>, <see cref="ProgressPageOnFrameThread"/>).
/// </summary>
[MemoryDiagnoser]
public class HistoryBench
{
    private const int Rows = 100_000;
    /// <summary>
    /// One answer every 3,156,000 ms (52.6 minutes) makes 100,000 answers span about 3,653 days. As
    /// longs they keep Rows * StepMs, about 3.2e11, from overflowing an int.
    /// </summary>
    private const long FirstMs = 1_483_344_000_000L, StepMs = 3_156_000L;
    /// <summary>The day after the last answer, when practice asks its symbol.</summary>
    private static readonly DateTimeOffset Now = DateTimeOffset.FromUnixTimeMilliseconds(FirstMs + Rows * StepMs).AddDays(1);
    private string folder = "";
    private SqliteTracingHistory history = null!;
    private HistoryDigest digest = null!;
    private List<string> names = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "lg-bench-history-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SqliteDocumentDatabase.FileName);
        history = new SqliteTracingHistory(file);
        names = new GameData(0).symbols.Select(s => s.name).ToList();
        var random = new Random(28);
        // This is row 0, so the loop below starts at 1 and the total comes to Rows. The raw INSERT
        // needs the tracing_history table, which this method does not create itself, so the
        // history object must come first.
        history.Add(new TracingAttempt("1", names[0], DateTimeOffset.UnixEpoch, 50, 50, false, "weapon0", 3));
        using (var connection = new SqliteConnection("Data Source=" + file))
        {
            connection.Open();
            // One transaction for all the rows, since SQLite would otherwise commit each insert by
            // itself. The command is created after it so that it belongs to the transaction.
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) " +
                                 "VALUES ('1', $symbol, $time, $score, 50, $passed, 'weapon1', 4)";
            var symbol = insert.Parameters.Add(new SqliteParameter("$symbol", null));
            var time = insert.Parameters.Add(new SqliteParameter("$time", null));
            var score = insert.Parameters.Add(new SqliteParameter("$score", null));
            var passed = insert.Parameters.Add(new SqliteParameter("$passed", null));
            for (var i = 1; i < Rows; i++)
            {
                symbol.Value = names[random.Next(names.Count)];
                time.Value = FirstMs + i * StepMs;
                // Scores run from 0 to 100, and 50 itself does not pass: 50 stores 0, 51 stores 1.
                var s = random.Next(0, 101);
                score.Value = s;
                passed.Value = s > 50 ? 1 : 0;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        digest = DigestReadOnWorker();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Pooled connections keep the database file open, which would make the delete fail on
        // Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int WholeHistoryRead() => PracticeOrder.Next(HistoryDigest.Of(history.Read("1").value!, TimeZoneInfo.Utc), names, Now);

    [Benchmark]
    public HistoryDigest DigestReadOnWorker()
    {
        var read = new HistoryDigest(TimeZoneInfo.Utc);
        // Pages by row id, which relies on each batch coming in ascending id order. A short batch
        // is the last; if the row count is an exact multiple of the batch size, one more read
        // returns an empty batch and ends the loop.
        for (long after = 0; ;)
        {
            var part = history.ReadAfter("1", after, HistoryDigests.ReadBatch).value!;
            foreach (var row in part) read.Add(row.attempt);
            if (part.Count < HistoryDigests.ReadBatch) return read;
            after = part[^1].id;
        }
    }

    [Benchmark]
    public int PracticeSymbolOnFrameThread() => PracticeOrder.Next(digest, names, Now);

    [Benchmark]
    public int ProgressPageOnFrameThread()
    {
        var symbols = ProgressReport.Symbols(digest, names);
        return ProgressReport.PracticeFirst(digest, symbols).Count;
    }
}
