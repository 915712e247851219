using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.State;

/// <summary>
/// The single game manager: owns the catalogue, holds progress, coins and preferences, and is the only
/// reader and writer of the preference store. Main thread only; <see cref="getInstance"/> has no locking.
/// </summary>
public partial class GameMng
{
    /// <summary>Sign of the play field's direction: letters at the right edge, attackers from the left.</summary>
    public const int orientation = 1;
    public const int MAX_LEVELS = 35;
    public const int MAX_SUBLEVELS = 4;
    public const int ADS_DISABLED = 0;
    public const int ADS_ENABLED = 1;
    public const string statisticsCollection = "installs";

    /// <summary>The single instance of the current context; null until first use.</summary>
    public static GameMng? GM { get => GameContext.Current.Find<GameMng>(); set => GameContext.Current.Keep(value); }

    public GameData gameData;
    public Language language;
    public Order order;
    public int lastSymbol;
    public string ttsLanguage;
    public int musicEnabled;
    public int adsEnabled;
    /// <summary>Not stored: every run starts in Easy until the game selection sets the mode.</summary>
    public GameMode gameMode = GameMode.Easy;
    public Dictionary<GameMode, int> subLevels;
    public Dictionary<GameMode, int> levels;
    public int coins;
    public int firstOpen;
    public int installTime;
    public int interstitialClicks;
    public int bannerClicks;

    public static GameMng getInstance() => GM ?? new GameMng();

    private GameMng()
    {
        musicEnabled = 1;
        ttsLanguage = "";
        adsEnabled = ADS_DISABLED;
        subLevels = new Dictionary<GameMode, int>();
        levels = new Dictionary<GameMode, int>();
        GM = this;

        // The catalogue comes first: the stored symbol index is checked against it.
        gameData = new GameData(0);
        var prefs = App.Prefs;
        var weapons = gameData.getWeaponInfos().Select(w => w.name).ToList();
        // The stored symbol index counts in the child's letter set (an unknown set reads as the capitals).
        var offered = SymbolSets.Offered(gameData.symbols, smallLetters, SymbolSets.Read(prefs)).Count;
        StoredValuesCheck.Run(prefs, offered, weapons);
        // Another child plays: the installation's store, which its keys are not in, is checked on its own.
        if (App.InstallPrefs != prefs) StoredValuesCheck.Run(App.InstallPrefs, SymbolSets.Offered(gameData.symbols, smallLetters, SymbolSets.Read(App.InstallPrefs)).Count, weapons);
        LoadLetterSet(prefs);
        musicEnabled = StoredKeys.MusicEnabled.Read(prefs);
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            subLevels[mode] = StoredKeys.SubLevel[(int)mode].Read(prefs);
            levels[mode] = StoredKeys.Level[(int)mode].Read(prefs);
        }
        unlockedMode = LoadUnlockedMode(prefs);
        language = (Language)StoredKeys.Language.Read(prefs);
        UiLanguage.Use(getLanguagePrefix());
        order = (Order)StoredKeys.Order.Read(prefs);
        lastSymbol = StoredKeys.LastSymbol.Read(prefs);
        // The adverts switch and the statistics belong to the installation, not to the child playing.
        var installation = App.InstallPrefs;
        adsEnabled = StoredKeys.AdsEnabled.Read(installation);
        Log.Message("Prefs adsEnabled " + Log.Str(adsEnabled));
        coins = StoredKeys.Coins.Read(prefs);
        Log.Message("coins " + Log.Str(coins));
        firstOpen = StoredKeys.FirstOpen.Read(installation);
        installTime = StoredKeys.InstallTime.Read(installation);
        interstitialClicks = StoredKeys.InterstitialClicks.Read(installation);
        bannerClicks = StoredKeys.BannerClicks.Read(installation);
        weaponQuantities = LoadWeaponQuantities(prefs, gameData);

        Log.Message("easy      level " + Log.Str(levels[GameMode.Easy]) + " sublevel " + Log.Str(subLevels[GameMode.Easy]));
        Log.Message("normal    level " + Log.Str(levels[GameMode.Normal]) + " sublevel " + Log.Str(subLevels[GameMode.Normal]));
        Log.Message("difficult level " + Log.Str(levels[GameMode.Difficult]) + " sublevel " + Log.Str(subLevels[GameMode.Difficult]));

        // The catalogue in use is always the built-in one; a downloaded catalogue file is not read.
        gameData.setInitialSymbol(lastSymbol, offeredSymbols.Count);
        // The stored language speaks from the first moment, not only after it is chosen again.
        configureLanguage(language);
    }

    // ---- coins ----

    public int getCoins() => coins;

    /// <summary>Adds <paramref name="p"/> coins; the balance stays within 0 and the largest integer instead of wrapping.</summary>
    public void addCoins(int p)
    {
        coins = (int)Math.Clamp((long)coins + p, 0, int.MaxValue);
        App.Prefs.SetInts(StoredKeys.Coins.Is(coins));
    }

    /// <summary>Pays <paramref name="p"/> only when the balance is strictly greater than the price.</summary>
    public bool removeCoins(int p)
    {
        if (coins - p <= 0) return false;
        coins -= p;
        App.Prefs.SetInts(StoredKeys.Coins.Is(coins));
        return true;
    }

    // ---- mode, levels and progression ----

    public GameMode getGameMode() => gameMode;

    public void setGameMode(GameMode mode) => gameMode = mode;

    public int getLevel() => levels[gameMode];

    public int getLevel(GameMode mode) => levels[mode];

    public int getSubLevel() => subLevels[gameMode];

    public int getSubLevel(GameMode mode) => subLevels[mode];

    public void setLevel(int level) => levels[gameMode] = level;

    public int increaseLevel()
    {
        if (levels[gameMode] < MAX_LEVELS - 1) levels[gameMode]++;
        return levels[gameMode];
    }

    public int decreaseLevel()
    {
        if (levels[gameMode] > 0) levels[gameMode]--;
        return levels[gameMode];
    }

    /// <summary>
    /// Advances after a won sub-level; true when a level was completed. After the last level of a mode
    /// the next mode is unlocked and play goes on there at its stored level and sub-level (0 when it
    /// is reached for the first time); after Difficult's last level Difficult starts again from 0.
    /// </summary>
    public bool next()
    {
        bool levelCompleted;
        if (levels[gameMode] == MAX_LEVELS - 1 && subLevels[gameMode] == MAX_SUBLEVELS - 1)
        {
            var reached = nextGameMode(gameMode);
            if (reached == gameMode)
            {
                levels[gameMode] = 0;
                subLevels[gameMode] = 0;
            }
            gameMode = reached;
            Reach(reached);
            levelCompleted = true;
        }
        else if (subLevels[gameMode] == MAX_SUBLEVELS - 1)
        {
            subLevels[gameMode] = 0;
            levels[gameMode]++;
            levelCompleted = true;
        }
        else
        {
            subLevels[gameMode]++;
            levelCompleted = false;
        }
        Log.Message("GameMode " + gameMode + " level " + Log.Str(levels[gameMode]) + " subLevel " + Log.Str(subLevels[gameMode]));
        saveGameData();
        return levelCompleted;
    }

    public GameMode nextGameMode(GameMode mode) => mode == GameMode.Easy ? GameMode.Normal : GameMode.Difficult;

    /// <summary>Sets every mode back to level 0, sub-level 0 and locks Normal and Difficult again.</summary>
    public void resetLevel()
    {
        foreach (var mode in new[] { GameMode.Easy, GameMode.Normal, GameMode.Difficult })
        {
            levels[mode] = 0;
            subLevels[mode] = 0;
        }
        unlockedMode = GameMode.Easy;
        saveGameData();
    }

    /// <summary>
    /// Stores the six level keys and the mode reached in one write, so a crash leaves the old progress
    /// or the new, never a mix.
    /// </summary>
    private void saveGameData() =>
        App.Prefs.SetInts(
            StoredKeys.UnlockedMode.Is((int)unlockedMode),
            StoredKeys.Level[0].Is(levels[GameMode.Easy]),
            StoredKeys.SubLevel[0].Is(subLevels[GameMode.Easy]),
            StoredKeys.Level[1].Is(levels[GameMode.Normal]),
            StoredKeys.SubLevel[1].Is(subLevels[GameMode.Normal]),
            StoredKeys.Level[2].Is(levels[GameMode.Difficult]),
            StoredKeys.SubLevel[2].Is(subLevels[GameMode.Difficult]));

    // ---- catalogue lookups ----

    public string getGameDataVersion() => gameData.version;

    /// <summary>The question settings of the weapon with that index, or none beyond the configured weapons.</summary>
    public GameInfo? getGameInfo(int weaponIndex) => gameData.getGameInfo(gameMode, getLevel(), weaponIndex);

    public List<WeaponInfo> getWeaponInfos() => gameData.getWeaponInfos();

    public WeaponInfo getWeaponInfo(string name) => gameData.getWeaponInfo(name);

    public WeaponInfo getWeaponInfo(int idx) => gameData.getWeaponInfo(idx);

    public bool isWeaponOnlyBuyable(string weapon) => gameData.isWeaponOnlyBuyable(weapon);

    public bool getFacebookButton() => gameData.facebookButton;

    public float getPrizeShowingPeriod() => gameData.prizePeriod[(int)gameMode];

    public float getPrizeShowingDuration() => gameData.prizeDuration[(int)gameMode];

    // ---- symbols to trace ----

    public int getSymbolIndex() => gameData.getSymbolIndex();

    /// <summary>Stores where the next run's sequence starts.</summary>
    public void setLastSymbol(int lastSymbol)
    {
        this.lastSymbol = lastSymbol;
        App.Prefs.SetInts(StoredKeys.LastSymbol.Is(lastSymbol));
    }

    // ---- language, order, music, adverts ----

    public Language getLanguage() => language;

    public void setLanguage(Language l)
    {
        language = l;
        Log.Message("Language " + l);
        App.Prefs.SetInts(StoredKeys.Language.Is((int)l));
        UiLanguage.Use(getLanguagePrefix());
        configureLanguage(l);
    }

    /// <summary>Sets the speech locale of the language and initialises speech; other values keep the previous locale.</summary>
    public void configureLanguage(Language l)
    {
        ttsLanguage = l switch
        {
            Language.English => "en-GB",
            Language.Italian => "it-IT",
            Language.Spanish => "es-ES",
            Language.French => "fr-FR",
            Language.German => "de-DE",
            _ => ttsLanguage,
        };
        PlatformServices.Speech.Initialize(ttsLanguage);
        Log.Message("Configure language " + l);
    }

    /// <summary>Prefix of the symbol sound clips; "en" for English and any unknown value.</summary>
    public string getLanguagePrefix() => LanguagePrefix(language);

    /// <summary>The two-letter code of a language, which names its sound clips and its texts; "en" for any unknown value.</summary>
    public static string LanguagePrefix(Language l) => l switch
    {
        Language.Italian => "it",
        Language.Spanish => "es",
        Language.French => "fr",
        Language.German => "de",
        _ => "en",
    };

    public Order getOrder() => order;

    public void setOrder(Order o)
    {
        order = o;
        Log.Message("Order " + o);
        App.Prefs.SetInts(StoredKeys.Order.Is((int)o));
    }

    /// <summary>1 when the background music plays; any other value means off.</summary>
    public int isMusicEnabled() => musicEnabled;

    public void toggleMusicEnabled()
    {
        musicEnabled = musicEnabled == 1 ? 0 : 1;
        Log.Message("Saving musicEnabled " + Log.Str(musicEnabled));
        App.Prefs.SetInts(StoredKeys.MusicEnabled.Is(musicEnabled));
    }

    /// <summary>The parents' switch for adverts and video offers, kept for the whole installation.</summary>
    public void setAdsEnabled(bool enabled)
    {
        adsEnabled = enabled ? ADS_ENABLED : ADS_DISABLED;
        Log.Message("Saving adsEnabled " + Log.Str(adsEnabled));
        App.InstallPrefs.SetInts(StoredKeys.AdsEnabled.Is(adsEnabled));
    }

    /// <summary>Whether adverts and offers of reward videos may reach the child, without the log line of <see cref="isAdsEnabled"/>.</summary>
    public bool advertsAllowed => gameData.androidAds && adsEnabled == ADS_ENABLED;

    public bool isAdsEnabled()
    {
        var enabled = advertsAllowed;
        Log.Message("Ads enabled " + Log.Str(enabled));
        return enabled;
    }
}
