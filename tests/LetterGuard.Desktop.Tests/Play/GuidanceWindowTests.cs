using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Play;

/// <summary>
/// A first game in the real window: the hint hand on the start card and on a letter, a row fired by
/// its number key, and the celebration of a won game. Screenshots: test-output/screenshots/guidance-*.png.
/// </summary>
public sealed class GuidanceWindowTests
{
    /// <summary>Frames for a change to be drawn before a screenshot (the game runs at 60 fps).</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    [WindowFact]
    public void AFirstGameShowsTheHandAndAWonGameItsCelebration()
    {
        using var game = GameProcess.Start("guidance");
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        void Click(string scene, string element)
        {
            var p = HeadlessLayout.Centre(width, height, scene, element);
            game.ClickAtGamePixel(p.X, p.Y);
        }
        var layout = PlayLayout.Of(width, height);

        game.Screenshot("0-intro");
        Click(SceneNames.Intro, "StartButton");
        game.WaitForLine("cameraSize ");
        Thread.Sleep(Settle);
        Click(SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("showStartScreen level 0 subLevel 0", TimeSpan.FromSeconds(30));
        Thread.Sleep(Settle);
        game.Screenshot("1-hand-on-play");

        Click(SceneNames.Main, "playButton");
        game.WaitForLine("startGame");
        Thread.Sleep(Settle);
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
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
        }
        game.WaitForLine("Ending: celebration", TimeSpan.FromSeconds(10), since);
        Thread.Sleep(Settle);
        game.Screenshot("3-celebration");

        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
