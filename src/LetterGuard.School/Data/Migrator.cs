/*
 * Runs the schema's SQL steps in order, from the version recorded in the database up to the
 * target. A session-level advisory lock surrounds the work, so everything runs on the one
 * connection that holds it. The version is read only after the lock is taken, so a waiting server
 * sees what the other has done.
 */
using Microsoft.Extensions.Logging;
using Npgsql;

namespace LetterGuard.School.Data;

/// <summary>Brings the database to a version of <see cref="Schema"/>, one version per transaction.</summary>
public static class Migrator
{
    /// <summary>An advisory lock's key, so that two servers starting at once migrate one after the other.</summary>
    private const long LockKey = 0x4C47_5343_484F_4F4C;

    public static async Task MigrateAsync(NpgsqlDataSource db, ILogger log, int target = -1, CancellationToken cancel = default)
    {
        // A negative target means the latest version; one at or below the current version runs no
        // step.
        if (target < 0) target = Schema.Latest;
        await using var conn = await db.OpenConnectionAsync(cancel);
        await Run(conn, "SELECT pg_advisory_lock(@key)", cancel, ("key", LockKey));
        try
        {
            await Run(conn, "CREATE TABLE IF NOT EXISTS schema_version (version int NOT NULL)", cancel);
            var current = await CurrentAsync(conn, cancel);
            if (current > Schema.Latest)
                throw new InvalidOperationException($"The database is at version {current}, newer than this server's {Schema.Latest}");
            // Version n is at index n - 1: from version 1 to 3, indexes 1 and 2 run.
            for (var version = current + 1; version <= target; version++)
            {
                await using var tx = await conn.BeginTransactionAsync(cancel);
                await Run(conn, Schema.Versions[version - 1], cancel);
                // Replacing the row inside the step's transaction keeps schema and recorded
                // version in agreement if the step fails.
                await Run(conn, "DELETE FROM schema_version", cancel);
                await Run(conn, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", version));
                await tx.CommitAsync(cancel);
                log.LogInformation("School database migrated to version {Version}", version);
            }
        }
        finally
        {
            // Not cancellable, so that a cancelled migration still releases the lock.
            await Run(conn, "SELECT pg_advisory_unlock(@key)", CancellationToken.None, ("key", LockKey));
        }
    }

    /// <summary>
    /// Zero for an empty table; the table itself must exist already.
    /// </summary>
    public static async Task<int> CurrentAsync(NpgsqlConnection conn, CancellationToken cancel = default)
    {
        await using var cmd = new NpgsqlCommand("SELECT coalesce(max(version), 0) FROM schema_version", conn);
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task Run(NpgsqlConnection conn, string sql, CancellationToken cancel, params (string name, object value)[] args)
    {
        await using var cmd = new NpgsqlCommand(sql, conn);
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        await cmd.ExecuteNonQueryAsync(cancel);
    }
}
