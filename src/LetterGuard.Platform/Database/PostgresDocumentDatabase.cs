using System.Net;
using System.Reflection;
using LetterGuard.Game.Platform;
using Npgsql;

namespace LetterGuard.Platform.Database;

/// <summary>
/// Statistics in PostgreSQL, in the same table as the SQLite file. The game's role needs no right on
/// the table: it calls the increment function, which runs with its owner's rights (see
/// postgres-schema.sql and docs/settings.md for the role).
/// </summary>
public sealed class PostgresDocumentDatabase : IDocumentDatabase, IAsyncDisposable
{
    private const string IncrementSql = "SELECT letterguard.increment($1, $2, $3, $4)";

    private readonly NpgsqlDataSource dataSource;

    /// <summary>At most this many connections per game: a game sends two increments at a time at most.</summary>
    public const int MaxConnections = 4;

    private readonly TimeSpan deadline;

    /// <summary>The database of <paramref name="connectionString"/>; an increment is given up after <paramref name="deadline"/> (30 s by default).</summary>
    public PostgresDocumentDatabase(string connectionString, TimeSpan? deadline = null)
    {
        dataSource = NpgsqlDataSource.Create(ConnectionSettings(connectionString));
        this.deadline = deadline ?? SqlCollection.DefaultDeadline;
    }

    /// <summary>
    /// The settings the game connects with. A server off this machine is always reached over TLS with
    /// its certificate and host name verified: the driver's default and the weaker modes would send the
    /// login to whoever answers.
    /// </summary>
    public static NpgsqlConnectionStringBuilder ConnectionSettings(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        builder.MaxPoolSize = Math.Min(builder.MaxPoolSize, MaxConnections);
        if (!IsLocal(builder.Host) && builder.SslMode is not (SslMode.VerifyCA or SslMode.VerifyFull))
            builder.SslMode = SslMode.VerifyFull;
        return builder;
    }

    /// <summary>True when every host is a Unix socket, "localhost" or a loopback address.</summary>
    private static bool IsLocal(string? hosts) =>
        !string.IsNullOrWhiteSpace(hosts) && hosts.Split(',').All(h => IsLocalHost(h.Trim()));

    private static bool IsLocalHost(string host)
    {
        if (host.StartsWith('/') || host.StartsWith('@')) return true;
        // A host may carry its own port ("db:5433", "[::1]:5433").
        var name = host.StartsWith('[') ? host[1..Math.Max(1, host.IndexOf(']'))]
            : host.Count(c => c == ':') == 1 ? host[..host.IndexOf(':')] : host;
        return name.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(name, out var address) && IPAddress.IsLoopback(address));
    }

    /// <summary>The SQL that creates the schema, the table and the increment function (run once by an administrator).</summary>
    public static string SchemaSql()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("postgres-schema.sql")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Creates the schema with a connection that has the rights to (tests and first set-up).</summary>
    public static async Task InstallSchema(string adminConnectionString)
    {
        await using var connection = new NpgsqlConnection(adminConnectionString);
        await connection.OpenAsync().ConfigureAwait(false);
        await using var command = new NpgsqlCommand(SchemaSql(), connection);
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public IDocumentCollection Collection(string name) => new SqlCollection(name, Increment, deadline);

    private async Task Increment(string collection, string document, string field, long amount, CancellationToken token)
    {
        await using var command = dataSource.CreateCommand(IncrementSql);
        command.Parameters.Add(new NpgsqlParameter { Value = collection });
        command.Parameters.Add(new NpgsqlParameter { Value = document });
        command.Parameters.Add(new NpgsqlParameter { Value = field });
        command.Parameters.Add(new NpgsqlParameter { Value = amount });
        await command.ExecuteNonQueryAsync(token).ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
