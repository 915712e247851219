/*
 * Walks from the start scene through the selection's settings to the quit confirmation, in the
 * default window and on a virtual 4:3 screen. Both tests hand a running game to Walk, which asks
 * HeadlessLayout for each control's place at the window's actual size and clicks there.
 */
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Scenes;

/// <summary>The start and selection scenes in the real window, driven by real clicks.</summary>
public sealed class MenuWindowTests
{
    [WindowFact]
    public void StartButtonLeadsToTheSelectionAndItsConfirmationQuits()
    {
        using var game = GameProcess.Start("menus");
        game.WaitForWindow();
        Walk(game);
    }

    /// <summary>The same walk on a 4:3 screen of 1024 × 768, which a first start fills.</summary>
    [VirtualScreenFact]
    public void StartAndSelectionAtFourByThree()
    {
        using var screen = VirtualDisplay.Start(1024, 768);
        using var game = GameProcess.Start("menus-1024x768", new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });
        game.WaitForWindow();
        game.WaitForWindowSize(1024, 768);
        Walk(game);
    }

    private static void Walk(GameProcess game)
    {
        // Read once, so the window must have its final size before Walk is called.
        var (width, height) = game.WindowSize;
        void Click(string scene, string element, params string[] opened)
        {
            var p = HeadlessLayout.Centre(width, height, scene, element, opened);
            game.ClickAtGamePixel(p.X, p.Y);
        }

        game.Screenshot("start");
        Click(SceneNames.Intro, "StartButton");
        game.WaitForLine("Start pressed");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.Screenshot("selection");

        Click(SceneNames.GameSelection, "SettingsButton");
        game.WaitForFramesShown();
        game.Screenshot("settings");
        // Every lookup lays out a fresh scene, so the settings must be opened there again before
        // their close button can be found.
        Click(SceneNames.GameSelection, "CloseButton", "SettingsButton");
        game.WaitForFramesShown();

        Click(SceneNames.GameSelection, "ExitButton");
        game.WaitForFramesShown();
        game.Screenshot("confirmation");
        Click(SceneNames.GameSelection, "QuitButton", "ExitButton");

        // The game ends through its own quit button, with no close request from the test, so this
        // line and exit code 0 show that the button works.
        game.WaitForLine("Application quit");
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
