/*
 * Gives the statistics tests a database to write to and two ways to check it.
 * StatisticsBackend.Create prepares the SQLite path or the PostgreSQL table, Open hands out
 * clients, and Read fetches a stored value over a separate connection, past the code under test.
 * SentIncrements wraps such a client and records the calls, so a test can compare what was sent
 * with what was stored. Await AllDone before Read, or increments may still be on their way.
 */
using System.Globalization;
using System.Collections.Concurrent;
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>
/// A real statistics database for one test, "sqlite" (a file in the test's data folder) or
/// "postgres" (the pg_virtualenv server, its table emptied first), with a way to read a field back.
/// </summary>
public sealed class StatisticsBackend : IAsyncDisposable
{
    private readonly string kind;
    /// <summary>
    /// A file path for SQLite, a connection string for PostgreSQL.
    /// </summary>
    private readonly string location;
    private readonly List<IDocumentDatabase> opened = new();

    private StatisticsBackend(string kind, string location)
    {
        this.kind = kind;
        this.location = location;
    }

    public static async Task<StatisticsBackend> Create(string kind, string dataPath)
    {
        if (kind == "sqlite") return new StatisticsBackend(kind, Path.Combine(dataPath, SqliteDocumentDatabase.FileName));
        // The schema comes first because TRUNCATE fails on a missing table. The table is shared by
        // all tests on that server, so emptying it is only sound while they run one at a time.
        await PostgresDocumentDatabase.InstallSchema(PostgresServer.ConnectionString);
        await using var connection = new NpgsqlConnection(PostgresServer.ConnectionString);
        await connection.OpenAsync();
        await using var truncate = new NpgsqlCommand("TRUNCATE letterguard.statistics", connection);
        await truncate.ExecuteNonQueryAsync();
        return new StatisticsBackend(kind, PostgresServer.ConnectionString);
    }

    /// <summary>A new client of the database, as another installation would have.</summary>
    public IDocumentDatabase Open()
    {
        IDocumentDatabase database = kind == "sqlite" ? new SqliteDocumentDatabase(location) : new PostgresDocumentDatabase(location);
        opened.Add(database);
        return database;
    }

    /// <summary>The field of the statistics document, or null when it was never raised.</summary>
    public async Task<long?> Read(string field)
    {
        // A table name cannot be a query parameter, so it is formatted in from a constant; the
        // field is passed as a parameter.
        const string sql = "SELECT value FROM {0} WHERE collection = 'installs' AND document = 'installsStatistics' AND field = @field";
        if (kind == "sqlite")
        {
            // Opening a SQLite connection creates a missing file by default, so a read before the
            // first write stops here.
            if (!File.Exists(location)) return null;
            await using var connection = new SqliteConnection("Data Source=" + location);
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = string.Format(CultureInfo.InvariantCulture, sql, "statistics");
            command.Parameters.AddWithValue("@field", field);
            // Without a matching row the scalar is null, the pattern fails and the result is null,
            // which keeps "never raised" apart from a stored 0.
            return await command.ExecuteScalarAsync() is long v ? v : null;
        }
        await using var pg = new NpgsqlConnection(location);
        await pg.OpenAsync();
        await using var query = new NpgsqlCommand(string.Format(CultureInfo.InvariantCulture, sql, "letterguard.statistics"), pg);
        query.Parameters.AddWithValue("field", field);
        return await query.ExecuteScalarAsync() is long w ? w : null;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var d in opened)
            if (d is IAsyncDisposable a) await a.DisposeAsync();
        // Pooled connections hold the file open after they are closed; clearing the pools lets go
        // of it before the folder is removed.
        SqliteConnection.ClearAllPools();
    }
}

/// <summary>Passes increments on to a real database and keeps what was sent, so a test knows what to wait for.</summary>
public sealed class SentIncrements(IDocumentDatabase inner) : IDocumentDatabase
{
    private readonly ConcurrentQueue<(string field, long amount, Task<ServiceResult> done)> sent = new();

    public IReadOnlyList<(string field, long amount)> Sent => sent.Select(s => (s.field, s.amount)).ToArray();

    /// <summary>
    /// Covers the increments sent up to this call; later ones need another call.
    /// </summary>
    public Task<ServiceResult[]> AllDone() => Task.WhenAll(sent.Select(s => s.done));

    public IDocumentCollection Collection(string name) => new Recorded(this, inner.Collection(name));

    /// <summary>
    /// Acts as both the collection and its document, so that Increment can be caught on the way. It
    /// remembers one inner document, the one asked for last.
    /// </summary>
    private sealed class Recorded(SentIncrements owner, IDocumentCollection collection) : IDocumentCollection, IDocumentReference
    {
        private IDocumentReference? document;

        public IDocumentReference? Document(string id)
        {
            // A missing document stays null for the caller, so the wrapper does not hide that
            // case.
            document = collection.Document(id);
            return document == null ? null : this;
        }

        public Task<ServiceResult> Increment(string field, long amount)
        {
            var done = document!.Increment(field, amount);
            // Queued without waiting for the result, so Sent shows the call as soon as Increment
            // returns, even if it fails later.
            owner.sent.Enqueue((field, amount, done));
            return done;
        }
    }
}
