using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// The handlers of the buttons around the play field. From the moment a panel, dialog or advert
/// opens over the game until the last of them closes, the game stands still; coins buy weapons in the
/// shop, and a rewarded video turns into coins.
/// </summary>
public partial class MainSceneScript
{
    /// <summary>The cover of a rewarded video; every open panel of the stack covers the game by its own name.</summary>
    private const string VideoCover = "video";

    private void CoverWhilePanelsAreOpen()
    {
        modalPanel.stack.opened += panel => rules.Cover(panel.name);
        modalPanel.stack.closed += panel => rules.Uncover(panel.name);
    }

    /// <summary>Cart button: the shop. The game stands still while it is open, buys included.</summary>
    public void showShop() => modalPanel.showShopPanel(onBuyItem);

    /// <summary>Coin counter: speaks the amount shown, queued behind speech in progress; the game keeps running.</summary>
    public void readScore() => PlatformServices.Speech.Speak(coins.getCoins(), queue: true);

    public void OnOptionsButtonClicked() => modalPanel.showOptions(onOptionsPanelAction);

    public void OnTrophiesButtonClicked() => modalPanel.showTrophies(onTrophiesPanelAction);

    public void OnRewardVideoButtonClicked() => modalPanel.showRewardVideoPanel(onRewardVideoPanelAction);

    public void OnHomeButtonClicked() => host.LoadScene(SceneNames.GameSelection);

    public void OnFacebookButtonClicked() => host.LoadScene(SceneNames.Facebook);

    /// <summary>
    /// A press on a weapon of the shop, or the shop closed (empty name; its close has uncovered the
    /// game). The coins must be more than the price; without them the child is offered a video for coins.
    /// </summary>
    public void onBuyItem(string item, int price)
    {
        Log.Message("onBuyItem " + item + " " + price);
        if (item.Length == 0) return;
        var gm = GameMng.getInstance();
        if (gm.removeCoins(price))
        {
            coins.setCoins(gm.getCoins());
            wb.addWeaponQuantity(item, 1);
            wb.selectButton(item);
            feedbackAudio.PlayOneShot(click);
        }
        else
        {
            feedbackAudio.PlayOneShot(noMoneyClip);
            // With adverts switched off by a parent there is no video to offer for coins.
            if (!gm.advertsAllowed) return;
            modalPanel.showDialog(Strings.NoMoneyQuestion, OnSimpleDialogButton);
        }
    }

    /// <summary>The options panel only reports its close, which has uncovered the game.</summary>
    public void onOptionsPanelAction(int action) { }

    /// <summary>The trophies panel only reports its close, which has uncovered the game.</summary>
    public void onTrophiesPanelAction(int action) { }

    /// <summary>Watch keeps the game standing still until the video reports its end.</summary>
    public void onRewardVideoPanelAction(int action)
    {
        if (action == RewardVideoPanel.REWARD_VIDEO) showRewardVideo();
    }

    public void OnSimpleDialogButton(int i)
    {
        if (i == (int)SimpleDialog.ButtonType.OK) showRewardVideo();
    }

    /// <summary>
    /// Asks the advertising controller for a rewarded video. Without a controller no video can come,
    /// so the answer is "unavailable" at once and the game does not stay still.
    /// </summary>
    public void showRewardVideo()
    {
        Log.Message("Show reward video");
        rules.Cover(VideoCover);
        var ads = host.FindWithTag(AdsManager.Tag)?.GetComponent<AdsManager>();
        if (ads == null)
        {
            Log.Message("No advertising controller tagged AdsManager found: no reward video");
            onRewardVideoResult(AdsManager.REWARD_VIDEO_UNAVAILABLE);
            return;
        }
        ads.ShowRewardedAd(onRewardVideoResult);
    }

    /// <summary>A reward adds its coins; the video's end or failure lets the game go on.</summary>
    public void onRewardVideoResult(int val)
    {
        if (val > 0)
        {
            Log.Message("Adding some coins " + val);
            GameMng.getInstance().addCoins(val);
            ShowCoins();
            StartCoroutine(ShowMessage(UiLanguage.Format(Strings.Rewarded, val), 5));
        }
        else if (val == AdsManager.REWARD_VIDEO_CLOSED || val == AdsManager.REWARD_VIDEO_UNAVAILABLE)
        {
            rules.Uncover(VideoCover);
        }
    }
}
