namespace LetterGuard.Game.Platform;

/// <summary>Where a banner stands on the screen.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>A banner size in screen pixels.</summary>
public readonly record struct AdSize(int width, int height);

/// <summary>A reward granted by a rewarded video: the amount configured with the ad unit and its type.</summary>
public readonly record struct AdReward(double amount, string type);

/// <summary>
/// An advertising service with banner, interstitial and rewarded video adverts. Its notifications may
/// arrive on any thread; receivers move whatever changes game state to the main loop themselves.
/// </summary>
public interface IAdvertising
{
    /// <summary>Pauses the application while a full-screen advert is shown (honoured on iOS).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>Applies to every later request: the child-directed treatment tag and the test devices.</summary>
    void SetRequestConfiguration(bool tagForChildDirectedTreatment, IReadOnlyList<string> testDeviceIds);

    /// <summary>Starts the service; <paramref name="onComplete"/> receives the text form of its status.</summary>
    void Initialize(Action<string> onComplete);

    /// <summary>The height the service chooses for a banner of <paramref name="width"/> pixels in the current orientation.</summary>
    AdSize AnchoredAdaptiveBannerSize(int width);

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
}

/// <summary>Notifications every kind of advert raises.</summary>
public interface IAdNotifications
{
    event Action? OnAdLoaded;
    /// <summary>Carries the failure's message.</summary>
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    /// <summary>The player followed the advert out of the application (a click).</summary>
    event Action? OnAdLeavingApplication;

    /// <summary>Loads the advert with a plain request.</summary>
    void LoadAd();
}

public interface IBannerAd : IAdNotifications
{
    void Show();
    void Hide();
    void Destroy();
    float GetWidthInPixels();
    float GetHeightInPixels();
}

public interface IInterstitialAd : IAdNotifications
{
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardedAd : IAdNotifications
{
    /// <summary>Carries the failure's message.</summary>
    event Action<string>? OnAdFailedToShow;
    event Action<AdReward>? OnUserEarnedReward;

    void Show();
}
