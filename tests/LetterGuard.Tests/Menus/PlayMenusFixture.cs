using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Menus;

/// <summary>
/// The play scene with its menu panels, entered from a start scene that has started the advertising
/// controller (house adverts answering at once, on worker threads), with silent speech, a fresh data
/// folder and the log captured.
/// </summary>
public sealed class PlayMenusFixture : IDisposable
{
    private const string AdsStart = "AdsStart";
    private const string EmptyScene = "TestEnd";
    private readonly TempDataFolder data = new();

    /// <summary><paramref name="advertsOn"/> is the parents' switch for adverts and video offers.</summary>
    public PlayMenusFixture(int coins = 0, bool withAds = true, double reward = 50, bool advertsOn = true)
    {
        App.Prefs.SetInt("coins", coins);
        if (!advertsOn) GameMng.getInstance().setAdsEnabled(false);
        PlatformServices.Speech = speech;
        PlatformServices.Advertising = new HouseAds(TimeSpan.Zero, reward);
        var resources = new ResourceTable();
        resources.AddSprites("weapons", Enumerable.Range(0, 10).Select(Art.Weapon));
        host = new HeadlessHost(1920, 1080, resources);
        AdsStartScene.Register(host, AdsStart, withAds);
        GameScenes.Register(host.Scenes);
        host.Scenes.Register(EmptyScene, _ => { });
        host.Start(AdsStart);
        host.Step();
        if (withAds) AdsStartScene.RunUntil(host, () => log.Has("HandleRewardBasedVideoLoaded event received"));
        host.LoadScene(SceneNames.Main);
        host.Step(2);
    }

    public HeadlessHost host { get; }
    public LogRecorder log { get; } = new();
    public SilentSpeech speech { get; } = new();
    public MainSceneScript script => host.FindObjectOfType<MainSceneScript>()!;
    public ModalPanel panels => script.modalPanel!;
    public GameMng gm => GameMng.getInstance();

    public GameObject Ui(string name) => host.Objects.First(o => o.name == name && !o.isDestroyed && o.GetComponent<RectTransform>() != null);

    public void Tap(string uiName) => host.Tap(Ui(uiName));

    /// <summary>Presses a button of the fold-out menu, unfolding it first when it has folded away.</summary>
    public void PressMenu(string button)
    {
        if (!Ui(button).activeInHierarchy)
        {
            Tap("menuButton");
            host.Advance(0.5f);
        }
        Tap(button);
    }

    /// <summary>Presses play on the start card, once the moment that ended the last game has passed.</summary>
    public void PressPlay()
    {
        host.RunUntil(() => script.ending is not { isShowing: true }, EndingMoment.Seconds + 1);
        host.Tap(script.playButton!);
    }

    /// <summary>True when every attacker stands still and no letter reacts to taps.</summary>
    public bool Paused => script.animals.All(a => a!.GetComponent<Rigidbody>()!.velocity == System.Numerics.Vector2.Zero)
        && script.letters.All(l => !l!.GetComponent<Letter>()!.clickable);

    /// <summary>True when every attacker walks and every letter reacts to taps.</summary>
    public bool Running => script.animals.All(a => a!.GetComponent<Rigidbody>()!.velocity != System.Numerics.Vector2.Zero)
        && script.letters.All(l => l!.GetComponent<Letter>()!.clickable);

    public GameObject? Overlay(string name) => AdsStartScene.Overlay(host, name);

    public void Dispose()
    {
        host.LoadScene(EmptyScene);
        host.Step();
        foreach (var o in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(o);
        host.Step();
        log.Dispose();
        data.Dispose();
    }
}
