using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Journey;

/// <summary>
/// The whole game under a headless host, on a data folder that outlives a restart: a child's journey
/// through scenes, games and runs, pressed as the child presses. The debug keys are on (F6 gives the
/// shots that win a game), speech is recorded, the log is captured.
/// </summary>
public sealed class JourneyFixture : IDisposable
{
    private readonly TempDataFolder data = new();
    private readonly GameSettings previousSettings = PlatformServices.Settings;
    private readonly ITextToSpeech previousSpeech = PlatformServices.Speech;
    private readonly LogRecorder log = new();

    /// <param name="prefs">What the preference file holds before the first start.</param>
    public JourneyFixture(Action<PreferenceStore>? prefs = null)
    {
        PlatformServices.Settings = previousSettings with { debugKeys = true };
        PlatformServices.Speech = speech;
        prefs?.Invoke(App.Prefs);
        host = NewHost();
    }

    public HeadlessHost host { get; private set; }
    public SilentSpeech speech { get; private set; } = new();
    public GameMng gm => GameMng.getInstance();
    public string? scene => host.activeScene?.name;
    public MainSceneScript script => host.FindObjectOfType<MainSceneScript>() ?? throw new InvalidOperationException("the play scene is not loaded");
    public int Count(string line) => log.Texts.Count(l => l == line);
    public IReadOnlyList<string> Lines => log.Texts.ToList();

    public void Start(string sceneName)
    {
        host.Start(sceneName);
        host.Step();
    }

    /// <summary>Quits and starts the game again on the same data folder: the preference file is read anew.</summary>
    public void Restart(string sceneName)
    {
        Close();
        data.Restart();
        speech = new SilentSpeech();
        PlatformServices.Speech = speech;
        host = NewHost();
        Start(sceneName);
    }

    public GameObject Ui(string name) =>
        host.Objects.FirstOrDefault(o => o.name == name && o.isLive && o.GetComponent<RectTransform>() != null) ?? throw new InvalidOperationException(name + " is not shown");

    public void Tap(string uiName) => host.Tap(Ui(uiName));

    /// <summary>Presses play on the start card, once the moment that ended the last game has passed.</summary>
    public void PressPlay()
    {
        host.RunUntil(() => script.ending is not { isShowing: true }, EndingMoment.Seconds + 1);
        host.Tap(script.playButton);
    }

    public void TapLetter(int row) => host.TapWorld(script.letters[row]!.position);

    /// <summary>Plays the game of the start card and wins it: five multiple shots (F6) fired once from every letter.</summary>
    public void WinGame()
    {
        var cards = Count("levelFinished");
        PressPlay();
        host.PressKey(Key.F6);
        host.Step();
        Tap("weapon9");
        TapLetter(0);
        if (!host.RunUntil(() => Count("levelFinished") > cards, 10)) throw new InvalidOperationException("the game did not end");
    }

    /// <summary>Runs until the play scene shows a start card, through the trophies scene when a level was completed.</summary>
    public bool RunToStartCard() =>
        host.RunUntil(() => scene == SceneNames.Main && host.FindObjectOfType<MainSceneScript>() is { gameIsActive: false, gamesCounter: > 0 }, 10);

    private static HeadlessHost NewHost()
    {
        // The shop's pictures come from the "weapons" collection.
        var resources = new ResourceTable();
        resources.AddSprites("weapons", Enumerable.Range(0, Weapon.WEAPONS_NUM).Select(Art.Weapon));
        var created = new HeadlessHost(1920, 1080, resources);
        GameScenes.Register(created.Scenes);
        return created;
    }

    private void Close()
    {
        host.RequestQuit();
        host.Step();
        foreach (var root in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(root);
        host.Step();
    }

    public void Dispose()
    {
        Close();
        PlatformServices.Settings = previousSettings;
        PlatformServices.Speech = previousSpeech;
        log.Dispose();
        data.Dispose();
    }
}
