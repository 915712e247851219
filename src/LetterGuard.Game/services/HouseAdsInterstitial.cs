using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>A full-screen house advert with a close button and a "Learn more" button; shown once per load.</summary>
public sealed class HouseAdsInterstitial(HouseAds service) : HouseAdsAd(service), IInterstitialAd
{
    public void Show()
    {
        if (!IsLoaded() || App.Host is not { } host) return;
        Spend();
        overlay = HouseAdsOverlay.Interstitial(host, onClose: Close, onLearnMore: () =>
        {
            RaiseLeavingApplication();
            Close();
        });
        RaiseOpening();
    }

    public void Destroy() => RemoveOverlay();
}
