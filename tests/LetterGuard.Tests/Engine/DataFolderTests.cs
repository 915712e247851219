/*
 * Checks the order in which the data folder is chosen: command-line option, then environment
 * variable, then a folder under the user's local application data. The variable belongs to the
 * whole process, so each test sets it before calling Resolve and Dispose puts back the value saved
 * at construction.
 */
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class DataFolderTests : IDisposable
{
    /// <summary>
    /// Read when the test object is constructed, before a test body can change the variable. It is
    /// null when the variable was not set.
    /// </summary>
    private readonly string? savedVariable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);

    private static readonly string PerUser =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "LetterGuard");

    /// <summary>
    /// The option is accepted as two arguments or joined by an equals sign. Without a value it
    /// counts as not given, so the environment decides. An expected null stands for the per-user
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/lg-a" }, null, "/tmp/lg-a")]
    [InlineData(new[] { "--windowed", "--data-dir=/tmp/lg-b" }, null, "/tmp/lg-b")]
    [InlineData(new[] { "--data-dir", "/tmp/lg-a" }, "/tmp/lg-env", "/tmp/lg-a")]
    [InlineData(new string[0], "/tmp/lg-env", "/tmp/lg-env")]
    [InlineData(new[] { "--data-dir" }, "/tmp/lg-env", "/tmp/lg-env")]
    [InlineData(new[] { "--data-dir=" }, "/tmp/lg-env", "/tmp/lg-env")]
    [InlineData(new[] { "--data-dir", "" }, null, null)]
    [InlineData(new string[0], "", null)]
    [InlineData(new string[0], null, null)]
    public void TheOptionWinsOverTheEnvironmentWhichWinsOverThePerUserFolder(string[] args, string? variable, string? expected)
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, variable);
        Assert.Equal(expected ?? PerUser, DataFolder.Resolve(args));
    }

    [Fact]
    public void ARelativeFolderIsMadeAbsolute()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Assert.Equal(Path.GetFullPath("portable-data"), DataFolder.Resolve(["--data-dir", "portable-data"]));
    }

    public void Dispose()
    {
        // A saved null removes the variable again.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedVariable);
        GC.SuppressFinalize(this);
    }
}
