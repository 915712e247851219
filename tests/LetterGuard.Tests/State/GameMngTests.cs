/*
 * Checks GameMng against the preference store: what it takes from the store when created, what its
 * changes write back and which lines it logs. xUnit creates a new instance of the class for each
 * test case, so each case gets its own data folder and log recorder. A test that needs stored
 * values writes App.Prefs first and only then calls getInstance, because the manager loads them as
 * it is created. Restarting the folder plays a new run: the next getInstance returns another
 * object that knows only what was saved.
 */
using Xunit;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.State;

public sealed class GameMngTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        // The recorder and the folder are released in the reverse of the order in which the fields
        // create them.
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void FirstRunStartsFromDefaults()
    {
        var gm = GameMng.getInstance();
        Assert.Same(gm, GameMng.GM);
        Assert.Same(gm, GameMng.getInstance());
        Assert.Equal((0, 1, GameMode.Easy, Language.English, Order.sequence, 0), (gm.getCoins(), gm.isMusicEnabled(), gm.getGameMode(), gm.getLanguage(), gm.getOrder(), gm.getSymbolIndex()));
        foreach (var mode in new[] { GameMode.Easy, GameMode.Normal, GameMode.Difficult })
            Assert.Equal((0, 0), (gm.getLevel(mode), gm.getSubLevel(mode)));
        Assert.True(gm.isAdsEnabled());
        // The stored (default) language configures the speech at once.
        Assert.Equal("en-GB", gm.ttsLanguage);
        Assert.True(log.Has("Prefs adsEnabled 1"));
        Assert.True(log.Has("coins 0"));
        Assert.True(log.Has("difficult level 0 sublevel 0"));
        Assert.True(log.Has("Ads enabled True"));
    }

    [Fact]
    public void StoredValuesAreLoaded()
    {
        App.Prefs.SetInt("coins", 77);
        // The digit in the key is the mode's number, so level1 and sublevel1 belong to Normal.
        App.Prefs.SetInt("level1", 12);
        App.Prefs.SetInt("sublevel1", 2);
        App.Prefs.SetInt("lastSymbol", 4);
        // The flag is kept as an integer, and a stored 0 has to come back as false.
        App.Prefs.SetInt("adsEnabled", 0);
        App.Prefs.SetInt("bannerClicks", 3);
        var gm = GameMng.getInstance();
        Assert.Equal((77, 12, 2, 4, 3), (gm.getCoins(), gm.getLevel(GameMode.Normal), gm.getSubLevel(GameMode.Normal), gm.getSymbolIndex(), gm.bannerClicks));
        Assert.False(gm.isAdsEnabled());
        Assert.True(log.Has("normal    level 12 sublevel 2"));
        Assert.True(log.Has("Ads enabled False"));
    }

    [Theory]
    [InlineData(new string[0], GameMode.Easy)]
    [InlineData(new[] { "sublevel1" }, GameMode.Normal)]
    [InlineData(new[] { "level1" }, GameMode.Normal)]
    [InlineData(new[] { "level1", "level2" }, GameMode.Difficult)]
    public void AStoreFromBeforeModesWereRecordedUnlocksTheModesWithProgress(string[] progressed, GameMode unlocked)
    {
        // All six keys are written, those without progress as 0, so a mode is unlocked by a value
        // above 0 and not by the mere presence of its key. A sublevel alone is enough: sublevel1
        // at 2 with level1 at 0 unlocks Normal.
        foreach (var key in new[] { "level0", "sublevel0", "level1", "sublevel1", "level2", "sublevel2" })
            App.Prefs.SetInt(key, progressed.Contains(key) ? 2 : 0);

        var gm = GameMng.getInstance();

        Assert.Equal(unlocked, gm.unlockedMode);
        // This relies on the enum running from Easy to Difficult: with Normal unlocked, Easy and
        // Normal must be open and Difficult closed.
        Assert.All(Enum.GetValues<GameMode>(), m => Assert.Equal(m <= unlocked, gm.isModeUnlocked(m)));
        // The mode worked out from old progress is held in memory; loading alone must not write
        // the key.
        Assert.False(App.Prefs.HasKey(StoredKeys.UnlockedMode.Name));
    }

    [Fact]
    public void FinishingAModeUnlocksTheNextOnceAndStoresIt()
    {
        // The last sublevel of the last level is stored, so a single next() finishes Easy.
        App.Prefs.SetInt("level0", GameMng.MAX_LEVELS - 1);
        App.Prefs.SetInt("sublevel0", GameMng.MAX_SUBLEVELS - 1);
        var gm = GameMng.getInstance();
        Assert.False(gm.isModeUnlocked(GameMode.Normal));
        // The count is read after the manager exists, so writes made while loading cannot be
        // mistaken for those of next().
        var changes = App.Prefs.ChangeCount;

        Assert.True(gm.next());
        // The mode reached and the levels are one change, as every step is.
        Assert.Equal(changes + 1, App.Prefs.ChangeCount);

        Assert.True(gm.isModeUnlocked(GameMode.Normal));
        Assert.False(gm.isModeUnlocked(GameMode.Difficult));
        Assert.Equal((int)GameMode.Normal, App.Prefs.GetInt(StoredKeys.UnlockedMode.Name));
        Assert.Single(log.Texts, t => t == "Unlocked Normal");
    }

    /// <summary>
    /// Each row gives mode, level and sublevel before the step, the same three after it, and the
    /// result of next(), which is true when a level is finished. From level 10, sublevel 2 goes to
    /// 3 and returns false, while sublevel 3 goes to level 11, sublevel 0 and returns true. Level
    /// 34 with sublevel 3 is the end of a mode.
    /// </summary>
    public static TheoryData<GameMode, int, int, GameMode, int, int, bool> NextCases => new()
    {
        { GameMode.Easy, 10, 2, GameMode.Easy, 10, 3, false },
        { GameMode.Easy, 10, 3, GameMode.Easy, 11, 0, true },
        { GameMode.Easy, 34, 3, GameMode.Normal, 9, 1, true },
        { GameMode.Normal, 34, 3, GameMode.Difficult, 9, 1, true },
        { GameMode.Difficult, 34, 3, GameMode.Difficult, 0, 0, true },
    };

    /// <summary>
    /// Each step is one change of the store, so a kill leaves the old progress or the new, never a mix.
    /// (The kill harness cannot tell: the store's writer merges changes made in a row into one write.)
    /// </summary>
    [Theory]
    [MemberData(nameof(NextCases))]
    public void NextAdvancesSubLevelsLevelsAndModes(GameMode mode, int level, int sub, GameMode newMode, int newLevel, int newSub, bool completed)
    {
        // Progress already made in the following mode is kept when the previous one is finished again;
        // only Difficult, which has no following mode, starts again from 0.
        App.Prefs.SetInt("level1", 9);
        App.Prefs.SetInt("sublevel1", 1);
        App.Prefs.SetInt("level2", 9);
        App.Prefs.SetInt("sublevel2", 1);
        // These two writes must follow the ones above, because they replace the values of the mode
        // under test. In the Normal row level1 becomes 34 and sublevel1 becomes 3, while Difficult
        // keeps 9 and 1 as the progress to be found.
        App.Prefs.SetInt("level" + (int)mode, level);
        App.Prefs.SetInt("sublevel" + (int)mode, sub);
        var gm = GameMng.getInstance();
        gm.setGameMode(mode);
        // Read after setGameMode, so that only the changes made by next() are counted.
        var changes = App.Prefs.ChangeCount;
        Assert.Equal(completed, gm.next());
        Assert.Equal(changes + 1, App.Prefs.ChangeCount);
        // Without an argument getLevel and getSubLevel answer for the current mode, so in a row
        // that changes mode they read the new mode's progress.
        Assert.Equal((newMode, newLevel, newSub), (gm.getGameMode(), gm.getLevel(), gm.getSubLevel()));
        Assert.True(log.Has("GameMode " + newMode + " level " + newLevel + " subLevel " + newSub));
        Assert.Equal((newLevel, newSub), (App.Prefs.GetInt("level" + (int)newMode), App.Prefs.GetInt("sublevel" + (int)newMode)));
    }

    [Fact]
    public void RestartRestoresEachModeFromItsOwnKeys()
    {
        var gm = GameMng.getInstance();
        // Two steps from level 0, sublevel 0 leave Normal at sublevel 2 of level 0.
        gm.setGameMode(GameMode.Normal);
        gm.next();
        gm.next();
        gm.setGameMode(GameMode.Easy);
        gm.setLevel(5);
        // This step takes Easy from level 5, sublevel 0 to sublevel 1 and saves it; the pair is
        // expected again after the restart.
        gm.next();
        gm.setGameMode(GameMode.Difficult);
        gm.increaseLevel();
        gm.increaseLevel();

        folder.Restart();
        var again = GameMng.getInstance();
        // A new object proves that the values below come from the store and not from the old
        // manager's memory.
        Assert.NotSame(gm, again);
        // Difficult was selected last, yet the new run comes up in Easy: selecting a mode without
        // a later step does not carry it over.
        Assert.Equal(GameMode.Easy, again.getGameMode());
        Assert.Equal((5, 1), (again.getLevel(GameMode.Easy), again.getSubLevel(GameMode.Easy)));
        Assert.Equal((0, 2), (again.getLevel(GameMode.Normal), again.getSubLevel(GameMode.Normal)));
        // increaseLevel changes memory only; the last save came before it.
        Assert.Equal((0, 0), (again.getLevel(GameMode.Difficult), again.getSubLevel(GameMode.Difficult)));
    }

    [Fact]
    public void LevelStaysWithinTheModesRange()
    {
        var gm = GameMng.getInstance();
        // Both ends hold instead of wrapping or failing: lowering level 0 gives 0, and raising
        // level 34 gives 34.
        Assert.Equal(0, gm.decreaseLevel());
        gm.setLevel(34);
        Assert.Equal(34, gm.increaseLevel());
        // The step moves the sublevel off 0, so the reset has both a level and a sublevel to
        // clear.
        gm.next();
        gm.resetLevel();
        // The default of -1 tells a missing key from a stored 0, so the reset must really have
        // written both.
        Assert.Equal((0, 0), (App.Prefs.GetInt("level0", -1), App.Prefs.GetInt("sublevel0", -1)));
    }

    /// <summary>
    /// The balance must exceed the price: 31 coins pay 30 and leave 1, while exactly 30 are refused
    /// and stay 30. Even a price of 0 is refused at a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(30, 30, false, 30)]
    [InlineData(31, 30, true, 1)]
    [InlineData(0, 0, false, 0)]
    public void RemoveCoinsNeedsMoreThanThePrice(int balance, int price, bool paid, int left)
    {
        var gm = GameMng.getInstance();
        // A new store starts with 0 coins, so adding the balance makes it exactly that amount.
        gm.addCoins(balance);
        Assert.Equal(paid, gm.removeCoins(price));
        Assert.Equal(left, gm.getCoins());
        Assert.Equal(left, App.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// Only 1 switches to 0. A stored 7 goes to 1 just as 0 does, and the next toggle then gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(7, 1, 0)]
    public void ToggleMusicSwitchesBetweenOnAndOff(int stored, int first, int second)
    {
        App.Prefs.SetInt("musicEnabled", stored);
        var gm = GameMng.getInstance();
        gm.toggleMusicEnabled();
        Assert.Equal((first, first), (gm.isMusicEnabled(), App.Prefs.GetInt("musicEnabled")));
        Assert.True(log.Has("Saving musicEnabled " + first));
        gm.toggleMusicEnabled();
        Assert.Equal(second, gm.isMusicEnabled());
    }

    [Theory]
    [InlineData(Language.English, "en-GB", "en")]
    [InlineData(Language.Italian, "it-IT", "it")]
    [InlineData(Language.Spanish, "es-ES", "es")]
    [InlineData(Language.French, "fr-FR", "fr")]
    [InlineData(Language.German, "de-DE", "de")]
    public void LanguageSetsLocaleAndPrefix(Language language, string locale, string prefix)
    {
        var speech = new SilentSpeech();
        // The speech is put in place before the manager is created, since loading already
        // configures the language.
        PlatformServices.Speech = speech;
        var gm = GameMng.getInstance();
        gm.setLanguage(language);
        Assert.Equal((locale, locale, prefix), (speech.locale, gm.ttsLanguage, gm.getLanguagePrefix()));
        Assert.Equal((int)language, App.Prefs.GetInt("language", -1));
        Assert.True(log.Has("Language " + language));
        Assert.True(log.Has("Configure language " + language));
    }

    [Fact]
    public void UnknownLanguageIsStoredButKeepsThePreviousLocale()
    {
        var speech = new SilentSpeech();
        PlatformServices.Speech = speech;
        var gm = GameMng.getInstance();
        gm.setLanguage(Language.French);
        // No language has the value 7, so the locale stays at the French one set before, while the
        // prefix does not stay French but falls back to "en".
        gm.setLanguage((Language)7);
        Assert.Equal(("fr-FR", "en"), (speech.locale, gm.getLanguagePrefix()));
        Assert.Equal(7, App.Prefs.GetInt("language"));
        // An enum value without a name prints as its number, hence "7" in the logged line.
        Assert.True(log.Has("Language 7"));
    }

    [Fact]
    public void LookupsAndPrizeTimingFollowTheCatalogueAndMode()
    {
        var gm = GameMng.getInstance();
        Assert.Same(gm.gameData.gameInfos[4], gm.getGameInfo(4));
        // Index 4 is the last entry of the catalogue; an index past it gives null and does not
        // throw.
        Assert.Null(gm.getGameInfo(5));
        Assert.Same(gm.getWeaponInfo(3), gm.getWeaponInfo("weapon3"));
        // The border lies between weapons 4 and 5: the first can be had without buying, the second
        // only by buying.
        Assert.False(gm.isWeaponOnlyBuyable("weapon4"));
        Assert.True(gm.isWeaponOnlyBuyable(gm.getWeaponInfo(5).name));
        gm.setGameMode(GameMode.Normal);
        Assert.Equal((40f, 3f), (gm.getPrizeShowingPeriod(), gm.getPrizeShowingDuration()));
        gm.setOrder(Order.random);
        Assert.Equal(1, App.Prefs.GetInt("order"));
        Assert.True(log.Has("Order random"));
        gm.setLastSymbol(9);
        Assert.Equal(9, App.Prefs.GetInt("lastSymbol"));
    }
}
