using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Services;

/// <summary>The outcome of a rewarded video: the reward amount (above 0), or a result code of <see cref="AdsManager"/>.</summary>
public delegate void OnRewardedAdAssignReward(int val);

/// <summary>
/// The game's only contact with the advertising service. It initialises the service for a child
/// audience, keeps a hidden banner, an interstitial and a rewarded video loaded, and reports a rewarded
/// video's outcome to the caller. One per run: it survives scene changes, and a later copy removes
/// itself. Notifications may arrive on worker threads; they only log there and post the rest to the
/// main loop, so callbacks always run on the main loop.
/// </summary>
public class AdsManager : Component
{
    public const string Tag = "AdsManager";

    /// <summary>Not sent by the controller; a receiver ignores it.</summary>
    public const int VIDEO_REWARD = -1;
    public const int REWARD_VIDEO_CLOSED = -2;
    public const int REWARD_VIDEO_UNAVAILABLE = -3;

    public IBannerAd? bannerView;
    /// <summary>Set once a banner has loaded; a new request does not clear it.</summary>
    public bool bannerViewReady;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    /// <summary>Receiver of the current rewarded video's outcome; every <see cref="ShowRewardedAd"/> replaces it.</summary>
    public event OnRewardedAdAssignReward? onRewardedAdAssignReward;
    public List<string> deviceIds;

    private readonly AdUnits units;
    private IAdvertising service = null!;
    private GameHost mainLoop = null!;
    private bool duplicate;

    public AdsManager()
    {
        units = AdUnits.FromSettings(PlatformServices.Settings);
        deviceIds = ["SIMULATOR", units.testDevice];
    }

    protected override void Awake()
    {
        Log.Message("Ads awake");
        mainLoop = host;
        service = PlatformServices.Advertising ??= new HouseAds();
        if (host.FindGameObjectsWithTag(Tag).Count() > 1)
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }
        host.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (duplicate) return;
        service.SetiOSAppPauseOnBackground(true);
        service.SetRequestConfiguration(tagForChildDirectedTreatment: true, deviceIds);
        service.Initialize(status =>
        {
            Log.Message("ADS initialized " + status);
            mainLoop.Post(() =>
            {
                RequestBannerAd();
                RequestAndLoadInterstitialAd();
                RequestAndLoadRewardedAd();
            });
        });
    }

    // ---- banner ----

    /// <summary>Loads a full-width banner at the bottom of the screen and keeps it hidden until <see cref="ShowBanner"/>.</summary>
    public void RequestBannerAd()
    {
        bannerView?.Destroy();
        var banner = service.CreateBanner(units.banner, service.AnchoredAdaptiveBannerSize(host.screenWidth), AdPosition.Bottom);
        banner.OnAdLoaded += HandleBannerAdLoaded;
        banner.OnAdFailedToLoad += HandleFailedToReceiveBannerAd;
        banner.OnAdOpening += HandleBannerAdOpened;
        banner.OnAdClosed += HandleBannerAdClosed;
        banner.OnAdLeavingApplication += HandleBannerAdLeavingApplication;
        bannerView = banner;
        banner.LoadAd();
        banner.Hide();
    }

    /// <summary>Shows the loaded banner and returns its size in pixels; without one, requests one and returns (0, 0).</summary>
    public Vector2 ShowBanner()
    {
        if (bannerView == null || !bannerViewReady)
        {
            RequestBannerAd();
            return Vector2.Zero;
        }
        bannerView.Show();
        var size = new Vector2(bannerView.GetWidthInPixels(), bannerView.GetHeightInPixels());
        Log.Message("Showing banner w " + Log.Str(size.X) + " h " + Log.Str(size.Y));
        return size;
    }

    public void HideBanner() => bannerView?.Hide();

    public Vector2 GetBannerSize() =>
        bannerView == null ? Vector2.Zero : new Vector2(bannerView.GetWidthInPixels(), bannerView.GetHeightInPixels());

    public void DestroyBannerAd() => bannerView?.Destroy();

    // ---- interstitial ----

    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        var ad = service.CreateInterstitial(units.interstitial);
        ad.OnAdLoaded += HandleInterstitialAdLoaded;
        ad.OnAdFailedToLoad += HandleFailedToReceiveInterstitialAd;
        ad.OnAdOpening += HandleInterstitialAdOpened;
        ad.OnAdClosed += HandleInterstitialAdClosed;
        ad.OnAdLeavingApplication += HandleAdLeavingApplication;
        interstitialAd = ad;
        ad.LoadAd();
    }

    /// <summary>Shows the interstitial when it is loaded; otherwise starts a new load and shows nothing now.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded()) interstitialAd.Show();
        else RequestAndLoadInterstitialAd();
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    // ---- rewarded video ----

    /// <summary>Loads a fresh rewarded video; the previous one is simply dropped.</summary>
    public void RequestAndLoadRewardedAd()
    {
        var ad = service.CreateRewarded(units.rewarded);
        ad.OnAdLoaded += HandleRewardBasedVideoLoaded;
        ad.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        ad.OnAdOpening += HandleRewardBasedVideoOpened;
        ad.OnAdFailedToShow += HandleRewardBasedVideoFailedToShow;
        ad.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
        ad.OnAdClosed += HandleRewardBasedVideoClosed;
        ad.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        rewardedAd = ad;
        ad.LoadAd();
    }

    /// <summary>
    /// Shows the rewarded video; its outcome goes to <paramref name="callback"/>. Without a video (before
    /// the service is initialised) the callback hears <see cref="REWARD_VIDEO_UNAVAILABLE"/> at once.
    /// </summary>
    public void ShowRewardedAd(OnRewardedAdAssignReward callback)
    {
        onRewardedAdAssignReward = callback;
        if (rewardedAd != null)
        {
            rewardedAd.Show();
            return;
        }
        onRewardedAdAssignReward?.Invoke(REWARD_VIDEO_UNAVAILABLE);
        RequestAndLoadRewardedAd();
    }

    // ---- notifications (any thread) ----

    public void HandleBannerAdLoaded()
    {
        Log.Message("HandleBannerAdLoaded event received");
        mainLoop.Post(() => bannerViewReady = true);
    }

    public void HandleFailedToReceiveBannerAd(string message) =>
        Log.Message("HandleFailedToReceiveBannerAd event received with message: " + message);

    public void HandleBannerAdOpened() => Log.Message("HandleBannerAdOpened event received");

    public void HandleBannerAdClosed() => Log.Message("HandleBannerAdClosed event received");

    public void HandleBannerAdLeavingApplication()
    {
        Log.Message("HandleBannerAdLeavingApplication event received");
        mainLoop.Post(() => GameMng.getInstance().NotifyBannerClick());
    }

    public void HandleInterstitialAdLoaded() => Log.Message("HandleInterstitialAdLoaded event received");

    public void HandleFailedToReceiveInterstitialAd(string message) =>
        Log.Message("HandleFailedToReceiveInterstitialAd event received with message: " + message);

    public void HandleInterstitialAdOpened() => Log.Message("HandleInterstitialAdOpened event received");

    public void HandleInterstitialAdClosed()
    {
        Log.Message("HandleInterstitialAdClosed event received");
        mainLoop.Post(RequestAndLoadInterstitialAd);
    }

    public void HandleAdLeavingApplication()
    {
        Log.Message("HandleAdLeavingApplication event received");
        mainLoop.Post(() => GameMng.getInstance().NotifyInterstitialClick());
    }

    public void HandleRewardBasedVideoLoaded() => Log.Message("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        Log.Message("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log.Message("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoFailedToShow(string message) => Report(REWARD_VIDEO_UNAVAILABLE);

    /// <summary>Reports the amount with its fraction dropped (7.9 becomes 7).</summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        Log.Message("HandleRewardBasedVideoRewarded event received for " + Log.Str(reward.amount) + " " + reward.type);
        Report((int)reward.amount);
    }

    public void HandleRewardBasedVideoClosed()
    {
        Log.Message("HandleRewardBasedVideoClosed event received");
        Report(REWARD_VIDEO_CLOSED);
        mainLoop.Post(RequestAndLoadRewardedAd);
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Message("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>Hands <paramref name="val"/> to the current receiver on the main loop.</summary>
    private void Report(int val) => mainLoop.Post(() => onRewardedAdAssignReward?.Invoke(val));
}
