/*
 * Checks that Migrator brings a database of any earlier schema version up to Schema.Latest with
 * its rows intact, does nothing when run again, and refuses a version it does not know. A test
 * gets its own database from TestDatabase and opens one data source, which the migrator and the
 * two SQL helpers share. The test of earlier versions climbs one version at a time and after each
 * step writes the rows listed for it in rowsOfVersion, so later steps have data to carry along.
 */
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class MigrationTests : IAsyncLifetime
{
    private readonly TestDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    /// <summary>
    /// Runs from 0, the empty database, to one below the latest, so a latest version of 3 would
    /// give 0, 1 and 2. A new schema version is covered without a change here, but rows for its
    /// tables need an entry in rowsOfVersion.
    /// </summary>
    public static TheoryData<int> EarlierVersions => [.. Enumerable.Range(0, Schema.Latest)];

    /// <summary>Rows as each version could hold them, written right after migrating to it.</summary>
    private static readonly Dictionary<int, string> rowsOfVersion = new()
    {
        [1] = """
            INSERT INTO schools VALUES ('00000000-0000-0000-0000-000000000001', 'old', 'Old school', now());
            INSERT INTO teachers VALUES ('00000000-0000-0000-0000-000000000001', '00000000-0000-0000-0000-000000000002', 't@old.example', 'hash', now());
            INSERT INTO classes VALUES ('00000000-0000-0000-0000-000000000001', '00000000-0000-0000-0000-000000000003', 'Class 1', now());
            INSERT INTO children VALUES ('00000000-0000-0000-0000-000000000001', '00000000-0000-0000-0000-000000000004', '00000000-0000-0000-0000-000000000003', 'Ada', now());
            """,
        [2] = """
            INSERT INTO devices (school_id, device_id, class_id, token_hash) VALUES ('00000000-0000-0000-0000-000000000001', '00000000-0000-0000-0000-000000000005', '00000000-0000-0000-0000-000000000003', '\x01');
            INSERT INTO answers (school_id, answer_id, child_id, device_id, symbol, answered_at, score, passed, ink)
            VALUES ('00000000-0000-0000-0000-000000000001', '00000000-0000-0000-0000-000000000006', '00000000-0000-0000-0000-000000000004', '00000000-0000-0000-0000-000000000005', 'au', now(), 80, true, '[[1,2]]');
            """,
    };

    [PostgresFact]
    public async Task AnEmptyDatabaseIsMigratedToTheLatestVersionWithTheSchoolOnEveryTable()
    {
        await using var db = database.Open();
        await Migrator.MigrateAsync(db, NullLogger.Instance);

        await using var conn = await db.OpenConnectionAsync();
        Assert.Equal(Schema.Latest, await Migrator.CurrentAsync(conn));
        // Lists the public tables that lack a school_id column, leaving out schema_version, which
        // belongs to no school. A new table without that column makes the test fail and is named
        // in the message.
        var tables = await ListAsync(db, """
            SELECT table_name FROM information_schema.tables t WHERE table_schema = 'public' AND table_name <> 'schema_version'
            AND NOT EXISTS (SELECT 1 FROM information_schema.columns c WHERE c.table_name = t.table_name AND c.column_name = 'school_id')
            """);
        Assert.Empty(tables);
        // The list above would also be empty if no tables existed, so this shows that there was
        // something to check.
        Assert.Contains("answers", await ListAsync(db, "SELECT table_name FROM information_schema.tables WHERE table_schema = 'public'"));
    }

    [PostgresTheory]
    [MemberData(nameof(EarlierVersions))]
    public async Task ADatabaseOfAnEarlierVersionIsMigratedWithItsRowsKept(int earlier)
    {
        await using var db = database.Open();
        // For 2 this migrates to 1 and adds the school and Ada, then migrates to 2 and adds a
        // device and an answer that refer to them. For 0 the loop does not run. Order matters,
        // since the rows of a version rely on its tables and on earlier rows.
        for (var version = 1; version <= earlier; version++)
        {
            await Migrator.MigrateAsync(db, NullLogger.Instance, version);
            if (rowsOfVersion.TryGetValue(version, out var rows)) await ExecuteAsync(db, rows);
        }

        await Migrator.MigrateAsync(db, NullLogger.Instance);

        await using var conn = await db.OpenConnectionAsync();
        Assert.Equal(Schema.Latest, await Migrator.CurrentAsync(conn));
        // What must survive depends on the start: Ada exists from version 1 and the au answer from
        // version 2, so an earlier start expects an empty list.
        Assert.Equal(earlier >= 1 ? ["Ada"] : [], await ListAsync(db, "SELECT nickname FROM children"));
        Assert.Equal(earlier >= 2 ? ["au"] : [], await ListAsync(db, "SELECT symbol FROM answers"));
        // No inserted row gives a focus, so the {} must come from the schema itself.
        Assert.Equal(earlier >= 1 ? ["{}"] : [], await ListAsync(db, "SELECT focus::text FROM children"));
    }

    [PostgresFact]
    public async Task MigratingAgainChangesNothingAndTwoServersStartingAtOnceMigrateOnce()
    {
        await using var db = database.Open();
        // Two runs started together on one database stand for two servers; neither may fail on
        // what the other has done. The third run then finds nothing left to do.
        await Task.WhenAll(Migrator.MigrateAsync(db, NullLogger.Instance), Migrator.MigrateAsync(db, NullLogger.Instance));
        await Migrator.MigrateAsync(db, NullLogger.Instance);

        // Comparing the whole list also shows that schema_version holds a single row, not one for
        // each run.
        Assert.Equal([Schema.Latest.ToString(System.Globalization.CultureInfo.InvariantCulture)], await ListAsync(db, "SELECT version::text FROM schema_version"));
    }

    [PostgresFact]
    public async Task ADatabaseNewerThanTheServerIsRefused()
    {
        await using var db = database.Open();
        await Migrator.MigrateAsync(db, NullLogger.Instance);
        // Only the recorded number changes while the tables stay as they are, so the refusal must
        // rest on that number.
        await ExecuteAsync(db, $"UPDATE schema_version SET version = {Schema.Latest + 1}");

        await Assert.ThrowsAsync<InvalidOperationException>(() => Migrator.MigrateAsync(db, NullLogger.Instance));
    }

    private static async Task ExecuteAsync(NpgsqlDataSource db, string sql)
    {
        await using var cmd = db.CreateCommand(sql);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Returns the first column of each row as text. GetString needs a text value and throws on
    /// null, which is why the queries cast other types with ::text.
    /// </summary>
    private static async Task<List<string>> ListAsync(NpgsqlDataSource db, string sql)
    {
        await using var cmd = db.CreateCommand(sql);
        await using var reader = await cmd.ExecuteReaderAsync();
        var list = new List<string>();
        while (await reader.ReadAsync()) list.Add(reader.GetString(0));
        return list;
    }
}
