using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>A house banner: a strip at the top or bottom of the screen, shown and hidden as often as asked.</summary>
public sealed class HouseAdsBanner(HouseAds service, AdSize size, AdPosition position) : HouseAdsAd(service), IBannerAd
{
    private bool destroyed;

    public void Show()
    {
        if (destroyed || App.Host is not { } host) return;
        overlay ??= HouseAdsOverlay.Banner(host, size, position, onTap: () =>
        {
            RaiseOpening();
            RaiseLeavingApplication();
            // The game never leaves, so the banner's page is closed again at once.
            RaiseClosed();
        });
        overlay.SetActive(true);
    }

    public void Hide() => overlay?.SetActive(false);

    public void Destroy()
    {
        destroyed = true;
        RemoveOverlay();
    }

    public float GetWidthInPixels() => size.width;
    public float GetHeightInPixels() => size.height;
}
