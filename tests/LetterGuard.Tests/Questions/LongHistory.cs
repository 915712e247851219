using System.Collections.Concurrent;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>
/// Ten years of daily play in a SQLite history: <see cref="Rows"/> answers per child, a symbol about
/// every 50 minutes, scores that vary by symbol and drift. Written in one transaction, as no game
/// would, so that the test does not wait for one disk flush per row.
/// </summary>
public static class LongHistory
{
    public const int Rows = 100_000;
    public static readonly DateTimeOffset Start = new(2017, 1, 2, 8, 0, 0, TimeSpan.Zero);

    public static SqliteTracingHistory Write(string databasePath, params string[] profiles)
    {
        var history = new SqliteTracingHistory(databasePath);
        // The first row through the history itself makes its table.
        var names = new GameData(0).symbols.Select(s => s.name).ToList();
        var random = new Random(28);
        using var connection = new SqliteConnection("Data Source=" + databasePath);
        connection.Open();
        var first = true;
        foreach (var profile in profiles)
        {
            var start = 0;
            if (first)
            {
                Assert.True(history.Add(Attempt(profile, 0, names, random)).succeeded);
                start = 1;
                first = false;
            }
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) " +
                                 "VALUES ($profile, $symbol, $time, $score, $threshold, $passed, $weapon, $seconds)";
            var p = new[] { "$profile", "$symbol", "$time", "$score", "$threshold", "$passed", "$weapon", "$seconds" }
                .Select(n => insert.Parameters.Add(new SqliteParameter(n, null))).ToArray();
            for (var i = start; i < Rows; i++)
            {
                var a = Attempt(profile, i, names, random);
                p[0].Value = a.profile;
                p[1].Value = a.symbol;
                p[2].Value = a.time.ToUnixTimeMilliseconds();
                p[3].Value = a.score;
                p[4].Value = a.threshold;
                p[5].Value = a.passed ? 1 : 0;
                p[6].Value = a.weapon;
                p[7].Value = a.secondsTaken;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        return history;
    }

    private static TracingAttempt Attempt(string profile, int i, IReadOnlyList<string> names, Random random)
    {
        var symbol = random.Next(names.Count);
        var score = Math.Clamp(30 + symbol % 7 * 8 + i / 5000 + random.Next(-20, 21), 0, 100);
        return new TracingAttempt(profile, names[symbol], Start.AddMinutes(i * 52.6), score, 50, score > 50, "weapon" + i % 5, 3 + i % 9);
    }
}

/// <summary>
/// A history that notes on which thread each of its operations ran, and can hold back the reads of
/// worker threads once they have read, before they return (one on the frame thread goes on, so that a
/// fault fails the test rather than hangs it).
/// </summary>
public sealed class ThreadNotingHistory(ITracingHistory inner, int frameThread) : ITracingHistory
{
    public readonly ConcurrentQueue<(string operation, int thread)> calls = new();
    /// <summary>Reads of worker threads wait until it is set.</summary>
    public readonly ManualResetEventSlim readsMayGo = new(true);

    /// <summary>The operations that ran on <paramref name="thread"/>.</summary>
    public IEnumerable<string> On(int thread) => calls.Where(c => c.thread == thread).Select(c => c.operation);

    private void Note(string operation) => calls.Enqueue((operation, Environment.CurrentManagedThreadId));

    private void Hold()
    {
        if (Environment.CurrentManagedThreadId != frameThread) readsMayGo.Wait();
    }

    public ServiceResult Add(TracingAttempt attempt)
    {
        Note(nameof(Add));
        return inner.Add(attempt);
    }

    public ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile)
    {
        Note(nameof(Read));
        var read = inner.Read(profile);
        Hold();
        return read;
    }

    public ServiceResult<IReadOnlyList<StoredAttempt>> ReadAfter(string profile, long afterId, int limit)
    {
        Note(nameof(ReadAfter));
        var read = inner.ReadAfter(profile, afterId, limit);
        Hold();
        return read;
    }

    public ServiceResult Forget(string profile)
    {
        Note(nameof(Forget));
        return inner.Forget(profile);
    }
}
