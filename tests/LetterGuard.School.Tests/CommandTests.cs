/*
 * Starts the school server's program as a child process with a command such as add-teacher or
 * migrate, then judges it by its exit code, its error output and the rows it left behind.
 * IAsyncLifetime sets up a test database before a test and disposes of it afterwards, and the
 * child process finds that database through an environment variable. One theory starts no process
 * and only checks the pool size written into a connection string.
 */
using System.Diagnostics;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class CommandTests : IAsyncLifetime
{
    private readonly TestDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    /// <summary>Runs the server's own program with a command, the password on standard input.</summary>
    private async Task<(int exit, string error)> RunAsync(string password, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LetterGuard.School.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // The child process shares no memory with the test, so the environment carries the
        // connection string to it.
        info.Environment[SchoolServer.ConnectionVariable] = database.connectionString;
        using var process = Process.Start(info)!;
        await process.StandardInput.WriteLineAsync(password);
        // Closing the input ends the stream after the one password line, so a command that read
        // further would see the end instead of waiting.
        process.StandardInput.Close();
        // Read to the end before waiting for the exit, because a child blocked on a full error
        // pipe would not finish.
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, error);
    }

    [PostgresFact]
    public async Task AnAccountIsMadeByTheServersCommandWithThePasswordFromStandardInput()
    {
        var (exit, error) = await RunAsync("a long enough secret", "add-teacher", "--school", "Riverside", "--email", "Ms.Lee@Riverside.example");

        Assert.Equal(0, exit);
        Assert.DoesNotContain("a long enough secret", error, StringComparison.Ordinal);
        await using var db = database.Open();
        var accounts = new TeacherAccounts(db);
        // The command was given Riverside and Ms.Lee in mixed case, so this passes only if case is
        // levelled between the command and the lookup.
        Assert.NotNull(await accounts.SignInAsync("riverside", "ms.lee@riverside.example", "a long enough secret"));
        Assert.Null(await accounts.SignInAsync("riverside", "ms.lee@riverside.example", "another password"));
    }

    [PostgresTheory]
    [InlineData("short", "add-teacher", "--school", "x", "--email", "a@x.example")]
    [InlineData("a long enough secret", "add-teacher", "--email", "a@x.example")]
    public async Task AShortPasswordOrAMissingSchoolMakesNoAccount(string password, params string[] args)
    {
        var (exit, _) = await RunAsync(password, args);

        // Exit code 2 stands for both refusals: a password that is too short, and arguments
        // without --school.
        Assert.Equal(2, exit);
        await using var db = database.Open();
        await using var cmd = db.CreateCommand("SELECT count(*) FROM teachers");
        Assert.Equal(0L, await cmd.ExecuteScalarAsync());
    }

    /// <summary>
    /// With no size given the limit becomes 40, a given 7 stays 7, and the spelling MaxPoolSize=300
    /// is understood and written back under its long name.
    /// </summary>
    [Theory]
    [InlineData("Host=db;Username=u", "Maximum Pool Size=40")]
    [InlineData("Host=db;Username=u;Maximum Pool Size=7", "Maximum Pool Size=7")]
    [InlineData("Host=db;Username=u;MaxPoolSize=300", "Maximum Pool Size=300")]
    public void TheServerKeepsFewerConnectionsThanPostgresAllowsUnlessTold(string given, string kept) =>
        Assert.Contains(kept, SchoolServer.WithPoolLimit(given), StringComparison.Ordinal);

    [PostgresFact]
    public async Task MigrateOnlyMigrates()
    {
        var (exit, _) = await RunAsync("", "migrate");

        Assert.Equal(0, exit);
        await using var db = database.Open();
        await using var conn = await db.OpenConnectionAsync();
        Assert.Equal(Schema.Latest, await Migrator.CurrentAsync(conn));
    }
}
