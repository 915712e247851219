namespace LetterGuard.Desktop.Tests.Window;

/// <summary>The self-contained linux-x64 build, as a user installs it (run-tests.sh publishes it first).</summary>
public sealed class PublishedBuildTests
{
    public static string Executable => Path.Combine(Desk.RepoRoot, "artifacts", "publish", "linux-x64", "LetterGuard");

    [PublishedBuildFact]
    public void ThePublishedBuildStartsShowsItsWindowAndQuitsCleanly()
    {
        using var game = GameProcess.Start("published", executable: Executable);
        game.WaitForWindow();
        game.WaitForLine("Prefs adsEnabled");
        game.Screenshot("start");
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(Executable)!, "letterguard.desktop")));
    }
}

/// <summary>A window test of the published build; skipped, saying why, when it has not been published.</summary>
public sealed class PublishedBuildFactAttribute : FactAttribute
{
    public PublishedBuildFactAttribute()
    {
        if (Desk.Missing is { } why) Skip = why;
        else if (!File.Exists(PublishedBuildTests.Executable))
            Skip = "Published build test did not run: no " + PublishedBuildTests.Executable + " (dotnet publish src/LetterGuard.Desktop -p:PublishProfile=linux-x64).";
    }
}
