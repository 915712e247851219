using System.Diagnostics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.Services;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Menus;

/// <summary>
/// A start scene that activates the advertising controller when it starts, as the game's start scene
/// does, and a second scene to move to; the house adverts answer on worker threads.
/// </summary>
public sealed class AdsScene : IDisposable
{
    public const string StartScene = "Start";
    public const string OtherScene = "Other";

    private readonly TempDataFolder folder = new();
    private readonly IAdvertising previousService = Services.Advertising;

    /// <summary>Activates the controller object in its first frame.</summary>
    private sealed class Starter : Component
    {
        public GameObject? adsManager;
        protected override void Start() => adsManager?.SetActive(true);
    }

    public AdsScene(HouseAds service)
    {
        this.service = service;
        Services.Advertising = service;
        host = new HeadlessHost(1920, 1080);
        host.Scenes.Register(StartScene, scene =>
        {
            SceneKit.AddCamera(scene, Color.black);
            SceneKit.AddCanvas(scene);
            scene.Add(new GameObject("Starter")).AddComponent<Starter>().adsManager = AdsManagerBuilder.Create(scene);
        });
        host.Scenes.Register(OtherScene, scene =>
        {
            SceneKit.AddCamera(scene, Color.black);
            SceneKit.AddCanvas(scene);
        });
        host.Start();
        host.Step();
    }

    public HouseAds service { get; }
    public HeadlessHost host { get; }
    public LogRecorder log { get; } = new();

    public AdsManager ads => host.FindWithTag(AdsManager.Tag)!.GetComponent<AdsManager>()!;

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving worker threads real time to answer.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the condition never held");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until the controller holds a loaded interstitial and rewarded video and a ready banner.</summary>
    public AdsScene Loaded()
    {
        RunUntil(() => log.Has("HandleInterstitialAdLoaded event received") && log.Has("HandleRewardBasedVideoLoaded event received") && ads.bannerViewReady);
        return this;
    }

    public void Dispose()
    {
        Services.Advertising = previousService;
        log.Dispose();
        folder.Dispose();
    }
}
