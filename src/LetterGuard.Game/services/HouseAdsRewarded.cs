using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>
/// A house rewarded video: a short animation with a progress bar that grants its reward when it has
/// played to the end and then closes. Closed early with its close button, it grants nothing.
/// </summary>
public sealed class HouseAdsRewarded(HouseAds service) : HouseAdsAd(service), IRewardedAd
{
    public event Action<string>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;

    private bool playing;

    public void Show()
    {
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke("The rewarded video is not loaded");
            return;
        }
        if (App.Host is not { } host)
        {
            OnAdFailedToShow?.Invoke("There is no screen to show the rewarded video on");
            return;
        }
        Spend();
        playing = true;
        overlay = HouseAdsOverlay.RewardedVideo(host, service.videoSeconds, onFinished: () =>
        {
            if (!EndShow()) return;
            OnUserEarnedReward?.Invoke(service.reward);
            Close();
        }, onClose: () =>
        {
            if (EndShow()) Close();
        }, onLearnMore: RaiseLeavingApplication);
        RaiseOpening();
    }

    /// <summary>
    /// Ends the show once: a close pressed in the frame the video reaches its end comes before the
    /// video's own update, whose finish must then neither grant the reward nor close a second time.
    /// </summary>
    private bool EndShow()
    {
        if (!playing) return false;
        playing = false;
        return true;
    }
}
