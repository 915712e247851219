namespace LetterGuard.Desktop.Tests.Window;

/// <summary>A minimised window under a real window manager: the game pauses, rests, and still answers a close.</summary>
public sealed class MinimiseTests
{
    [ManagedScreenFact]
    public void AMinimisedGamePausesSavesItsLogRestsAndClosesCleanly()
    {
        using var screen = VirtualDisplay.Start(1280, 720);
        using var manager = WindowManager.Start(screen.Name);
        using var game = GameProcess.Start("minimise", new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });
        game.WaitForWindow();
        game.Screenshot("before");
        var savedLog = Path.Combine(game.DataDir, "data", "savelog.txt");

        game.Minimise();
        game.WaitForLine("Window minimised: the game is paused");
        // The pause saves the log, as going to the background does.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(savedLog), TimeSpan.FromSeconds(10)), "no log saved on pause");

        var before = game.CpuTime;
        var watched = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(2000);
        var share = (game.CpuTime - before) / watched.Elapsed;
        // Drawing at the display rate takes a large part of a core under software OpenGL; resting takes almost none.
        Assert.True(share < 0.1, "a minimised game used " + share.ToString("P0", System.Globalization.CultureInfo.InvariantCulture) + " of a core");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
