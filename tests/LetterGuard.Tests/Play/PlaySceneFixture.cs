using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>
/// The play scene running under a headless host on a fresh data folder, with the log captured and
/// helpers that press what a child presses.
/// </summary>
public sealed class PlaySceneFixture : IDisposable
{
    private const string EmptyScene = "TestEnd";
    private readonly TempDataFolder data = new();
    private readonly LogRecorder log = new();
    private readonly GameSettings previousSettings = PlatformServices.Settings;

    /// <param name="debugKeys">The installation's debug switch: the F-keys and the debug line.</param>
    public PlaySceneFixture(Action<PreferenceStore>? prefs = null, GameMode mode = GameMode.Easy, bool debugKeys = true, int width = 1920, int height = 1080)
    {
        PlatformServices.Settings = previousSettings with { debugKeys = debugKeys };
        prefs?.Invoke(App.Prefs);
        GameMng.getInstance().setGameMode(mode);
        host = new HeadlessHost(width, height);
        GameScenes.Register(host.Scenes);
        host.Scenes.Register(EmptyScene, _ => { });
        host.Start(SceneNames.Main);
        host.Step();
    }

    public HeadlessHost host { get; }
    public MainSceneScript script => host.FindObjectOfType<MainSceneScript>()!;
    public WeaponButtonsGroup weapons => script.wb!;
    public GameMng gm => GameMng.getInstance();
    public string sceneName => host.activeScene!.name;

    public IReadOnlyList<string> Lines => log.Texts.ToList();
    public IEnumerable<string> LinesOf(LogKind kind) => log.Lines.Where(l => l.Kind == kind).Select(l => l.Text);
    public int Count(string line) => log.Texts.Count(l => l == line);

    public GameObject Ui(string name) => host.Objects.First(o => o.name == name && o.GetComponent<RectTransform>() != null);

    /// <summary>Presses play on the start card, once the moment that ended the last game has passed.</summary>
    public void PressPlay()
    {
        host.RunUntil(() => script.ending is not { isShowing: true }, EndingMoment.Seconds + 1);
        host.Tap(script.playButton!);
    }

    public void PressWeapon(int index) => host.Tap(Ui("weapon" + index));

    public GameObject Letter(int row) => script.letters[row]!;
    public Attacker Attacker(int row) => script.animals[row]!.GetComponent<Attacker>()!;

    public void TapLetter(int row) => host.TapWorld(Letter(row).position);

    /// <summary>Gives five multiple shots (key F6), selects them and fires them once from every letter.</summary>
    public void FireAtEveryRow(int fromRow)
    {
        host.PressKey(Key.F6);
        host.Step();
        PressWeapon(9);
        TapLetter(fromRow);
    }

    /// <summary>Plays a game to its win: every attacker explodes and the progress step is stored.</summary>
    public void PlayAndWin()
    {
        PressPlay();
        var exploded = 0;
        for (var i = 0; i < 4; i++) Attacker(i).onAttackerExploded += _ => exploded++;
        FireAtEveryRow(0);
        Assert.True(host.RunUntil(() => exploded == 4, 5));
        Assert.True(host.RunUntil(() => Lines.Any(l => l.StartsWith("GameMode ", StringComparison.Ordinal)), 3));
    }

    public static bool Standing(GameObject? go) => go != null && !go.isDestroyed;

    public void Dispose()
    {
        // Leaving the scene destroys its objects, so the next test's panel host lookup finds its own.
        host.LoadScene(EmptyScene);
        host.Step();
        PlatformServices.Settings = previousSettings;
        log.Dispose();
        data.Dispose();
    }
}
