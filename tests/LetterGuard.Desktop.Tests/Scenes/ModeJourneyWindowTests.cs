using LetterGuard.Desktop.Tests.Play;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Scenes;

/// <summary>A mode reached in one run is there to be played in the next, clicked in the real window.</summary>
public sealed class ModeJourneyWindowTests
{
    /// <summary>A won game ends a second after its last explosion; a level won passes the trophies scene (2 s).</summary>
    private static readonly TimeSpan GameTime = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void EasyFinishedWithTheDebugKeysLeavesNormalToPlayAfterARestart()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-journey-" + Guid.NewGuid().ToString("N"));
        // Adverts off, so no interstitial covers the start cards between the games.
        var prefs = new PreferenceStore(Path.Combine(Directory.CreateDirectory(dataDir).FullName, "prefs.json"));
        prefs.SetInt("adsEnabled", 0);
        prefs.Flush();
        try
        {
            using (var first = GameProcess.Start("journey-easy", dataDir: dataDir))
            {
                FinishEasy(first);
                first.RequestClose();
                Assert.Equal(0, first.WaitForExit());
            }

            using var second = GameProcess.Start("journey-normal", dataDir: dataDir);
            second.WaitForWindow();
            second.Screenshot("0-intro");
            second.ClickOn(SceneNames.Intro, "StartButton");
            second.WaitForLine("cameraSize ");
            second.WaitForFramesShown();

            // Difficult is not reached yet: its lock jolts (for 0.6 s) and nothing else happens.
            second.ClickOn(SceneNames.GameSelection, "DifficultButton");
            second.WaitForLine("Mode locked Difficult");
            second.Screenshot("1-lock-answer", timeout: TimeSpan.FromSeconds(0.3));
            second.WaitForFramesShown();

            second.ClickOn(SceneNames.GameSelection, "NormalButton");
            second.WaitForLine("buttonClicked normal");
            second.WaitForLine("showStartScreen level 0 subLevel 0", GameTime);
            second.WaitForFramesShown();
            second.Screenshot("2-normal-start-card");
            second.ClickOn(SceneNames.Main, "playButton");
            second.WaitForLine("startGame");
            second.WaitForLine("Level 0");
            Assert.DoesNotContain(second.Lines, l => l.StartsWith("Mode locked Normal", StringComparison.Ordinal));
            Assert.DoesNotContain(second.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>From the start scene to Normal: F5 to Easy's last level, then its four sub-levels won with the multiple shot (F6).</summary>
    private static void FinishEasy(GameProcess game)
    {
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var layout = PlayLayout.Of(width, height);
        var playButton = HeadlessLayout.Centre(width, height, SceneNames.Main, "playButton");
        game.Screenshot("0-intro");
        var start = HeadlessLayout.Centre(width, height, SceneNames.Intro, "StartButton");
        game.ClickAtGamePixel(start.X, start.Y);
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        var easy = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, "EasyButton");
        game.ClickAtGamePixel(easy.X, easy.Y);
        game.WaitForLine("showStartScreen level 0 subLevel 0", GameTime);
        game.WaitForFramesShown();
        for (var i = 0; i < 34; i++) game.PressKey("F5");

        for (var sub = 0; sub < 4; sub++)
        {
            var since = game.LineCount;
            game.ClickAtGamePixel(playButton.X, playButton.Y);
            game.WaitForLine("Level 34", since: since);
            // The multiple shot stays selected from one game to the next, so it is chosen once, at the
            // start: a later press near the top centre could meet a drifting prize instead, whose weapon
            // would push the multiple shot's button along the bar.
            if (sub == 0)
            {
                game.PressKey("F6");
                game.WaitForFramesShown();
                game.ClickAtGamePixel(layout.multipleShotButton.X, layout.multipleShotButton.Y);
                game.WaitForLine("ButtonGroup clicked weapon9", since: since);
            }
            game.WaitForFramesShown();
            game.ClickAtGamePixel(layout.letters[0].X, layout.letters[0].Y);
            game.WaitForLine("levelFinished", GameTime, since);
            var next = sub < 3 ? "showStartScreen level 34 subLevel " + (sub + 1) : "showStartScreen level 0 subLevel 0";
            game.WaitForLine(next, GameTime, since);
            // The moment that ends a game keeps presses from the start card until it has passed.
            game.WaitForLine("Ending: done", GameTime, since);
            game.WaitForFramesShown();
        }
        game.WaitForLine("Unlocked Normal");
        game.Screenshot("1-normal-reached");
    }
}
