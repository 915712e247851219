using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Scenes;
using LetterGuard.Tests.Menus;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The parents' switch for adverts, with the house adverts loaded and ready to show.</summary>
public sealed class AdvertsSwitchTests
{
    private const string InterstitialShown = "HandleInterstitialAdOpened event received";

    /// <summary>Wins the sub-level on show: five multiple shots fired from the first letter explode every attacker.</summary>
    private static void WinSubLevel(PlayMenusFixture f)
    {
        var games = f.script.gamesCounter;
        var scene = f.host.activeScene;
        f.PressPlay();
        f.script.wb!.addWeaponQuantity("weapon9", 5);
        f.Tap("weapon9");
        f.host.TapWorld(f.script.letters[0]!.position);
        Assert.True(f.host.RunUntil(() => f.host.activeScene != scene || f.script.gamesCounter > games, 10));
    }

    [Fact]
    public void WithAdvertsOffAWholePlayedLevelBringsNoInterstitialAndNoVideoOffer()
    {
        using var f = new PlayMenusFixture(coins: 40, advertsOn: false);
        Assert.DoesNotContain(f.host.Objects, o => o.name == "rewardVideoButton" && !o.isDestroyed);

        // Without the coins for a weapon there is only the sound, no offer of a video for coins.
        f.Tap("cartButton");
        var shop = f.panels.shopPanelObject!.GetComponent<ShopPanel>()!;
        f.host.Tap(shop.buttons[3].gameObject);
        Assert.Equal("no_money", f.host.Recorder.Played[^1]);
        Assert.False(f.panels.simpleDialog!.activeSelf);
        f.host.Tap(shop.cancelBtn!.gameObject);

        for (var win = 0; win < 4; win++) WinSubLevel(f);
        Assert.Equal(SceneNames.Trophies, f.host.activeScene!.name);
        Assert.True(f.host.RunUntil(() => f.host.activeScene!.name == SceneNames.Main, 5));
        f.host.Step(2);

        Assert.Equal(1, f.gm.getLevel());
        // The house adverts answer on worker threads: time for an interstitial that was asked for to open.
        for (var i = 0; i < 30; i++)
        {
            f.host.Step();
            Thread.Sleep(10);
        }
        Assert.DoesNotContain(InterstitialShown, f.log.Texts);
        Assert.DoesNotContain("Show reward video", f.log.Texts);
        Assert.DoesNotContain(f.host.Objects, o => o.name == "rewardVideoButton" && !o.isDestroyed);
    }

    [Fact]
    public void WithAdvertsOnAsByDefaultTheNextStartScreenBringsTheInterstitial()
    {
        using var f = new PlayMenusFixture(coins: 40);
        Assert.Contains(f.host.Objects, o => o.name == "rewardVideoButton" && !o.isDestroyed);
        WinSubLevel(f);
        AdsStartScene.RunUntil(f.host, () => f.log.Has(InterstitialShown));
    }
}
