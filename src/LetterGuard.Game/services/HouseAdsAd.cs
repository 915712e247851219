using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>
/// What every house advert shares: its notifications, a load answered on a worker thread (refused
/// before the service is initialised), and the overlay it puts on the screen while it is shown.
/// </summary>
public abstract class HouseAdsAd : IAdNotifications
{
    private volatile bool loaded;

    protected HouseAdsAd(HouseAds service) => this.service = service;

    protected HouseAds service { get; }

    /// <summary>The overlay while the advert is on the screen.</summary>
    public GameObject? overlay { get; protected set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool IsLoaded() => loaded;

    public void LoadAd() => service.Respond(() =>
    {
        if (!service.isInitialized)
        {
            OnAdFailedToLoad?.Invoke("The advertising service is not initialised");
            return;
        }
        loaded = true;
        OnAdLoaded?.Invoke();
    });

    /// <summary>Marks a single-use advert as spent when it is shown.</summary>
    protected void Spend() => loaded = false;

    protected void RaiseOpening() => OnAdOpening?.Invoke();

    /// <summary>A press on "Learn more": counted as a click that leaves the application (the game stays).</summary>
    protected void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();

    /// <summary>Takes the overlay off the screen and reports the close.</summary>
    protected void Close()
    {
        RemoveOverlay();
        RaiseClosed();
    }

    protected void RaiseClosed() => OnAdClosed?.Invoke();

    protected void RemoveOverlay()
    {
        if (overlay != null) Component.Destroy(overlay);
        overlay = null;
    }
}
