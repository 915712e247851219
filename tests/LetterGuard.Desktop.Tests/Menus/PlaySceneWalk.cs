using LetterGuard.Desktop.Tests.Scenes;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Menus;

/// <summary>The game in its window, its layout computed alongside, and the steps of the walk through its menus.</summary>
internal sealed class PlaySceneWalk : IDisposable
{
    private readonly GameProcess game;
    private readonly PlayLayout layout;
    private readonly SeenClicks pointer;
    private readonly int width, height;
    /// <summary>Lines before this one were written before the current step.</summary>
    private int mark;

    /// <summary>
    /// The game in a window of the default display, or full screen on <paramref name="screen"/>; with
    /// <paramref name="language"/>, it starts with that language stored.
    /// </summary>
    public PlaySceneWalk(string name, VirtualDisplay? screen = null, int? language = null)
    {
        string? dataDir = null;
        if (language is { } l)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"language\":" + l + "}");
        }
        game = GameProcess.Start(name, screen == null ? null : new Dictionary<string, string?> { ["DISPLAY"] = screen.Name }, dataDir);
        try
        {
            game.WaitForWindow();
            // A screen smaller than the game's window is filled from the first start.
            if (screen != null) game.WaitForWindowSize(screen.Width, screen.Height);
            (width, height) = game.WindowSize;
            layout = new PlayLayout(width, height);
        }
        catch
        {
            game.Dispose(); // keeps the log, ends the process
            throw;
        }
        pointer = new SeenClicks(game, height);
    }

    /// <summary>The whole walk: every menu and advert of the play scene opened and closed, then the game quit.</summary>
    public void ThroughEveryMenu()
    {
        ReachThePlayScene();
        ShopOpensAndCloses();
        OptionsOpenWithTheLanguageListAndClose();
        TrophiesOpenAndClose();
        RewardVideoPaysTwentyCoins();
        FinishedGameBringsTheInterstitial();
        Quit();
    }

    public void ReachThePlayScene()
    {
        var start = HeadlessLayout.Centre(width, height, SceneNames.Intro, "StartButton");
        var easy = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("Ads awake");
        Shot("start");
        Mark();
        pointer.Click(start);
        Expect("Start pressed");
        Expect("cameraSize ");
        game.WaitForFramesShown();
        Mark();
        pointer.Click(easy);
        Expect("showStartScreen level 0 subLevel 0");
        // Loaded while the start scene was shown, perhaps before the first click.
        game.WaitForLine("HandleInterstitialAdLoaded event received");
        game.WaitForLine("HandleRewardBasedVideoLoaded event received");
        Shot("play");
    }

    /// <summary>The cart button in the coin counter opens the shop; its close is reported as an empty purchase.</summary>
    public void ShopOpensAndCloses()
    {
        Click("coinsDisplay", "cartButton");
        ShotOfPanel("shop");
        Mark();
        Click("ShopPanel", "CloseButton");
        Expect("onBuyItem  0");
        Closed("shop");
    }

    public void OptionsOpenWithTheLanguageListAndClose()
    {
        OpenMenuAndClick("optionsButton");
        ShotOfPanel("options");
        // The list opens below itself: the press shows where its first entry appears.
        var firstLanguage = layout.EntryCentre(0, "OptionsPanel", "LanguageList");
        pointer.Click(layout.Centre("OptionsPanel", "LanguageList"), watched: firstLanguage);
        Shot("options-language");
        // Choosing the entry already chosen closes the list and changes nothing.
        pointer.Click(firstLanguage);
        Click("OptionsPanel", "CloseButton");
        Closed("options");
    }

    /// <summary>Had the options panel stayed open, its shade would have caught these clicks: the line proves both.</summary>
    public void TrophiesOpenAndClose()
    {
        Mark();
        OpenMenuAndClick("trophiesButton");
        Expect("Level reached 1");
        ShotOfPanel("trophies");
        Click("TrophiesPanel", "CloseButton");
        Closed("trophies");
    }

    public void RewardVideoPaysTwentyCoins()
    {
        OpenMenuAndClick("rewardVideoButton");
        ShotOfPanel("reward-offer");
        Mark();
        Click("RewardVideoPanel", "WatchButton");
        Expect("Show reward video");
        Expect("HandleRewardBasedVideoOpened event received");
        game.WaitForGameSeconds(1.5); // about a third of the video
        game.Screenshot("reward-video");
        Expect("HandleRewardBasedVideoRewarded event received for 20 ");
        Expect("Adding some coins 20");
        Expect("HandleRewardBasedVideoClosed event received");
        Closed("reward-video");
        Shot("rewarded");
    }

    /// <summary>
    /// The start screen after a finished game brings the interstitial. F6 gives five multiple shots
    /// (weapon9), each fired from every letter along its row; one hit explodes an attacker.
    /// </summary>
    public void FinishedGameBringsTheInterstitial()
    {
        Mark();
        Click("playButton");
        Expect("startGame");
        layout.Tap("playButton");
        layout.PressKey(Key.F6);
        var weapon9 = layout.Centre("weaponButtonsGroup", "weapon9");
        pointer.AndSeeChange(weapon9, () => game.PressKey("F6"), "F6 to bring weapon9");
        pointer.Click(weapon9);
        Expect("ButtonGroup clicked weapon9");
        Shot("game");
        for (var shot = 0; shot < 3 && !Saw("levelFinished"); shot++)
        {
            pointer.Click(layout.LetterCentre(0));
            pointer.WaitUntil(() => Saw(" exploded."), "an attacker to explode", TimeSpan.FromSeconds(10));
            WaitAtMost(TimeSpan.FromSeconds(5), () => Saw("levelFinished"));
        }
        Expect("levelFinished", 1);
        Assert.Equal(4, game.Lines.Skip(mark).Count(l => l.Contains(" exploded.", StringComparison.Ordinal)));
        Expect("showStartScreen level 0 subLevel 1");
        Expect("HandleInterstitialAdOpened event received");
        ShotOfPanel("interstitial");
        Mark();
        pointer.Click(layout.InterstitialCloseCentre());
        Expect("HandleInterstitialAdClosed event received");
        Closed("interstitial");
        Shot("after-interstitial");
    }

    public void Quit()
    {
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    // ---- the fold-out menu ----

    /// <summary>
    /// The fold-out menu unfolds from its opener and folds back by itself 5 s later (also once after
    /// the scene starts), while a press on the opener of an unfolded menu folds it. So its state is
    /// read from the screen, at the face of the last button to unfold, before and after the opener.
    /// </summary>
    private void OpenMenuAndClick(string item)
    {
        pointer.WaitUntil(() => !MenuOut(), "the menu to fold back", TimeSpan.FromSeconds(10));
        Click("canvasButtons", "menuButton");
        pointer.WaitUntil(MenuOut, "the menu to unfold", TimeSpan.FromSeconds(5));
        Shot("menu");
        Click("canvasButtons", item);
    }

    private bool MenuOut()
    {
        var face = layout.Rect("canvasButtons", "rewardVideoButton");
        var (r, g, _) = pointer.Pixel((int)(face.x + 0.08f * face.width), (int)(height - face.center.Y));
        return r > 180 && g < 150; // the red face of the reward-video button, not the grass behind it
    }

    // ---- panels and screenshots ----

    /// <summary>Panels and adverts darken the whole screen, the sky at its top edge included.</summary>
    private bool Shaded() => pointer.Pixel(width / 2, 4).b < 200;

    /// <summary>A panel full of new pictures shows only once they are painted: the screenshot waits for its shade.</summary>
    private void ShotOfPanel(string name)
    {
        pointer.WaitUntil(Shaded, "the " + name + " to show", SeenClicks.SeenTimeout);
        Shot(name);
    }

    private void Closed(string name) => pointer.WaitUntil(() => !Shaded(), "the " + name + " to close", SeenClicks.SeenTimeout);

    private void Shot(string name)
    {
        game.WaitForFramesShown();
        game.Screenshot(name);
    }

    private void Click(params string[] chain) => pointer.Click(layout.Centre(chain));

    // ---- the game's lines ----

    private void Mark() => mark = game.LineCount;

    /// <summary>Waits for a line written since the current step began.</summary>
    private void Expect(string line, int seconds = 20) => game.WaitForLine(line, TimeSpan.FromSeconds(seconds), mark);

    private bool Saw(string text) => game.Lines.Skip(mark).Any(l => l.Contains(text, StringComparison.Ordinal));

    private static void WaitAtMost(TimeSpan timeout, Func<bool> condition)
    {
        var end = DateTime.UtcNow + timeout;
        while (!condition() && DateTime.UtcNow < end) Thread.Sleep(50);
    }

    public void Dispose()
    {
        layout.Dispose();
        game.Dispose();
    }
}
