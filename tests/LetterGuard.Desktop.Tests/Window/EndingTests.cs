using System.Text.Json;
using LetterGuard.Game.Profiles;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// One copy of the game per data folder, and every way a run ends saving what a close saves: a
/// signal during play, the window destroyed from outside, a copy killed outright.
/// </summary>
public sealed class EndingTests
{
    [WindowFact]
    public void ASecondStartOnTheSameDataFolderRefusesAndTheFirstKeepsItsProgress()
    {
        using var first = GameProcess.Start("one-copy-first");
        first.WaitForWindow();
        first.WaitForLine("Ads awake");
        first.WaitForFramesShown();
        var prefs = Path.Combine(first.DataDir, "prefs.json");
        var stored = File.ReadAllBytes(prefs);

        using var second = GameProcess.Start("one-copy-second", dataDir: first.DataDir);
        Assert.Equal(4, second.WaitForExit());
        var said = Assert.Single(second.Lines);
        Assert.Contains("already running with the data folder " + first.DataDir, said, StringComparison.Ordinal);

        Assert.False(first.HasExited);
        Assert.Equal(stored, File.ReadAllBytes(prefs));
        first.RequestClose();
        Assert.Equal(0, first.WaitForExit());
        Assert.Equal(1, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(prefs))!["firstOpen"]);
    }

    [WindowFact]
    public void ACopyKilledOutrightLeavesNoLockThatStopsTheNextStart()
    {
        using var killed = GameProcess.Start("stale-lock-killed");
        killed.WaitForWindow();
        killed.Signal("KILL");
        Assert.Equal(137, killed.WaitForExit());

        using var next = GameProcess.Start("stale-lock-next", dataDir: killed.DataDir);
        next.WaitForWindow();
        next.WaitForLine("Ads awake");
        Assert.False(next.HasExited);
    }

    /// <summary>A logout (SIGHUP), Ctrl+C (SIGINT) and a shutdown or kill (SIGTERM) end the game as a close does.</summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalDuringPlaySavesThePlayTimeTheWindowPlacementAndTheLog(string signal)
    {
        using var game = GameProcess.Start("signal-" + signal);
        game.WaitForWindow();
        game.Screenshot("intro");
        game.StartTheFirstEasyGame();
        // Well short of the periodic save: only the save on quitting can keep these seconds.
        game.WaitForGameSeconds(4);

        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit());

        Assert.InRange(PlayTime.Read(game.DataDir).Values.Sum(), 4, (int)PlayTimeCounter.FlushSeconds - 1);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "window.json")), "no window.json");
        Assert.Contains("Signal SIG" + signal + " received", File.ReadAllText(Path.Combine(game.DataDir, "data", "savelog.txt")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void AWindowDestroyedFromOutsideEndsTheGameAsACloseDoes()
    {
        using var game = GameProcess.Start("destroyed");
        game.WaitForWindow();
        game.WaitForLine("Ads awake");
        game.WaitForFramesShown();

        game.DestroyWindow();
        // A bound for a hang, not a speed goal: the game ends at its next frame (0.1 to 0.2 s here).
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));

        Assert.True(File.Exists(Path.Combine(game.DataDir, "data", "savelog.txt")), "no log saved");
        Assert.Single(game.Lines, l => l.Contains("destroyed by another program", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains(" ignored", StringComparison.Ordinal));
    }
}
