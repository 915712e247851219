using LetterGuard.Game.Platform;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Platform.Database;

/// <summary>
/// The tracing history in the SQLite file of the data folder (the statistics file, table
/// tracing_history). Each answered question is one insert in its own transaction, so a crash leaves
/// either the whole row or none; with the write-ahead log and full synchronisation a returned insert
/// is on disk.
/// </summary>
public sealed class SqliteTracingHistory : ITracingHistory
{
    private const string Schema =
        "PRAGMA journal_mode = WAL; " +
        "CREATE TABLE IF NOT EXISTS tracing_history (id INTEGER PRIMARY KEY AUTOINCREMENT, profile TEXT NOT NULL, " +
        "symbol TEXT NOT NULL, time_ms INTEGER NOT NULL, score INTEGER NOT NULL, threshold REAL NOT NULL, " +
        "passed INTEGER NOT NULL, weapon TEXT NOT NULL, seconds_taken REAL NOT NULL); " +
        "CREATE INDEX IF NOT EXISTS tracing_history_profile ON tracing_history (profile, id)";

    private const string InsertSql =
        "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) " +
        "VALUES ($profile, $symbol, $time, $score, $threshold, $passed, $weapon, $seconds)";

    private const string SelectSql =
        "SELECT profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken FROM tracing_history " +
        "WHERE profile = $profile ORDER BY id";

    // Walks the (profile, id) index from the row after the last one read.
    private const string SelectAfterSql =
        "SELECT profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, id FROM tracing_history " +
        "WHERE profile = $profile AND id > $after ORDER BY id LIMIT $limit";

    private const string DeleteSql = "DELETE FROM tracing_history WHERE profile = $profile";

    private readonly string connectionString;
    private bool schemaReady;

    public SqliteTracingHistory(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 5,
            Pooling = true,
        }.ToString();
    }

    /// <summary>The history in <paramref name="dataPath"/>/statistics.db.</summary>
    public static SqliteTracingHistory InDataFolder(string dataPath) => new(Path.Combine(dataPath, SqliteDocumentDatabase.FileName));

    public ServiceResult Add(TracingAttempt attempt)
    {
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = InsertSql;
            command.Parameters.AddWithValue("$profile", attempt.profile);
            command.Parameters.AddWithValue("$symbol", attempt.symbol);
            command.Parameters.AddWithValue("$time", attempt.time.ToUnixTimeMilliseconds());
            command.Parameters.AddWithValue("$score", attempt.score);
            command.Parameters.AddWithValue("$threshold", attempt.threshold);
            command.Parameters.AddWithValue("$passed", attempt.passed ? 1 : 0);
            command.Parameters.AddWithValue("$weapon", attempt.weapon);
            command.Parameters.AddWithValue("$seconds", attempt.secondsTaken);
            command.ExecuteNonQuery();
            return ServiceResult.Succeeded;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ServiceResult.Failed(e.Message);
        }
    }

    public ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile)
    {
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = SelectSql;
            command.Parameters.AddWithValue("$profile", profile);
            using var reader = command.ExecuteReader();
            var attempts = new List<TracingAttempt>();
            while (reader.Read()) attempts.Add(Attempt(reader));
            return ServiceResult<IReadOnlyList<TracingAttempt>>.Succeeded(attempts);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ServiceResult<IReadOnlyList<TracingAttempt>>.Failed(e.Message);
        }
    }

    public ServiceResult<IReadOnlyList<StoredAttempt>> ReadAfter(string profile, long afterId, int limit)
    {
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = SelectAfterSql;
            command.Parameters.AddWithValue("$profile", profile);
            command.Parameters.AddWithValue("$after", afterId);
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var rows = new List<StoredAttempt>();
            while (reader.Read()) rows.Add(new StoredAttempt(reader.GetInt64(8), Attempt(reader)));
            return ServiceResult<IReadOnlyList<StoredAttempt>>.Succeeded(rows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ServiceResult<IReadOnlyList<StoredAttempt>>.Failed(e.Message);
        }
    }

    /// <summary>The answer in the first eight columns of the reader's row.</summary>
    private static TracingAttempt Attempt(SqliteDataReader reader) => new(
        reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)),
        reader.GetInt32(3), reader.GetFloat(4), reader.GetInt64(5) != 0, reader.GetString(6), reader.GetFloat(7));

    public ServiceResult Forget(string profile)
    {
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = DeleteSql;
            command.Parameters.AddWithValue("$profile", profile);
            command.ExecuteNonQuery();
            return ServiceResult.Succeeded;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ServiceResult.Failed(e.Message);
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = schemaReady ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = FULL; " + Schema;
            command.ExecuteNonQuery();
            schemaReady = true;
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
