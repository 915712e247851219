using System.Text.Json;
using LetterGuard.Desktop.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// A first start (no window.json) under a window manager fits the screen: a screen smaller than the
/// game's window is filled, a larger one gets the window whole on it. Screenshots:
/// test-output/screenshots/first-start-*.png.
/// </summary>
public sealed class FirstStartTests
{
    [ManagedScreenTheory]
    [InlineData(1024, 768, true)]
    [InlineData(800, 600, true)]
    [InlineData(1920, 1080, false)]
    public void TheFirstWindowShowsTheWholeGameOnTheScreen(int screenWidth, int screenHeight, bool fills)
    {
        using var screen = VirtualDisplay.Start(screenWidth, screenHeight);
        using var manager = WindowManager.Start(screen.Name);
        using var game = GameProcess.Start($"first-start-{screenWidth}x{screenHeight}", new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });
        game.WaitForWindow();
        if (fills) game.WaitForWindowSize(screenWidth, screenHeight);
        else game.WaitForWindowSize(GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        var (x, y) = game.WindowPosition;
        var (width, height) = game.WindowSize;
        Assert.True(x >= 0 && y >= 0 && x + width <= screenWidth && y + height <= screenHeight,
            $"the window at {x},{y} of {width} x {height} leaves the {screenWidth} x {screenHeight} screen");

        game.WaitForLine("Ads awake"); // the start scene runs
        game.WaitForFramesShown();
        game.Screenshot("start", wholeScreen: true);
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.Screenshot("selection");
        game.ClickOn(SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("showStartScreen level 0 subLevel 0", TimeSpan.FromSeconds(30));
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.Main, "playButton");
        game.WaitForLine("startGame");
        game.WaitForFramesShown();
        game.Screenshot("play");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        var stored = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllBytes(Path.Combine(game.DataDir, WindowPlacement.FileName)))!;
        Assert.Equal(fills, stored.fullScreen);
        // The window kept for leaving the full screen fits the screen too.
        Assert.True(stored.width <= screenWidth && stored.height <= screenHeight, $"stored {stored}");
    }

    /// <summary>The free part of the screen is read from the root window, as a window manager with a panel sets it (xprop).</summary>
    [ManagedScreenFact]
    public void TheFirstWindowKeepsOutOfTheDesktopsPanels()
    {
        using var screen = VirtualDisplay.Start(1366, 768);
        // A panel 68 pixels tall along the bottom.
        Desk.Run("xprop", ["-root", "-f", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", "0, 0, 1366, 700"], display: screen.Name);
        using var game = GameProcess.Start("first-start-panel", new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });
        game.WaitForWindow();
        game.WaitForWindowSize(1244, 700);
        Assert.Equal((61, 0), game.WindowPosition);
    }
}
