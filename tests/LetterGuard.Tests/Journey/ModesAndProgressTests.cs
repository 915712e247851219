/*
 * Checks that modes, levels, weapons, coins and language survive scene changes and restarts. Tests
 * seed the preference store, play or buy through the same taps a child makes, and then compare
 * GameMng, the weapon buttons and the stored keys. Restart closes the host and starts a new one on
 * the same data folder, so values seen afterwards come from storage and not from memory.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Journey;

/// <summary>Modes reached stay reachable, and what the child has earned or bought is still there after scenes and restarts.</summary>
public class ModesAndProgressTests
{
    /// <summary>
    /// Keys end in the number of the mode, 0 for Easy and 1 for Normal. Levels and sub-levels count
    /// from zero, so each maximum less one is the last, and a single win then finishes Easy.
    /// </summary>
    private static void AtEasysLastSubLevel(PreferenceStore prefs)
    {
        prefs.SetInt("level0", GameMng.MAX_LEVELS - 1);
        prefs.SetInt("sublevel0", GameMng.MAX_SUBLEVELS - 1);
    }

    /// <summary>
    /// The second win moves Normal to sub-level 1, which gives the restart a value that differs
    /// from a fresh mode's 0.
    /// </summary>
    [Fact]
    public void FinishingEasyUnlocksNormalWhichAfterARestartPlaysAtItsStoredLevel()
    {
        using var f = new JourneyFixture(AtEasysLastSubLevel);
        f.Start(SceneNames.Main);

        f.WinGame();
        Assert.True(f.RunToStartCard());
        Assert.Equal((GameMode.Normal, 0, 0), (f.gm.getGameMode(), f.gm.getLevel(), f.gm.getSubLevel()));
        // A first sub-level of Normal won in the same run is stored with Normal.
        f.WinGame();
        Assert.True(f.RunToStartCard());

        f.Restart(SceneNames.GameSelection);
        // The chosen mode is not carried over a restart, so Normal must be picked again, while its
        // progress is.
        Assert.Equal(GameMode.Easy, f.gm.getGameMode());
        f.Tap("NormalButton");
        f.host.Step();

        Assert.Equal(SceneNames.Main, f.scene);
        var card = f.script.playButton.GetComponent<PlayButton>()!;
        // The card counts levels from one: stored level 0 reads "Level 1".
        Assert.Equal(("Normal", "Level 1"), (card.gameModeLabel!.text, card.levelLabel!.text));
        Assert.Contains("showStartScreen level 0 subLevel 1", f.Lines);
        f.PressPlay();
        Assert.True(f.script.gameIsActive);
        Assert.Equal((GameMode.Normal, 0, 1), (f.gm.getGameMode(), f.gm.getLevel(), f.gm.getSubLevel()));
    }

    /// <summary>
    /// Normal starts with 7 and 2, values a fresh unlock would not give, so a reset to 0 and 0
    /// would show at once. Both the running state and the stored keys are compared.
    /// </summary>
    [Fact]
    public void WinningEasysLastSubLevelAgainKeepsNormalsProgress()
    {
        using var f = new JourneyFixture(prefs =>
        {
            AtEasysLastSubLevel(prefs);
            prefs.SetInt("level1", 7);
            prefs.SetInt("sublevel1", 2);
        });
        f.Start(SceneNames.Main);

        f.WinGame();
        Assert.True(f.RunToStartCard());

        Assert.Equal((GameMode.Normal, 7, 2), (f.gm.getGameMode(), f.gm.getLevel(), f.gm.getSubLevel()));
        Assert.Equal((7, 2), (App.Prefs.GetInt("level1"), App.Prefs.GetInt("sublevel1")));
        Assert.Contains("GameMode Normal level 7 subLevel 2", f.Lines);
    }

    /// <summary>
    /// The purchase happens on the start screen, before any game. It costs 90, leaving 10 of the
    /// 100 coins.
    /// </summary>
    [Fact]
    public void ABoughtWeaponOutlastsTheTrophiesSceneAndARestart()
    {
        using var f = new JourneyFixture(prefs =>
        {
            prefs.SetInt("coins", 100);
            // The last sub-level makes the win complete a level, which is what leads through the
            // trophies scene.
            prefs.SetInt("sublevel0", GameMng.MAX_SUBLEVELS - 1);
        });
        f.Start(SceneNames.Main);
        f.Tap("cartButton");
        var shop = f.script.modalPanel.shopPanelObject!.GetComponent<ShopPanel>()!;
        f.host.Tap(shop.buttons[8].gameObject);
        f.host.Tap(shop.cancelBtn!.gameObject);
        Assert.Equal((10, 1), (f.gm.getCoins(), f.script.wb.quantities["weapon8"]));

        // The won game passes through the trophies scene; one of the five multiple shots was used.
        f.WinGame();
        Assert.True(f.RunToStartCard());
        Assert.Equal(1, f.gm.getLevel());
        Assert.Equal((1, 4), (f.script.wb.quantities["weapon8"], f.script.wb.quantities["weapon9"]));
        Assert.True(f.Ui("weapon8").activeSelf);

        f.Restart(SceneNames.Main);
        Assert.Equal((1, 4), (f.script.wb.quantities["weapon8"], f.script.wb.quantities["weapon9"]));
        Assert.True(f.Ui("weapon8").activeSelf);
    }

    /// <summary>
    /// Weapons 0 to 4 are free and weapon 5 is not. The top-up takes the larger of the stock and 2:
    /// 0 becomes 2, 7 stays 7, and weapon 5 stays at 0.
    /// </summary>
    [Fact]
    public void EachLevelStartTopsTheFreeWeaponsUpToTwoAndNeverLowersThem()
    {
        using var f = new JourneyFixture(prefs =>
        {
            prefs.SetInt("weapon0", 0);
            prefs.SetInt("weapon1", 7);
        });
        f.Start(SceneNames.Main);

        Assert.Equal([2, 7, 2, 2, 2, 0], Enumerable.Range(0, 6).Select(i => f.script.wb.quantities["weapon" + i]));
        // The raised stock is written back to the preferences, not just shown.
        Assert.Equal(2, App.Prefs.GetInt("weapon0"));
    }

    /// <summary>
    /// Restart installs a new speech recorder, so its German locale can only have been set from the
    /// stored language.
    /// </summary>
    [Fact]
    public void TheStoredLanguageSpeaksTheCoinsAfterARestart()
    {
        using var f = new JourneyFixture(prefs => prefs.SetInt("coins", 37));
        f.Start(SceneNames.Main);
        f.gm.setLanguage(Language.German);

        f.Restart(SceneNames.Main);
        Assert.Equal("de-DE", f.speech.locale);
        f.Tap("coinsButton");

        // Reads the last entry, since other things may have been spoken before the tap.
        Assert.Equal("37", f.speech.spoken[^1]);
        Assert.Equal("de-DE", f.speech.locale);
    }
}
