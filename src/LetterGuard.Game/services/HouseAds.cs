using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>
/// The built-in advertising service: house adverts drawn by the game itself, so nothing is fetched
/// from a network. Like a real service it answers initialisation and loads later, on a worker thread;
/// the adverts it shows are overlays over the whole screen that survive scene changes. House adverts
/// are made for children, so the child-directed tag changes nothing in what they show.
/// </summary>
public sealed class HouseAds : IAdvertising
{
    public static readonly TimeSpan DefaultResponseDelay = TimeSpan.FromMilliseconds(300);

    private volatile bool initialized;

    public HouseAds() : this(DefaultResponseDelay) { }

    /// <param name="responseDelay">How long initialisation and loads take.</param>
    /// <param name="rewardAmount">The reward of the rewarded video, as configured with its ad unit.</param>
    /// <param name="videoSeconds">How long the rewarded video plays before it grants the reward.</param>
    public HouseAds(TimeSpan responseDelay, double rewardAmount = 20, float videoSeconds = 5)
    {
        this.responseDelay = responseDelay;
        reward = new AdReward(rewardAmount, "coins");
        this.videoSeconds = videoSeconds;
    }

    public TimeSpan responseDelay { get; }
    public AdReward reward { get; }
    public float videoSeconds { get; }
    public bool pauseOnFullScreenAd { get; private set; }
    public bool tagForChildDirectedTreatment { get; private set; }
    public IReadOnlyList<string> testDeviceIds { get; private set; } = [];
    public bool isInitialized => initialized;

    /// <summary>Kept for the record: a house advert is a scene overlay, and the game behind it is paused by its caller.</summary>
    public void SetiOSAppPauseOnBackground(bool pause) => pauseOnFullScreenAd = pause;

    public void SetRequestConfiguration(bool tagForChildDirectedTreatment, IReadOnlyList<string> testDeviceIds)
    {
        this.tagForChildDirectedTreatment = tagForChildDirectedTreatment;
        this.testDeviceIds = testDeviceIds.ToList();
    }

    public void Initialize(Action<string> onComplete) => Respond(() =>
    {
        initialized = true;
        onComplete("Ready: house adverts");
    });

    /// <summary>A strip as wide as the screen, a sixteenth of its width high, between 50 and 120 pixels.</summary>
    public AdSize AnchoredAdaptiveBannerSize(int width) => new(width, Math.Clamp(width / 16, 50, 120));

    // House adverts have one advert of each kind, so the unit only names the slot.
    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseAdsBanner(this, size, position);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseAdsInterstitial(this);
    public IRewardedAd CreateRewarded(string adUnitId) => new HouseAdsRewarded(this);

    /// <summary>Delivers a notification on a worker thread after the response delay, as a network service would.</summary>
    internal void Respond(Action notify)
    {
        Task.Run(async () =>
        {
            try
            {
                if (responseDelay > TimeSpan.Zero) await Task.Delay(responseDelay);
                notify();
            }
            catch (Exception e) { Log.Exception(e); }
        });
    }
}
