// TEMPORARY stand-in for the state subsystem until it lands on main; deleted at that merge.
using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// Holds the player's progress, coins and weapon list in one shared instance, built on the first
/// getInstance call. App.Prefs must be set before that call, because the constructor reads it.
/// </summary>
public sealed class GameMng
{
    public const int orientation = 1;
    /// <summary>
    /// Levels and sublevels count from 0, so they run 0 to 34 and 0 to 3.
    /// </summary>
    public const int MAX_LEVELS = 35;
    public const int MAX_SUBLEVELS = 4;
    public static GameMng? GM;

    private GameMode gameMode = GameMode.Easy;
    /// <summary>
    /// Progress is kept per mode, so switching modes leaves the others' position untouched.
    /// </summary>
    private readonly Dictionary<GameMode, int> levels = new();
    private readonly Dictionary<GameMode, int> subLevels = new();
    private int coins;
    private readonly List<WeaponInfo> weapons = new();

    private GameMng()
    {
        GM = this;
        foreach (var m in Enum.GetValues<GameMode>())
        {
            levels[m] = App.Prefs.GetInt("level" + (int)m, 0);
            subLevels[m] = App.Prefs.GetInt("sublevel" + (int)m, 0);
        }
        coins = App.Prefs.GetInt("coins", 0);
        // Strength and price both rise by 10 (weapon0: 10 and 10, weapon8: 90 and 90), except that
        // weapon9 has strength 100 and price 1000.
        for (var i = 0; i < 10; i++)
            weapons.Add(new WeaponInfo("weapon" + i, 10 * i + 10, i == 9 ? 1000 : 10 * i + 10,
                i is 2 or 5 ? WeaponInfo.WeaponType.Placeable : i == 9 ? WeaponInfo.WeaponType.MultipleShootable : WeaponInfo.WeaponType.Shootable));
    }

    /// <summary>
    /// The constructor assigns GM itself, so the new instance is kept without an assignment here.
    /// </summary>
    public static GameMng getInstance() => GM ?? new GameMng();
    public int getCoins() => coins;
    public void addCoins(int p) { coins += p; App.Prefs.SetInt("coins", coins); }
    public GameMode getGameMode() => gameMode;
    public void setGameMode(GameMode m) => gameMode = m;
    public int getLevel() => levels[gameMode];
    public int getSubLevel() => subLevels[gameMode];
    public void setLevel(int l) => levels[gameMode] = l;
    public void setSubLevel(int s) => subLevels[gameMode] = s;
    /// <summary>
    /// Stops at index 34 and leaves the sublevel as it is.
    /// </summary>
    public int increaseLevel() { if (levels[gameMode] < MAX_LEVELS - 1) levels[gameMode]++; return levels[gameMode]; }
    public int decreaseLevel() { if (levels[gameMode] > 0) levels[gameMode]--; return levels[gameMode]; }
    /// <summary>
    /// Returns true when a level was completed: level 3, sublevel 3 becomes level 4, sublevel 0;
    /// from sublevel 1 it only moves to 2 and returns false.
    /// </summary>
    public bool next()
    {
        var m = gameMode;
        if (subLevels[m] == MAX_SUBLEVELS - 1) { subLevels[m] = 0; levels[m]++; return true; }
        subLevels[m]++;
        return false;
    }
    public string getGameDataVersion() => "1.0";
    public string serializeGameData() => "{}";
    public GameInfo? getGameInfo(int weaponIndex) => weaponIndex < 5 ? new GameInfo(GameDifficulty.Easy, 120, 100, 45) : null;
    /// <summary>
    /// First throws when no weapon has this name.
    /// </summary>
    public WeaponInfo getWeaponInfo(string name) => weapons.First(w => w.name == name);
    public WeaponInfo getWeaponInfo(int idx) => weapons[idx];
    /// <summary>
    /// An unknown name also counts as only buyable.
    /// </summary>
    public bool isWeaponOnlyBuyable(string weapon) => weapon is not ("weapon0" or "weapon1" or "weapon2" or "weapon3" or "weapon4");
    /// <summary>
    /// Indexed by the mode's number, so a new mode needs an entry here and in the duration array
    /// below.
    /// </summary>
    public float getPrizeShowingPeriod() => new[] { 20f, 40f, 60f }[(int)gameMode];
    public float getPrizeShowingDuration() => new[] { 5f, 3f, 2f }[(int)gameMode];
    public int isMusicEnabled() => App.Prefs.GetInt("musicEnabled", 1);
    public bool isAdsEnabled() => App.Prefs.GetInt("adsEnabled", 1) == 1;
}

public static class Geom
{
    public static float screenHeightPx, screenWidthPx, screenHeightWu, screenWidthWu, worldAdsHeight, pxPerWu;
    public static Vector2 cameraSize;

    /// <summary>
    /// Needs a host with a main camera, and copies the camera's view as it is now; call again after
    /// either changes. For 1920 × 1080 pixels and a view 19.2 wide: height 10.8, 100 pixels per
    /// unit, ads strip 1.8.
    /// </summary>
    public static void Initialize(bool ads)
    {
        var cam = App.Host!.mainCamera!;
        screenWidthPx = App.Host.screenWidth;
        screenHeightPx = App.Host.screenHeight;
        screenWidthWu = cam.viewWidth;
        screenHeightWu = screenWidthWu / screenWidthPx * screenHeightPx;
        pxPerWu = screenWidthPx / screenWidthWu;
        worldAdsHeight = ads ? screenHeightWu / 6 : 0;
        cameraSize = new Vector2(cam.viewWidth, cam.viewHeight);
    }

    public static Rect GetRectPx(RectTransform rt) => rt.screenRect;
    public static Rect GetRectWu(RectTransform rt) => rt.screenRect;
}

public static class SceneFraming
{
    public static void FrameCamera(Camera camera)
    {
        var h = App.Host!;
        camera.orthographic = true;
        // The integer division drops the fraction before the float one: 1366 × 768 gives 1079,
        // hence 5.395.
        camera.orthographicSize = h.screenWidth == 0 ? 0 : h.screenHeight * 1920 / h.screenWidth / 200f;
    }

    public static void FrameCanvas(Canvas canvas)
    {
        var h = App.Host!;
        canvas.referenceResolution = new Vector2(h.screenHeight == 0 ? 0 : h.screenWidth * 1080 / h.screenHeight, 1080);
    }

    public static void FitBackground(Camera camera, GameObject background)
    {
        var b = background.GetComponent<SpriteRenderer>()!.bounds;
        var s = background.localScale;
        // The bounds already include the current scale, so multiplying by it keeps a second call
        // from changing the result.
        background.localScale = new Vector3(camera.viewWidth / b.size.X * s.X, camera.viewHeight / b.size.Y * s.Y, 1);
    }
}
