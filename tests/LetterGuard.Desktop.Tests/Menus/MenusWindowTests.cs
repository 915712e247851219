using System.Numerics;
using LetterGuard.Desktop.Tests.Scenes;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Scenes;

namespace LetterGuard.Desktop.Tests.Menus;

/// <summary>
/// The play scene's menus and the house adverts in the real window, reached by real clicks from the
/// start scene: shop, options, trophies, the reward-video offer and its video, and the interstitial
/// that follows a finished game. Every place clicked comes from the scenes' own layout.
/// </summary>
public sealed class MenusWindowTests
{
    /// <summary>Frames for a click's effect to be drawn before a screenshot (the game runs at 60 fps).</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    [WindowFact]
    public void MenusAndAdvertsOfThePlaySceneOpenAndCloseByClicks()
    {
        using var game = GameProcess.Start("playmenus");
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var start = HeadlessLayout.Centre(width, height, IntroSceneBuilder.Name, "StartButton");
        var easy = HeadlessLayout.Centre(width, height, GameSelectionSceneBuilder.Name, "EasyButton");
        using var layout = new PlayLayout(width, height);
        var pointer = new SeenClicks(game, height);
        void ClickAt(Vector2 p) => pointer.Click(p);
        void Click(params string[] chain) => pointer.Click(layout.Centre(chain));
        void Shot(string name)
        {
            Thread.Sleep(Settle);
            game.Screenshot(name);
        }
        // Panels and adverts darken the whole screen, the sky at the top edge included. A panel full of
        // new pictures shows only once they are painted, so screenshots of panels wait for the shade.
        var sky = (x: width / 2, y: 4);
        bool Shaded() => pointer.Pixel(sky.x, sky.y).b < 200;
        void ShotOfPanel(string name)
        {
            pointer.WaitUntil(Shaded, "the " + name + " to show", SeenClicks.SeenTimeout);
            Shot(name);
        }
        void Closed(string name) => pointer.WaitUntil(() => !Shaded(), "the " + name + " to close", SeenClicks.SeenTimeout);
        // Each step waits for its own line: one written after the click, not an earlier one.
        var mark = 0;
        void Mark() => mark = game.LineCount;
        void Expect(string line, int seconds = 20) => game.WaitForLine(line, TimeSpan.FromSeconds(seconds), mark);

        game.WaitForLine("Ads awake");
        Shot("start");
        Mark();
        ClickAt(start);
        Expect("Start pressed");
        Expect("cameraSize ");
        Thread.Sleep(Settle);
        Mark();
        ClickAt(easy);
        Expect("showStartScreen level 0 subLevel 0");
        // Loaded while the start scene was shown, perhaps before the first click.
        game.WaitForLine("HandleInterstitialAdLoaded event received");
        game.WaitForLine("HandleRewardBasedVideoLoaded event received");
        Shot("play");

        // The shop from the cart button in the coin counter; its close is reported as an empty purchase.
        Click("coinsDisplay", "cartButton");
        ShotOfPanel("shop");
        Mark();
        Click("ShopPanel", "CloseButton");
        Expect("onBuyItem  0");
        Closed("shop");

        // The fold-out menu unfolds from its opener and folds back by itself 5 s later (also once after
        // the scene starts), while a press on the opener of an unfolded menu folds it. So its state is
        // read from the screen, at the face of the last button to unfold, before and after the opener.
        var lastItem = layout.Rect("canvasButtons", "rewardVideoButton");
        var probe = (x: (int)(lastItem.x + 0.08f * lastItem.width), y: (int)(height - lastItem.center.Y));
        bool MenuOut()
        {
            var (r, g, _) = pointer.Pixel(probe.x, probe.y);
            return r > 180 && g < 150; // the red face of the reward-video button, not the grass behind it
        }
        void OpenMenuAndClick(string item)
        {
            pointer.WaitUntil(() => !MenuOut(), "the menu to fold back", TimeSpan.FromSeconds(10));
            Click("canvasButtons", "menuButton");
            pointer.WaitUntil(MenuOut, "the menu to unfold", TimeSpan.FromSeconds(5));
            Shot("menu");
            Click("canvasButtons", item);
        }

        OpenMenuAndClick("optionsButton");
        ShotOfPanel("options");
        // The list opens below itself: the press shows where its first entry appears.
        var firstLanguage = layout.EntryCentre(0, "OptionsPanel", "LanguageList");
        pointer.Click(layout.Centre("OptionsPanel", "LanguageList"), watched: firstLanguage);
        Shot("options-language");
        // Choosing the entry already chosen closes the list and changes nothing.
        ClickAt(firstLanguage);
        Click("OptionsPanel", "CloseButton");
        Closed("options");

        // A click that the options panel still caught would not open the trophies: the line proves both.
        Mark();
        OpenMenuAndClick("trophiesButton");
        Expect("Level reached 1");
        ShotOfPanel("trophies");
        Click("TrophiesPanel", "CloseButton");
        Closed("trophies");

        OpenMenuAndClick("rewardVideoButton");
        ShotOfPanel("reward-offer");
        Mark();
        Click("RewardVideoPanel", "WatchButton");
        Expect("Show reward video");
        Expect("HandleRewardBasedVideoOpened event received");
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        game.Screenshot("reward-video");
        Expect("HandleRewardBasedVideoRewarded event received for 20 ");
        Expect("Adding some coins 20");
        Expect("HandleRewardBasedVideoClosed event received");
        Closed("reward-video");
        Shot("rewarded");

        // A finished game: the next start screen brings the interstitial. F6 gives five multiple shots
        // (weapon9), each fired from every letter along its row; one hit explodes an attacker.
        Mark();
        Click("playButton");
        Expect("startGame");
        layout.Tap("playButton");
        layout.PressKey(Key.F6);
        var weapon9 = layout.Centre("weaponButtonsGroup", "weapon9");
        pointer.AndSeeChange(weapon9, () => game.PressKey("F6"), "F6 to bring weapon9");
        ClickAt(weapon9);
        Expect("ButtonGroup clicked weapon9");
        Shot("game");
        for (var shot = 0; shot < 5 && !Saw(game, "levelFinished", mark); shot++)
        {
            ClickAt(layout.LetterCentre(0));
            pointer.WaitUntil(() => Saw(game, " exploded.", mark), "an attacker to explode", TimeSpan.FromSeconds(10));
            SeeWithin(game, "levelFinished", mark, TimeSpan.FromSeconds(4));
        }
        Expect("levelFinished", 1);
        Assert.Equal(4, game.Lines.Skip(mark).Count(l => l.Contains(" exploded.", StringComparison.Ordinal)));
        Expect("showStartScreen level 0 subLevel 1");
        Expect("HandleInterstitialAdOpened event received");
        ShotOfPanel("interstitial");
        Mark();
        ClickAt(layout.InterstitialCloseCentre());
        Expect("HandleInterstitialAdClosed event received");
        Closed("interstitial");
        Shot("after-interstitial");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    private static bool Saw(GameProcess game, string text, int since) =>
        game.Lines.Skip(since).Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits at most <paramref name="timeout"/> for the line, without failing when it does not come.</summary>
    private static void SeeWithin(GameProcess game, string text, int since, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (!Saw(game, text, since) && DateTime.UtcNow < end) Thread.Sleep(50);
    }
}
