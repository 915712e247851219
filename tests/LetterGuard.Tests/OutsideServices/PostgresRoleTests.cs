/*
 * Creates a throwaway database role with only the rights the game needs, then shows that
 * incrementing works and direct access to the table does not. Admin runs the setup and cleanup
 * with the test server's own login, while everything between them connects as the new role. The
 * cleanup runs even when a check fails.
 */
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using Npgsql;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The game's PostgreSQL role of docs/settings.md: it can increment, and do nothing else to the statistics.</summary>
[Collection(ServicesCollection.Name)]
public sealed class PostgresRoleTests
{
    [PostgresFact]
    public async Task TheGameRoleMayOnlyIncrement()
    {
        // Roles belong to the whole server, so a random suffix keeps runs from colliding. Both
        // values are plain hex digits, which is why they can be put straight into the SQL.
        var role = "letterguard_game_" + Guid.NewGuid().ToString("N")[..8];
        var password = Guid.NewGuid().ToString("N");
        // Must come first, since the grants below name the schema and function it installs.
        await PostgresDocumentDatabase.InstallSchema(PostgresServer.ConnectionString);
        await Admin($"CREATE ROLE {role} LOGIN PASSWORD '{password}'; " +
            $"GRANT USAGE ON SCHEMA letterguard TO {role}; " +
            $"GRANT EXECUTE ON FUNCTION letterguard.increment(text, text, text, bigint) TO {role};");
        // Without pooling, connections really close when disposed, so none of the role's sessions
        // linger when it is dropped.
        var asGame = new NpgsqlConnectionStringBuilder(PostgresServer.ConnectionString) { Username = role, Password = password, Pooling = false }.ToString();
        try
        {
            await using (var game = new PostgresDocumentDatabase(asGame))
            {
                var result = await game.Collection("installs").Document("role-test")!.Increment("installs", 2);
                Assert.Equal(ServiceStatus.Success, result.status);
            }

            foreach (var sql in new[]
            {
                "SELECT value FROM letterguard.statistics",
                "UPDATE letterguard.statistics SET value = 0",
                "DELETE FROM letterguard.statistics",
                "INSERT INTO letterguard.statistics VALUES ('installs', 'role-test', 'forged', 1)",
            })
            {
                await using var connection = new NpgsqlConnection(asGame);
                await connection.OpenAsync();
                await using var command = new NpgsqlCommand(sql, connection);
                var denied = await Assert.ThrowsAsync<PostgresException>(() => command.ExecuteNonQueryAsync());
                // Checks the exact error code, so a missing table or a typing mistake in the SQL
                // does not pass as a refusal.
                Assert.Equal(PostgresErrorCodes.InsufficientPrivilege, denied.SqlState);
            }
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            // PostgreSQL will not drop a role that still holds rights, so they are revoked first.
            // The test's row is deleted as well, because it would otherwise stay in the
            // statistics.
            await Admin($"DELETE FROM letterguard.statistics WHERE document = 'role-test'; " +
                $"REVOKE ALL ON FUNCTION letterguard.increment(text, text, text, bigint) FROM {role}; " +
                $"REVOKE ALL ON SCHEMA letterguard FROM {role}; DROP ROLE {role};");
        }
    }

    private static async Task Admin(string sql)
    {
        await using var connection = new NpgsqlConnection(PostgresServer.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
