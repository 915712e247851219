using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Play;

/// <summary>
/// A first game in the real window: the hint hand on the start card and on a letter, a row fired by
/// its number key, and the celebration of a won game. Screenshots: test-output/screenshots/guidance-*.png.
/// </summary>
public sealed class GuidanceWindowTests
{
    [WindowFact]
    public void AFirstGameShowsTheHandAndAWonGameItsCelebration()
    {
        using var game = GameProcess.Start("guidance");
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var layout = PlayLayout.Of(width, height);

        game.Screenshot("0-intro");
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("showStartScreen level 0 subLevel 0", TimeSpan.FromSeconds(30));
        game.WaitForFramesShown();
        game.Screenshot("1-hand-on-play");

        game.ClickOn(SceneNames.Main, "playButton");
        game.WaitForLine("startGame");
        game.WaitForFramesShown();
        game.Screenshot("2-hand-on-letter");

        // Key 1 taps the top row's letter, row 3.
        var since = game.LineCount;
        game.PressKey("1");
        game.WaitForLine("OnLetterClicked 3", since: since);

        game.PressKey("F6");
        game.ClickAtGamePixel(layout.multipleShotButton.X, layout.multipleShotButton.Y);
        game.WaitForLine("ButtonGroup clicked weapon9", since: since);
        for (var shot = 0; shot < 5 && !game.Lines.Skip(since).Any(l => l.Contains("Ending: celebration", StringComparison.Ordinal)); shot++)
        {
            game.PressKey("2");
            game.WaitForGameSeconds(1.5);
        }
        game.WaitForLine("Ending: celebration", TimeSpan.FromSeconds(10), since);
        game.WaitForFramesShown();
        game.Screenshot("3-celebration");

        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
