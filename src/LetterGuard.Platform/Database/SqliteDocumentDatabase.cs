using LetterGuard.Game.Platform;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Platform.Database;

/// <summary>
/// Statistics in a SQLite file (the default, in the data folder). Any number of clients may share the
/// file: each increment is a single upsert, and the write-ahead log with a busy timeout makes
/// concurrent writers wait for each other instead of failing.
/// </summary>
public sealed class SqliteDocumentDatabase : IDocumentDatabase
{
    /// <summary>
    /// SqliteTracingHistory uses this name too, so both tables share one file.
    /// </summary>
    public const string FileName = "statistics.db";

    /// <summary>The statistics table, made when it is missing.</summary>
    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS statistics (collection TEXT NOT NULL, document TEXT NOT NULL, field TEXT NOT NULL, " +
        "value INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (collection, document, field))";

    /// <summary>
    /// In the update, value is the stored number and excluded.value the amount that could not be
    /// inserted: a stored 7 and an amount of 3 give 10, while a missing row starts at 3.
    /// </summary>
    private const string IncrementSql =
        "INSERT INTO statistics (collection, document, field, value) VALUES ($collection, $document, $field, $amount) " +
        "ON CONFLICT (collection, document, field) DO UPDATE SET value = value + excluded.value";

    private readonly string path;
    private readonly string connectionString;
    /// <summary>
    /// Lazy runs CreateSchema once even when several increments arrive together.
    /// </summary>
    private readonly Lazy<Task> schema;

    public SqliteDocumentDatabase(string databasePath)
    {
        path = databasePath;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 30,
            Pooling = true,
        }.ToString();
        schema = new Lazy<Task>(CreateSchema);
    }

    /// <summary>The database in <paramref name="dataPath"/>/statistics.db.</summary>
    public static SqliteDocumentDatabase InDataFolder(string dataPath) => new(Path.Combine(dataPath, FileName));

    public IDocumentCollection Collection(string name) => new SqlCollection(name, Increment, SqlCollection.DefaultDeadline);

    private async Task CreateSchema()
    {
        SqliteFileRescue.RefuseLinks(path);
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync().ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL; " + Schema;
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    private async Task Increment(string collection, string document, string field, long amount, CancellationToken token)
    {
        // The token ends this caller's wait only; the shared creation goes on for the others.
        await schema.Value.WaitAsync(token).ConfigureAwait(false);
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(token).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = IncrementSql;
        command.Parameters.AddWithValue("$collection", collection);
        command.Parameters.AddWithValue("$document", document);
        command.Parameters.AddWithValue("$field", field);
        command.Parameters.AddWithValue("$amount", amount);
        await command.ExecuteNonQueryAsync(token).ConfigureAwait(false);
    }
}
