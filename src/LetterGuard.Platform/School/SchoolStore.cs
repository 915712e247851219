using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Platform.School;

/// <summary>A queued answer: its id, the roster child it is for, and its JSON as the server takes it.</summary>
public sealed record QueuedAnswer(string id, string child, string json);

/// <summary>A child profile of this device linked to a child of the class's roster.</summary>
public sealed record ChildLink(string profile, string child, string nickname, IReadOnlyList<string> focus);

/// <summary>
/// The device's side of the classroom in its own SQLite file (school.db in the data folder): the
/// pairing token, the links of the device's children to the roster, the class's focus symbols, and
/// the queue of answers not yet acknowledged by the server. Every write is one transaction, so a
/// device killed mid-upload keeps every answer the server has not acknowledged.
/// </summary>
public sealed class SchoolStore
{
    public const string FileName = "school.db";

    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS state (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS links (profile TEXT PRIMARY KEY, child TEXT NOT NULL, nickname TEXT NOT NULL, focus TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE, child TEXT NOT NULL, json TEXT NOT NULL);
        """;

    private readonly string connectionString;

    public SchoolStore(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadWriteCreate, DefaultTimeout = 5 }.ToString();
        using var connection = Open();
        Run(connection, Schema);
        RestrictToOwner(databasePath);
    }

    public string? Token
    {
        get => Value("token");
        set => SetValue("token", value);
    }

    public IReadOnlyList<string> ClassFocus
    {
        get => Split(Value("classFocus"));
        set => SetValue("classFocus", string.Join(',', value));
    }

    public IReadOnlyList<ChildLink> Links()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT profile, child, nickname, focus FROM links ORDER BY profile";
        using var reader = command.ExecuteReader();
        var links = new List<ChildLink>();
        while (reader.Read()) links.Add(new(reader.GetString(0), reader.GetString(1), reader.GetString(2), Split(reader.GetString(3))));
        return links;
    }

    public void Link(ChildLink link)
    {
        using var connection = Open();
        Run(connection, "INSERT INTO links VALUES ($p, $c, $n, $f) ON CONFLICT (profile) DO UPDATE SET child = $c, nickname = $n, focus = $f",
            ("$p", link.profile), ("$c", link.child), ("$n", link.nickname), ("$f", string.Join(',', link.focus)));
    }

    public void Unlink(string profile)
    {
        using var connection = Open();
        Run(connection, "DELETE FROM links WHERE profile = $p", ("$p", profile));
    }

    public void SetChildFocus(string child, IReadOnlyList<string> focus)
    {
        using var connection = Open();
        Run(connection, "UPDATE links SET focus = $f WHERE child = $c", ("$f", string.Join(',', focus)), ("$c", child));
    }

    /// <summary>Forgets a child: its link and its queued answers, so nothing more is sent for it.</summary>
    public void Forget(string child)
    {
        using var connection = Open();
        Run(connection, "BEGIN; DELETE FROM links WHERE child = $c; DELETE FROM queue WHERE child = $c; COMMIT;", ("$c", child));
    }

    /// <summary>Unpairs: the token, the links, the focus and the queue go.</summary>
    public void Clear()
    {
        using var connection = Open();
        Run(connection, "BEGIN; DELETE FROM state; DELETE FROM links; DELETE FROM queue; COMMIT;");
    }

    public void Enqueue(QueuedAnswer answer)
    {
        using var connection = Open();
        Run(connection, "INSERT OR IGNORE INTO queue (id, child, json) VALUES ($i, $c, $j)", ("$i", answer.id), ("$c", answer.child), ("$j", answer.json));
    }

    public IReadOnlyList<QueuedAnswer> Oldest(int count)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, child, json FROM queue ORDER BY seq LIMIT $n";
        command.Parameters.AddWithValue("$n", count);
        using var reader = command.ExecuteReader();
        var list = new List<QueuedAnswer>();
        while (reader.Read()) list.Add(new(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return list;
    }

    public int QueueLength()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM queue";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Drops the answers the server has acknowledged.</summary>
    public void Acknowledge(IEnumerable<string> ids)
    {
        using var connection = Open();
        Run(connection, "DELETE FROM queue WHERE id IN (SELECT value FROM json_each($ids))", ("$ids", System.Text.Json.JsonSerializer.Serialize(ids)));
    }

    private string? Value(string key)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM state WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar() as string;
    }

    private void SetValue(string key, string? value)
    {
        using var connection = Open();
        if (value is null) Run(connection, "DELETE FROM state WHERE key = $k", ("$k", key));
        else Run(connection, "INSERT INTO state VALUES ($k, $v) ON CONFLICT (key) DO UPDATE SET value = $v", ("$k", key), ("$v", value));
    }

    private static IReadOnlyList<string> Split(string? text) => (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void Run(SqliteConnection connection, string sql, params (string name, object value)[] args)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>The file holds the device's token: only its owner may read it.</summary>
    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
