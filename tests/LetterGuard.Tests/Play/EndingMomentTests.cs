/*
 * Plays whole games to a win or a loss and checks the ending that follows. A game is over when the
 * script's gamesCounter reaches 2; the ending then shows for EndingMoment.Seconds, and only after
 * that does the advert or the trophies scene follow. RunUntil returns false when its time limit
 * passes, so a game that never ends fails the test and does not hang it.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>Every game ends with its moment: a celebration when won, "try again" when lost, before any advert.</summary>
public sealed class EndingMomentTests
{
    private sealed class FakeAds : Component
    {
        public int shown;
        /// <summary>
        /// This private type is unknown to the game code, so the call has to find the method by its
        /// name; renaming it would leave the counter at 0.
        /// </summary>
        public void ShowInterstitialAd() => shown++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWonAndALostGameEachShowTheirMomentBeforeTheAdvert(bool win)
    {
        using var f = new PlaySceneFixture();
        var ads = f.host.Instantiate(new Template("ads", () => new GameObject("AdsManager") { tag = "AdsManager" })).AddComponent<FakeAds>();
        f.PressPlay();
        // A win comes from shots along the rows; a loss is hurried by sending the attackers
        // towards the letters at 8 units a second.
        if (win) f.FireAtEveryRow(0);
        else for (var i = 0; i < 4; i++) f.Attacker(i).SetSpeed(new Vector2(8, 0));
        Assert.True(f.host.RunUntil(() => f.script.gamesCounter == 2, 8));

        var ending = f.script.ending!;
        Assert.True(ending.isShowing);
        Assert.Equal(win, f.script.wowAnimation!.activeInHierarchy);
        Assert.Equal(win, ending.stars!.activeInHierarchy);
        Assert.Equal(!win, ending.tryAgain!.activeInHierarchy);
        Assert.Equal(win, f.host.Recorder.Played.Contains("prize"));
        Assert.Contains(win ? "Ending: celebration" : "Ending: try again", f.Lines);
        // The advert must not be requested while the moment is still on screen.
        Assert.Equal(0, ads.shown);

        f.host.Advance(EndingMoment.Seconds);

        Assert.Equal(1, ads.shown);
        Assert.False(ending.isShowing || f.script.wowAnimation.activeInHierarchy || ending.tryAgain.activeInHierarchy);
    }

    [Fact]
    public void TheMomentKeepsPressesFromTheStartCardUnderIt()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        for (var i = 0; i < 4; i++) f.Attacker(i).SetSpeed(new Vector2(8, 0));
        Assert.True(f.host.RunUntil(() => f.script.gamesCounter == 2, 8));

        // The start card is already there, but the moment covers it and takes this tap, so no game
        // starts.
        f.host.Tap(f.script.playButton!);
        Assert.False(f.script.gameIsActive);
        f.PressPlay();
        Assert.True(f.script.gameIsActive);
    }

    [Fact]
    public void TheLastSubLevelCelebratesBeforeTheTrophies()
    {
        // With the stored sub-level at 3, winning this game completes the level, which leads on to
        // the trophies.
        using var f = new PlaySceneFixture(prefs => prefs.SetInt("sublevel0", 3));
        f.PressPlay();
        f.FireAtEveryRow(0);
        Assert.True(f.host.RunUntil(() => f.script.ending!.isShowing, 8));
        Assert.Equal("MainScene", f.sceneName);
        f.host.Advance(EndingMoment.Seconds + 0.1f);
        Assert.Equal("TrophiesScene", f.sceneName);
    }
}
