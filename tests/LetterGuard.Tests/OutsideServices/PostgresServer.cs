using Npgsql;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>
/// The PostgreSQL server named by the PG* variables that pg_virtualenv sets. Without them the
/// PostgreSQL cases are reported as skipped, with the reason, never passed.
/// </summary>
public static class PostgresServer
{
    public const string NotRunReason =
        "PostgreSQL test did not run: PGHOST is not set (run the tests under pg_virtualenv to include them)";

    public static bool available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PGHOST"));

    public static string ConnectionString => new NpgsqlConnectionStringBuilder
    {
        Host = Environment.GetEnvironmentVariable("PGHOST"),
        Port = int.TryParse(Environment.GetEnvironmentVariable("PGPORT"), out var port) ? port : 5432,
        Username = Environment.GetEnvironmentVariable("PGUSER") ?? "postgres",
        Password = Environment.GetEnvironmentVariable("PGPASSWORD"),
        Database = Environment.GetEnvironmentVariable("PGDATABASE") ?? "postgres",
    }.ToString();
}

/// <summary>A fact that needs the PostgreSQL server; skipped with a reason when there is none.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PostgresServer.available) Skip = PostgresServer.NotRunReason;
    }
}

/// <summary>One data row naming a PostgreSQL-backed case; skipped with a reason when there is no server.</summary>
public sealed class PostgresRowAttribute(params object[] data) : Xunit.Sdk.DataAttribute
{
    public override string? Skip => PostgresServer.available ? null : PostgresServer.NotRunReason;

    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [data];
}
