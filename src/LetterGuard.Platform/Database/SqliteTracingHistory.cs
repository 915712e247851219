using LetterGuard.Game.Platform;
using LetterGuard.Engine;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Platform.Database;

/// <summary>
/// The tracing history in the SQLite file of the data folder (the statistics file, table
/// tracing_history). Each answered question is one insert in its own transaction, so a crash leaves
/// either the whole row or none; with the write-ahead log and full synchronisation a returned insert
/// is on disk. A file that turns out damaged, or whose table has another shape, is kept aside and a new
/// one made with the rows that can still be read (see <see cref="SqliteFileRescue"/>); a link in the
/// file's place is never written through; rows whose values are out of range are skipped on read.
/// </summary>
public sealed class SqliteTracingHistory : ITracingHistory
{
    private const string Schema =
        "PRAGMA journal_mode = WAL; " +
        "CREATE TABLE IF NOT EXISTS tracing_history (id INTEGER PRIMARY KEY AUTOINCREMENT, profile TEXT NOT NULL, " +
        "symbol TEXT NOT NULL, time_ms INTEGER NOT NULL, score INTEGER NOT NULL, threshold REAL NOT NULL, " +
        "passed INTEGER NOT NULL, weapon TEXT NOT NULL, seconds_taken REAL NOT NULL, formation TEXT, model TEXT, ink BLOB, step INTEGER); " +
        "CREATE INDEX IF NOT EXISTS tracing_history_profile ON tracing_history (profile, id)";

    /// <summary>Columns added since the table's first version, each with its type; older files get them, their rows null.</summary>
    private static readonly (string name, string type)[] AddedColumns = [("formation", "TEXT"), ("model", "TEXT"), ("ink", "BLOB"), ("step", "INTEGER")];

    private const string InsertSql =
        "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, formation, model, ink, step) " +
        "VALUES ($profile, $symbol, $time, $score, $threshold, $passed, $weapon, $seconds, $formation, $model, $ink, $step)";

    private const string SelectSql =
        "SELECT profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, formation, model, ink, step FROM tracing_history " +
        "WHERE profile = $profile ORDER BY id";

    // Walks the (profile, id) index from the row after the last one read.
    private const string SelectAfterSql =
        "SELECT profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, formation, model, ink, step, id FROM tracing_history " +
        "WHERE profile = $profile AND id > $after ORDER BY id LIMIT $limit";

    private const string DeleteSql = "DELETE FROM tracing_history WHERE profile = $profile";

    private readonly string path;
    private readonly string connectionString;
    private readonly object rescuing = new();
    private bool schemaReady;

    public SqliteTracingHistory(string databasePath)
    {
        path = databasePath;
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

    public ServiceResult Add(TracingAttempt attempt) => Run(connection =>
    {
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
        command.Parameters.AddWithValue("$step", attempt.step is { } step ? (int)step : DBNull.Value);
        command.ExecuteNonQuery();
        return ServiceResult.Succeeded;
    }, ServiceResult.Failed);

    public ServiceResult<IReadOnlyList<TracingAttempt>> Read(string profile) => Run(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = SelectSql;
        command.Parameters.AddWithValue("$profile", profile);
        using var reader = command.ExecuteReader();
        var attempts = new List<TracingAttempt>();
        var skipped = 0;
        while (reader.Read())
            if (TracingRow.Read(reader) is { } attempt) attempts.Add(attempt);
            else skipped++;
        if (skipped > 0) Log.Warning(skipped + " rows of the tracing history of " + profile + " in " + path + " hold values out of range and are skipped");
        return ServiceResult<IReadOnlyList<TracingAttempt>>.Succeeded(attempts);
    }, ServiceResult<IReadOnlyList<TracingAttempt>>.Failed);

    public ServiceResult<IReadOnlyList<StoredAttempt>> ReadAfter(string profile, long afterId, int limit) => Run(connection =>
    {
        // Rows out of range are skipped; the walk goes on past them so that a part is short only at the end.
        var rows = new List<StoredAttempt>();
        var after = afterId;
        while (rows.Count < limit)
        {
            using var command = connection.CreateCommand();
            command.CommandText = SelectAfterSql;
            command.Parameters.AddWithValue("$profile", profile);
            command.Parameters.AddWithValue("$after", after);
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var read = 0;
            while (reader.Read())
            {
                read++;
                after = reader.GetInt64(12);
                if (rows.Count < limit && TracingRow.Read(reader) is { } attempt) rows.Add(new StoredAttempt(after, attempt));
            }
            if (read < limit) break;
        }
        return ServiceResult<IReadOnlyList<StoredAttempt>>.Succeeded(rows);
    }, ServiceResult<IReadOnlyList<StoredAttempt>>.Failed);

    public ServiceResult Forget(string profile) => Run(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = DeleteSql;
        command.Parameters.AddWithValue("$profile", profile);
        command.ExecuteNonQuery();
        return ServiceResult.Succeeded;
    }, ServiceResult.Failed);

    /// <summary>
    /// Runs <paramref name="work"/> on an open connection; a file found damaged on the way is rescued
    /// and the work tried once more. Failures come back through <paramref name="failed"/>.
    /// </summary>
    private T Run<T>(Func<SqliteConnection, T> work, Func<string, T> failed)
    {
        for (var tries = 0; ; tries++)
        {
            try
            {
                using var connection = Open();
                return work(connection);
            }
            catch (SqliteException e) when (tries == 0 && SqliteFileRescue.IsDamage(e))
            {
                if (Rescue(e.Message) is { } failure) return failed(failure);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return failed(e.Message);
            }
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
        if (!schemaReady) PrepareFile();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA synchronous = FULL";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Refuses links, makes the table and checks its shape; a file whose table cannot be made or has another shape is rescued.</summary>
    private void PrepareFile()
    {
        lock (rescuing)
        {
            if (schemaReady) return;
            SqliteFileRescue.RefuseLinks(path);
            string? problem;
            try { problem = MakeTable(); }
            catch (SqliteException e) when (SqliteFileRescue.IsDamage(e) || (e.SqliteErrorCode & 0xff) == SqliteError)
            {
                problem = e.Message;
            }
            if (problem != null && Rescue(problem) is { } failure) throw new IOException(failure);
            schemaReady = true;
        }
    }

    private const int SqliteError = 1;

    /// <summary>Makes the table when it is missing; what is wrong with the shape of one already there, or null.</summary>
    private string? MakeTable()
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = Schema;
            command.ExecuteNonQuery();
        }
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT name FROM pragma_table_info('tracing_history')";
        var found = new HashSet<string>(StringComparer.Ordinal);
        using (var reader = columns.ExecuteReader())
            while (reader.Read()) found.Add(reader.GetString(0));
        var missing = TracingRow.Columns.Where(c => !found.Contains(c)).ToList();
        if (missing.Count > 0) return "table tracing_history has no column " + string.Join(", ", missing);
        AddMissingColumns(connection);
        return null;
    }

    /// <summary>Keeps the damaged file aside and makes a new one with the rows that can be read; the failure, or null.</summary>
    private string? Rescue(string problem)
    {
        lock (rescuing)
        {
            try
            {
                var aside = SqliteFileRescue.KeepAside(path, problem);
                if (MakeTable() is { } still) return still;
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                using (var command = connection.CreateCommand())
                {
                    command.CommandText = SqliteDocumentDatabase.Schema;
                    command.ExecuteNonQuery();
                }
                var rows = SqliteFileRescue.CopyReadableRows(aside, connection, "tracing_history");
                SqliteFileRescue.CopyReadableRows(aside, connection, "statistics");
                Log.Warning(rows + " rows of the tracing history were read from " + aside);
                schemaReady = true;
                return null;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return "the damaged database file could not be replaced: " + e.Message;
            }
        }
    }
}
