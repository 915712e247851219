using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>Whose a stored key is: the child playing's (in its own store) or the whole installation's.</summary>
public enum KeyScope { Child, Installation }

/// <summary>The values a stored key may hold; one outside them is replaced by the key's default, or else by the nearer end.</summary>
public readonly record struct StoredRange(int Min, int Max, bool OutsideReadsDefault = false);

/// <summary>
/// A key of the preference stores: its name, the value it reads as while absent, whose it is, and the
/// range the load's check holds it to (none: every value means something, or the reader copes).
/// </summary>
public sealed record StoredKey(string Name, int Default, KeyScope Scope, StoredRange? Range = null)
{
    public int Read(PreferenceStore store) => store.GetInt(Name, Default);

    /// <summary>The key with a value, for <see cref="PreferenceStore.SetInts"/>.</summary>
    public (string key, int value) Is(int value) => (Name, value);
}

/// <summary>
/// Every key the game stores, in one table. Their names are those of files written by every earlier
/// version, so none may change. Besides these, each catalogue weapon's units are kept under the
/// weapon's name (<see cref="Weapon"/>).
/// </summary>
public static class StoredKeys
{
    private static readonly StoredRange Counted = new(0, int.MaxValue);

    private static StoredRange OneOf<T>() where T : struct, Enum => new(0, Enum.GetValues<T>().Length - 1, OutsideReadsDefault: true);

    private static StoredKey Child(string name, int fallback, StoredRange? range = null) => new(name, fallback, KeyScope.Child, range);

    private static StoredKey Installation(string name, int fallback, StoredRange? range = null) => new(name, fallback, KeyScope.Installation, range);

    private static readonly GameMode[] Modes = Enum.GetValues<GameMode>();

    /// <summary>The level reached in each mode ("level0" to "level2"), stored with the sub-levels in one write.</summary>
    public static readonly IReadOnlyList<StoredKey> Level = [.. Modes.Select(m => Child("level" + (int)m, 0, new(0, GameMng.MAX_LEVELS - 1)))];
    public static readonly IReadOnlyList<StoredKey> SubLevel = [.. Modes.Select(m => Child("sublevel" + (int)m, 0, new(0, GameMng.MAX_SUBLEVELS - 1)))];
    /// <summary>The hardest mode reached.</summary>
    public static readonly StoredKey UnlockedMode = Child("unlockedMode", (int)GameMode.Easy, OneOf<GameMode>());
    /// <summary>Where the sequence of the child's letter set starts; its upper end, the set's symbol count, is known only with the catalogue.</summary>
    public static readonly StoredKey LastSymbol = Child("lastSymbol", 0, new(0, int.MaxValue));
    /// <summary>The child's language, that of its speech and its texts.</summary>
    public static readonly StoredKey Language = Child("language", (int)State.Language.English, OneOf<Language>());
    public static readonly StoredKey Order = Child("order", (int)State.Order.sequence, OneOf<Order>());
    /// <summary>Capitals (also while absent, as before there was a choice), small letters or both.</summary>
    public static readonly StoredKey LetterSet = Child("letterSet", (int)State.LetterSet.capitals, OneOf<LetterSet>());
    public static readonly StoredKey Coins = Child("coins", 0, Counted);
    /// <summary>1 when the music plays; any other value means off.</summary>
    public static readonly StoredKey MusicEnabled = Child("musicEnabled", 1);
    public static readonly StoredKey LeftHanded = Child("leftHanded", 0);
    /// <summary>1 when a first game's hints are shown; 0 when a parent turned them off.</summary>
    public static readonly StoredKey HintsEnabled = Child("hintsEnabled", 1);
    /// <summary>How often the child did the thing of each hint ("hintPressPlay" and so on).</summary>
    public static readonly IReadOnlyDictionary<Hint, StoredKey> HintDone = Enum.GetValues<Hint>().ToDictionary(h => h, h => Child("hint" + h, 0));
    /// <summary>The code of the handwriting model a parent chose; absent, 0 or unknown: the model of the speech language.</summary>
    public static readonly StoredKey HandwritingModel = Child("handwritingModel", 0);
    /// <summary>0 formation is only shown, 1 a formation fault fails the question.</summary>
    public static readonly StoredKey FormationStrictness = Child("formationStrictness", 0);
    /// <summary>The minutes the child may play a day, set by a parent; 0 is no limit. Absent: 10, also in a store from before the limit.</summary>
    public static readonly StoredKey SessionMinutes = Child("sessionMinutes", 10, new(0, 24 * 60, OutsideReadsDefault: true));
    /// <summary>The day (DateOnly.DayNumber, local) from which the child's name is next a weapon's question; absent (0) until first asked.</summary>
    public static readonly StoredKey NameWordDay = Child("nameWordDay", 0, Counted);

    /// <summary>Set once the installation has been counted, stored with <see cref="InstallTime"/> in one write.</summary>
    public static readonly StoredKey FirstOpen = Installation("firstOpen", 0);
    public static readonly StoredKey InstallTime = Installation("installTime", 0);
    public static readonly StoredKey InterstitialClicks = Installation("interstitialClicks", 0);
    public static readonly StoredKey BannerClicks = Installation("bannerClicks", 0);
    /// <summary>The parents' switch for adverts and video offers.</summary>
    public static readonly StoredKey AdsEnabled = Installation("adsEnabled", GameMng.ADS_ENABLED);
    /// <summary>The parents' switch for mailing the log; while absent the installation's settings decide.</summary>
    public static readonly StoredKey LogMailing = Installation("logMailing", 0);
    /// <summary>The parents' corner's language and a new child's first one; while absent, the first child's language.</summary>
    public static readonly StoredKey HouseholdLanguage = Installation("householdLanguage", (int)State.Language.English, OneOf<Language>());

    /// <summary>Every key of the table; the weapons' keys come from the catalogue.</summary>
    public static readonly IReadOnlyList<StoredKey> All =
    [
        .. Level, .. SubLevel, UnlockedMode, LastSymbol, Language, Order, LetterSet, Coins, MusicEnabled, LeftHanded,
        HintsEnabled, .. HintDone.Values, HandwritingModel, FormationStrictness, SessionMinutes, NameWordDay,
        FirstOpen, InstallTime, InterstitialClicks, BannerClicks, AdsEnabled, LogMailing, HouseholdLanguage,
    ];

    /// <summary>The key of a catalogue weapon's units: the weapon's name.</summary>
    public static StoredKey Weapon(string name) => Child(name, 0, Counted);
}
