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
        "passed INTEGER NOT NULL, weapon TEXT NOT NULL, seconds_taken REAL NOT NULL, formation TEXT, model TEXT, ink BLOB); " +
        "CREATE INDEX IF NOT EXISTS tracing_history_profile ON tracing_history (profile, id)";

    /// <summary>Columns added since the table's first version, each with its type; older files get them, their rows null.</summary>
    private static readonly (string name, string type)[] AddedColumns = [("formation", "TEXT"), ("model", "TEXT"), ("ink", "BLOB")];

    private const string InsertSql =
        "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, formation, model, ink) " +
        "VALUES ($profile, $symbol, $time, $score, $threshold, $passed, $weapon, $seconds, $formation, $model, $ink)";

    private const string SelectSql =
        "SELECT profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, formation, model, ink FROM tracing_history " +
        "WHERE profile = $profile ORDER BY id";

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
            command.Parameters.AddWithValue("$formation", (object?)attempt.formation ?? DBNull.Value);
            command.Parameters.AddWithValue("$model", (object?)attempt.model ?? DBNull.Value);
            command.Parameters.Add("$ink", SqliteType.Blob).Value = (object?)attempt.ink ?? DBNull.Value;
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
            while (reader.Read())
                attempts.Add(new TracingAttempt(
                    reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)),
                    reader.GetInt32(3), reader.GetFloat(4), reader.GetInt64(5) != 0, reader.GetString(6), reader.GetFloat(7),
                    reader.IsDBNull(8) ? null : reader.GetString(8), reader.IsDBNull(9) ? null : reader.GetString(9),
                    reader.IsDBNull(10) ? null : (byte[])reader.GetValue(10)));
            return ServiceResult<IReadOnlyList<TracingAttempt>>.Succeeded(attempts);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return ServiceResult<IReadOnlyList<TracingAttempt>>.Failed(e.Message);
        }
    }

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

    /// <summary>Brings a table written by an earlier version up to the current columns; its rows stay as they are.</summary>
    private static void AddMissingColumns(SqliteConnection connection)
    {
        var present = new HashSet<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(tracing_history)";
            using var reader = info.ExecuteReader();
            while (reader.Read()) present.Add(reader.GetString(1));
        }
        foreach (var (name, type) in AddedColumns.Where(c => !present.Contains(c.name)))
        {
            using var alter = connection.CreateCommand();
            // Names and types are the constants above, never outside input.
            alter.CommandText = "ALTER TABLE tracing_history ADD COLUMN " + name + " " + type;
            alter.ExecuteNonQuery();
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
            if (!schemaReady) AddMissingColumns(connection);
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
