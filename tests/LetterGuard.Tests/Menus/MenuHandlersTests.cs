/*
 * Drives the play scene's shop, no-money dialog, side panels and rewarded video through a headless
 * host, and checks coins, weapon stock, sounds, log lines and whether the game stands still. Each
 * test builds its own PlayMenusFixture with the coins, reward and adverts it needs. Apart from the
 * scene-changing test, each calls PressPlay first, so that there is a running game for a menu to
 * pause. Time moves through host.Step and host.Advance.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Services;
using Xunit;

namespace LetterGuard.Tests.Menus;

/// <summary>The play scene's menus, pressed as a child presses them.</summary>
public sealed class MenuHandlersTests
{
    private static ShopPanel Shop(PlayMenusFixture f) => f.panels.shopPanelObject!.GetComponent<ShopPanel>()!;
    private static SimpleDialog Dialog(PlayMenusFixture f) => f.panels.simpleDialog!.GetComponent<SimpleDialog>()!;

    /// <summary>
    /// The weapons checked here start with a stock of 2, so an untouched one still reads 2 and two
    /// buys make it 4.
    /// </summary>
    private static int Quantity(PlayMenusFixture f, string weapon) => f.script.wb!.quantities[weapon];

    [Fact]
    public void ABuyWithExactlyThePriceIsRefusedAndAVideoIsOffered()
    {
        // The coins equal the price of weapon3, the edge case: a buy needs more coins than the
        // price, so 40 against 40 is refused and both coins and stock stay as they were.
        using var f = new PlayMenusFixture(coins: 40);
        f.PressPlay();
        f.Tap("cartButton");
        f.host.Tap(Shop(f).buttons[3].gameObject);

        Assert.Equal(40, f.gm.getCoins());
        Assert.Equal(2, Quantity(f, "weapon3"));
        Assert.Equal("no_money", f.host.Recorder.Played[^1]);
        Assert.True(f.panels.simpleDialog!.activeSelf);
        Assert.Equal("Would you like to see a video ad to get coins?", Dialog(f).question!.text);
        // The shop stays open and the game stands still behind it and the dialog.
        Assert.True(f.panels.shopPanelObject!.activeSelf);
        Assert.True(f.Paused);
    }

    /// <summary>
    /// The no-money dialog holds the game on its own, not only through the shop under it: the shop
    /// closing first (its close handler run while the dialog covers its button) leaves the game still
    /// until the dialog is answered. Escape answers the dialog, not the shop.
    /// </summary>
    [Fact]
    public void TheNoMoneyDialogHoldsTheGameUntilItIsAnsweredEvenWithTheShopClosed()
    {
        using var f = new PlayMenusFixture(coins: 0);
        f.PressPlay();
        f.Tap("cartButton");
        f.host.Tap(Shop(f).buttons[0].gameObject);
        Assert.True(f.panels.simpleDialog!.activeSelf);

        Shop(f).closePanel();
        // Several frames pass so that a resume set off by the closing shop would have time to
        // show.
        f.host.Step(5);
        Assert.True(f.panels.simpleDialog.activeSelf);
        Assert.True(f.Paused);

        f.host.PressKey(Key.Escape);
        f.host.Step(2);
        Assert.False(f.panels.simpleDialog.activeSelf);
        Assert.True(f.Running);
    }

    [Fact]
    public void TwoBuysInARowBothCountAndSelectTheWeapon()
    {
        // Each buy costs 20, so 100 falls to 80 and then 60. The second tap works only because the
        // shop stays open after the first buy.
        using var f = new PlayMenusFixture(coins: 100);
        f.PressPlay();
        f.Tap("cartButton");
        f.host.Tap(Shop(f).buttons[1].gameObject);
        f.host.Tap(Shop(f).buttons[1].gameObject);

        Assert.Equal(60, f.gm.getCoins());
        Assert.Equal("60", f.script.coinsDisplay!.GetComponent<CoinsDisplay>()!.getCoins());
        Assert.Equal(4, Quantity(f, "weapon1"));
        Assert.Equal("weapon1", f.script.wb!.activeWeapon);
        Assert.Equal(2, f.host.Recorder.Played.Count(p => p == "click"));
        Assert.Equal(2, f.log.Texts.Count(t => t == "onBuyItem weapon1 20"));
        Assert.False(f.panels.simpleDialog!.activeSelf);
    }

    [Fact]
    public void ClosingTheShopOnlyResumesTheGame()
    {
        using var f = new PlayMenusFixture(coins: 100);
        f.PressPlay();
        f.Tap("cartButton");
        Assert.True(f.Paused);
        f.host.Tap(Shop(f).cancelBtn!.gameObject);

        // Closing is logged through the same onBuyItem line as a buy, with no weapon name between
        // the two spaces and a price of 0. Single proves that no real buy was logged beside it.
        Assert.Single(f.log.Texts, t => t.StartsWith("onBuyItem ", StringComparison.Ordinal));
        Assert.True(f.log.Has("onBuyItem  0"));
        Assert.Equal(100, f.gm.getCoins());
        Assert.True(f.Running);
        Assert.False(f.panels.shopPanelObject!.activeSelf);
    }

    /// <summary>
    /// The first value is the button that opens the panel, the second the name of the object it
    /// shows. The cart button is tapped directly, while the others go through PressMenu.
    /// </summary>
    public static TheoryData<string, string> PanelsWithTheirButtons => new()
    {
        { "cartButton", "ShopPanel" },
        { "optionsButton", "OptionsPanel" },
        { "trophiesButton", "TrophiesPanel" },
        { "rewardVideoButton", "RewardVideoPanel" },
    };

    [Theory]
    [MemberData(nameof(PanelsWithTheirButtons))]
    public void TheGameIsPausedExactlyWhileAPanelIsOpen(string button, string panel)
    {
        using var f = new PlayMenusFixture();
        f.PressPlay();
        Assert.True(f.Running);
        if (button == "cartButton") f.Tap(button);
        else f.PressMenu(button);

        var shown = f.Ui(panel);
        Assert.True(shown.activeSelf);
        Assert.True(f.Paused);
        // A tap on a letter behind the panel fires nothing.
        f.host.TapWorld(f.script.letters[0]!.position);
        // A shot would have used up stock, so an unchanged 2 shows that the tap never reached the
        // letter.
        Assert.Equal(2, f.script.wb!.quantities["weapon0"]);
        f.host.Step(30);
        Assert.True(f.Paused);

        f.host.Tap(shown.Find("Window/CloseButton")!);
        Assert.False(shown.activeSelf);
        Assert.True(f.Running);
    }

    [Fact]
    public void AVideoWatchedFromTheOfferAddsItsRewardAndResumesWhenItCloses()
    {
        using var f = new PlayMenusFixture(coins: 5, reward: 50);
        f.PressPlay();
        f.PressMenu("rewardVideoButton");
        f.host.Tap(f.panels.rewardVideoPanelObject!.GetComponent<RewardVideoPanel>()!.rewardVideo!.gameObject);
        Assert.True(f.log.Has("Show reward video"));
        Assert.NotNull(f.Overlay("HouseRewardedVideo"));
        Assert.True(f.Paused);

        // Runs just past the end of the video. The reward of 50 on top of 5 coins gives 55, and
        // the game resumes without another tap.
        f.host.Advance(5.1f);
        f.host.Step();
        Assert.Equal(55, f.gm.getCoins());
        Assert.True(f.log.Has("Adding some coins 50"));
        Assert.Equal("Rewarded 50 points", f.script.messageText!.text);
        Assert.True(f.script.messageText.gameObject.activeSelf);
        Assert.True(f.host.Tweens.IsTweening(f.script.coinsDisplay!));
        Assert.True(f.Running);

        // Brackets the moment the message disappears: it is still there after 4.8 seconds and gone
        // 0.3 seconds later.
        f.host.Advance(4.8f);
        Assert.True(f.script.messageText.gameObject.activeSelf);
        f.host.Advance(0.3f);
        Assert.False(f.script.messageText.gameObject.activeSelf);
    }

    /// <summary>
    /// The dialog's OK leads straight to the video, without the reward panel in between, and the
    /// reward of 20 arrives once the video has run out.
    /// </summary>
    [Fact]
    public void OkInTheNoMoneyDialogShowsARewardedVideo()
    {
        using var f = new PlayMenusFixture(coins: 0, reward: 20);
        f.PressPlay();
        f.Tap("cartButton");
        f.host.Tap(Shop(f).buttons[0].gameObject);
        f.host.Tap(Dialog(f).buttonOk!.gameObject);

        Assert.False(f.panels.simpleDialog!.activeSelf);
        Assert.NotNull(f.Overlay("HouseRewardedVideo"));
        f.host.Advance(5.2f);
        Assert.Equal(20, f.gm.getCoins());
    }

    [Fact]
    public void CancelInTheNoMoneyDialogShowsNoVideo()
    {
        using var f = new PlayMenusFixture(coins: 0);
        f.PressPlay();
        f.Tap("cartButton");
        f.host.Tap(Shop(f).buttons[0].gameObject);
        f.host.Tap(Dialog(f).buttonCancel!.gameObject);
        // Checks both the overlay and the log line, so a video that was asked for but not shown
        // would be caught as well.
        Assert.Null(f.Overlay("HouseRewardedVideo"));
        Assert.False(f.log.Has("Show reward video"));
    }

    /// <summary>
    /// With no controller to answer, the panel must still let go of the game, or the child would be
    /// stuck on a paused screen. No coins are added.
    /// </summary>
    [Fact]
    public void WithoutAnAdvertisingControllerTheVideoIsUnavailableAndTheGameResumes()
    {
        using var f = new PlayMenusFixture(withAds: false);
        f.PressPlay();
        f.PressMenu("rewardVideoButton");
        f.host.Tap(f.panels.rewardVideoPanelObject!.GetComponent<RewardVideoPanel>()!.rewardVideo!.gameObject);
        Assert.True(f.Running);
        Assert.Equal(0, f.gm.getCoins());
    }

    /// <summary>
    /// The game is stopped by hand first, so that a handler which wrongly resumed it would be
    /// noticed. Neither value may add coins or start the game again.
    /// </summary>
    [Theory]
    [InlineData(AdsManager.VIDEO_REWARD)]
    [InlineData(0)]
    public void OtherVideoResultsChangeNothing(int val)
    {
        using var f = new PlayMenusFixture(coins: 3);
        f.PressPlay();
        f.script.stopAnimals();
        f.script.onRewardVideoResult(val);
        Assert.True(f.Paused);
        Assert.Equal(3, f.gm.getCoins());
    }

    [Fact]
    public void PressingTheCoinCounterSpeaksTheAmountWithoutPausing()
    {
        using var f = new PlayMenusFixture(coins: 37);
        f.PressPlay();
        f.Tap("coinsButton");
        // The amount is spoken as bare digits, and it must be the last thing said after the tap.
        Assert.Equal("37", f.speech.spoken[^1]);
        Assert.True(f.Running);
    }

    /// <summary>
    /// Home is pressed through the menu, while the Facebook handler is called directly. The step
    /// after either gives the scene change a frame to take effect before the active scene is read.
    /// </summary>
    [Theory]
    [InlineData("home", "GameSelectionScene")]
    [InlineData("facebook", "Facebook")]
    public void HomeAndFacebookLeaveThePlayScene(string control, string scene)
    {
        using var f = new PlayMenusFixture();
        if (control == "home") f.PressMenu("homeButton");
        else f.script.OnFacebookButtonClicked();
        f.host.Step();
        Assert.Equal(scene, f.host.activeScene!.name);
    }
}
