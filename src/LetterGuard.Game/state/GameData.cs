using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// The catalogue: question settings per weapon, the weapons, the symbols to trace and the prize timing
/// per game mode. Its public fields, in this order, are the catalogue file's keys.
/// </summary>
public class GameData
{
    // The play scene's Weapon class owns the weapon count (Weapon.WEAPONS_NUM); the catalogue is built before it.
    private const int WEAPONS_NUM = 10;

    public string version = "1.0";
    public bool facebookButton;
    public bool iosAds;
    public bool androidAds = true;
    public int symbolIdx;
    public List<WeaponInfo> weapons = new();
    public List<GameInfo> gameInfos = new();
    /// <summary>Seconds between two prize appearances, by game mode.</summary>
    public List<float> prizePeriod = [20, 40, 60];
    /// <summary>Seconds a prize stays on screen, by game mode.</summary>
    public List<float> prizeDuration = [5, 3, 2];
    public List<SymbolLines> symbols = new();

    /// <summary>An empty catalogue with the defaults that a catalogue file leaves out.</summary>
    public GameData() { }

    /// <summary>The built-in catalogue; the argument only tells this constructor apart.</summary>
    public GameData(int x) : this()
    {
        Log.Message("Default values for GameData");
        // The stronger the weapon, the thinner the guide and the more of it the child must cover.
        gameInfos.Add(new GameInfo(GameDifficulty.Easy, 120, 100, 45));
        gameInfos.Add(new GameInfo(GameDifficulty.Easy, 120, 95, 50));
        gameInfos.Add(new GameInfo(GameDifficulty.Easy, 120, 90, 55));
        gameInfos.Add(new GameInfo(GameDifficulty.Easy, 120, 85, 60));
        gameInfos.Add(new GameInfo(GameDifficulty.Easy, 120, 80, 65));

        for (var i = 0; i < WEAPONS_NUM; i++)
        {
            var value = 10 * i + 10;
            var type = i switch
            {
                2 or 5 => WeaponInfo.WeaponType.Placeable,
                9 => WeaponInfo.WeaponType.MultipleShootable,
                _ => WeaponInfo.WeaponType.Shootable,
            };
            weapons.Add(new WeaponInfo("weapon" + i, value, i == 9 ? 1000 : value, type));
        }

        symbols = BuiltInSymbols.Build();
    }

    public List<WeaponInfo> getWeaponInfos() => weapons;

    /// <summary>The first weapon with exactly this name; an unknown name is a caller error.</summary>
    public WeaponInfo getWeaponInfo(string name) => weapons.First(w => w.name == name);

    public WeaponInfo getWeaponInfo(int idx) => weapons[idx];

    /// <summary>Weapons other than the first five are never earned by a question.</summary>
    public bool isWeaponOnlyBuyable(string weapon) =>
        weapon is not ("weapon0" or "weapon1" or "weapon2" or "weapon3" or "weapon4");

    /// <summary>The question settings of a weapon; mode and level do not change the choice.</summary>
    public GameInfo? getGameInfo(GameMode gameMode, int level, int weaponIndex) =>
        weaponIndex < gameInfos.Count ? gameInfos[weaponIndex] : null;

    public void setInitialSymbol(int initialSymbol) => setInitialSymbol(initialSymbol, symbols.Count);

    /// <summary>Starts the sequence of a list of <paramref name="count"/> symbols at <paramref name="initialSymbol"/> (wrapping).</summary>
    public void setInitialSymbol(int initialSymbol, int count) => symbolIdx = initialSymbol % count;

    public int getSymbolIndex() => symbolIdx;

    /// <summary>A random symbol, or in sequence order the current one, moving on and wrapping after the last.</summary>
    public SymbolLines getSymbol(Order order) => getSymbol(order, symbols);

    /// <summary>The same over another list of symbols, such as a letter set's.</summary>
    public SymbolLines getSymbol(Order order, IReadOnlyList<SymbolLines> offered)
    {
        if (order == Order.random) return offered[App.Random.Range(0, offered.Count)];
        var symbol = offered[symbolIdx % offered.Count];
        symbolIdx = (symbolIdx % offered.Count + 1) % offered.Count;
        return symbol;
    }
}
