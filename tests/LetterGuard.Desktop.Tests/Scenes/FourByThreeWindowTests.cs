/*
 * Runs the game as a separate process on 4:3 sizes and clicks through it, with log lines telling
 * when each step has taken effect. Each test prepares its data folder before the process starts,
 * waits until the window has the wanted size, and only then clicks. The two weapon tests share
 * PlayWithTenWeapons, while the reset test stops at the question. All three close the window and
 * require exit code 0 and a log without exceptions.
 */
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Scenes;

/// <summary>
/// Small and 4:3 screens in the real window: the play scene with all ten weapons owned, full screen
/// at 1024 × 768 and in an 800 × 600 window, and the reset question's text at 800 × 600. The
/// screenshots (test-output/screenshots/four-by-three-*.png) are for looking at; the headless layout
/// tests measure the same screens.
/// </summary>
public sealed class FourByThreeWindowTests
{
    [VirtualScreenFact]
    public void TenWeaponsFullScreenAt1024By768()
    {
        using var screen = VirtualDisplay.Start(1024, 768);
        // DISPLAY sends the game to the virtual screen. The screen is declared first, so it is
        // disposed last and outlives the game drawing on it.
        using var game = GameProcess.Start("four-by-three-1024x768", new Dictionary<string, string?> { ["DISPLAY"] = screen.Name }, dataDir: TenWeapons());
        game.WaitForWindow();
        // A screen smaller than the game's window is filled from the first start.
        game.WaitForWindowSize(1024, 768);
        PlayWithTenWeapons(game);
    }

    [WindowFact]
    public void TenWeaponsIn800By600()
    {
        var dataDir = TenWeapons();
        // Written before the start, so that the saved size and the windowed mode are there when
        // the game opens its window.
        File.WriteAllText(Path.Combine(dataDir, "window.json"), """{"x":0,"y":0,"width":800,"height":600,"fullScreen":false}""");
        using var game = GameProcess.Start("four-by-three-800x600", dataDir: dataDir);
        game.WaitForWindow();
        game.WaitForWindowSize(800, 600);
        PlayWithTenWeapons(game);
    }

    [WindowFact]
    public void TheResetQuestionAt800By600()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "window.json"), """{"x":0,"y":0,"width":800,"height":600,"fullScreen":false}""");
        using var game = GameProcess.Start("four-by-three-reset", dataDir: dataDir);
        game.WaitForWindow();
        game.WaitForWindowSize(800, 600);
        game.Screenshot("start");
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("Start pressed");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.GameSelection, "SettingsButton");
        game.WaitForFramesShown();
        var (width, height) = game.WindowSize;
        // The reset button shows only with the settings open, so the headless layout has to tap
        // SettingsButton too; the click in the real window does not affect it.
        var reset = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, "ResetButton", "SettingsButton");
        game.ClickAtGamePixel(reset.X, reset.Y);
        game.WaitForFramesShown();
        game.Screenshot("question");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>A data folder whose child owns three of each of the five extra weapons.</summary>
    private static string TenWeapons()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Five weapons, 5 to 9, are stored with a count of three each; with the five that need no
        // entry here they make ten.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"weapon5":3,"weapon6":3,"weapon7":3,"weapon8":3,"weapon9":3}""");
        return dataDir;
    }

    private static void PlayWithTenWeapons(GameProcess game)
    {
        game.Screenshot("start");
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("Start pressed");
        // The next click is on the selection scene, so the test waits for this line and then for
        // shown frames before it looks for the button.
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("showStartScreen level 0 subLevel 0", TimeSpan.FromSeconds(30));
        game.WaitForFramesShown();
        game.Screenshot("level-card");
        game.ClickOn(SceneNames.Main, "playButton");
        game.WaitForLine("startGame");
        game.WaitForFramesShown();
        game.Screenshot("playing");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        // Read after the process has ended, so exceptions logged while closing count as well.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
