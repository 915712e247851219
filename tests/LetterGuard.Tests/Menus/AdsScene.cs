using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Menus;

/// <summary>
/// The start scene with the advertising controller and a second scene to move to, running the house
/// adverts of <see cref="service"/>.
/// </summary>
public sealed class AdsScene : IDisposable
{
    public const string StartScene = "Start";
    public const string OtherScene = "Other";

    private readonly TempDataFolder folder = new();

    public AdsScene(HouseAds service)
    {
        this.service = service;
        PlatformServices.Advertising = service;
        host = new HeadlessHost(1920, 1080);
        AdsStartScene.Register(host, StartScene);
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

    public void RunUntil(Func<bool> condition) => AdsStartScene.RunUntil(host, condition);

    public GameObject? Overlay(string name) => AdsStartScene.Overlay(host, name);

    /// <summary>Waits until the controller holds a loaded interstitial and rewarded video and a ready banner.</summary>
    public AdsScene Loaded()
    {
        RunUntil(() => log.Has("HandleInterstitialAdLoaded event received") && log.Has("HandleRewardBasedVideoLoaded event received") && ads.bannerViewReady);
        return this;
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }
}
