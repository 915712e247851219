using Npgsql;
using Xunit;

namespace LetterGuard.School.Tests.Support;

/// <summary>
/// The PostgreSQL server named by the PG* variables that pg_virtualenv sets; each test class makes a
/// database of its own on it. Without a server the cases are reported as skipped, with the reason.
/// </summary>
public static class Postgres
{
    public const string NotRunReason =
        "School server test did not run: PGHOST is not set (run the tests under pg_virtualenv to include them)";

    public static bool available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PGHOST"));

    public static string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = Environment.GetEnvironmentVariable("PGHOST"),
        Port = int.TryParse(Environment.GetEnvironmentVariable("PGPORT"), out var port) ? port : 5432,
        Username = Environment.GetEnvironmentVariable("PGUSER") ?? "postgres",
        Password = Environment.GetEnvironmentVariable("PGPASSWORD"),
        Database = database,
    }.ToString();
}

/// <summary>A database of its own, dropped at the end.</summary>
public sealed class TestDatabase : IAsyncLifetime
{
    public string name { get; } = $"school_test_{Guid.NewGuid():N}";

    public string connectionString => Postgres.ConnectionString(name);

    public NpgsqlDataSource Open() => NpgsqlDataSource.Create(connectionString);

    public async Task InitializeAsync()
    {
        if (!Postgres.available) return;
        await using var admin = NpgsqlDataSource.Create(Postgres.ConnectionString("postgres"));
        await using var cmd = admin.CreateCommand($"CREATE DATABASE \"{name}\"");
        await cmd.ExecuteNonQueryAsync();
    }

    public async Task DisposeAsync()
    {
        if (!Postgres.available) return;
        NpgsqlConnection.ClearAllPools();
        await using var admin = NpgsqlDataSource.Create(Postgres.ConnectionString("postgres"));
        await using var cmd = admin.CreateCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)");
        await cmd.ExecuteNonQueryAsync();
    }
}

public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!Postgres.available) Skip = Postgres.NotRunReason;
    }
}

public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (!Postgres.available) Skip = Postgres.NotRunReason;
    }
}
