using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// The handlers of the buttons around the play field. A panel that opens over the game pauses it
/// until its answer; coins buy weapons in the shop, and a rewarded video turns into coins.
/// </summary>
public partial class MainSceneScript
{

    /// <summary>Cart button: the shop; the game runs again at each of its answers, so it runs behind the open shop.</summary>
    public void showShop()
    {
        stopAnimals();
        modalPanel!.showShopPanel(onBuyItem);
    }

    /// <summary>Coin counter: speaks the amount shown, queued behind speech in progress; the game keeps running.</summary>
    public void readScore() => PlatformServices.Speech.Speak(Coins.getCoins(), queue: true);

    public void OnOptionsButtonClicked()
    {
        stopAnimals();
        modalPanel!.showOptions(onOptionsPanelAction);
    }

    public void OnTrophiesButtonClicked()
    {
        stopAnimals();
        modalPanel!.showTrophies(onTrophiesPanelAction);
    }

    public void OnRewardVideoButtonClicked()
    {
        stopAnimals();
        modalPanel!.showRewardVideoPanel(onRewardVideoPanelAction);
    }

    public void OnHomeButtonClicked() => host.LoadScene(SceneNames.GameSelection);

    public void OnFacebookButtonClicked() => host.LoadScene(SceneNames.Facebook);

    /// <summary>
    /// A press on a weapon of the shop, or the shop closed (empty name). The coins must be more than
    /// the price; without them the child is offered a video for coins.
    /// </summary>
    public void onBuyItem(string item, int price)
    {
        Log.Message("onBuyItem " + item + " " + price);
        if (item.Length > 0)
        {
            var gm = GameMng.getInstance();
            if (gm.removeCoins(price))
            {
                Coins.setCoins(gm.getCoins());
                wb!.addWeaponQuantity(item, 1);
                wb.selectButton(item);
                feedbackAudio?.PlayOneShot(click);
            }
            else
            {
                feedbackAudio?.PlayOneShot(noMoneyClip);
                modalPanel!.showDialog(Strings.NoMoneyQuestion, OnSimpleDialogButton);
            }
        }
        restartAnimals();
    }

    public void onOptionsPanelAction(int action)
    {
        if (action == OptionsPanel.PANEL_CLOSE) restartAnimals();
    }

    public void onTrophiesPanelAction(int action)
    {
        if (action == TrophiesPanel.PANEL_CLOSE) restartAnimals();
    }

    /// <summary>Watch keeps the game paused until the video reports its end.</summary>
    public void onRewardVideoPanelAction(int action)
    {
        if (action == RewardVideoPanel.REWARD_VIDEO) showRewardVideo();
        else if (action == RewardVideoPanel.PANEL_CLOSE) restartAnimals();
    }

    public void OnSimpleDialogButton(int i)
    {
        if (i == (int)SimpleDialog.ButtonType.OK) showRewardVideo();
    }

    /// <summary>
    /// Asks the advertising controller for a rewarded video. Without a controller no video can come,
    /// so the answer is "unavailable" at once and the game does not stay paused.
    /// </summary>
    public void showRewardVideo()
    {
        Log.Message("Show reward video");
        var ads = host.FindWithTag(AdsManager.Tag)?.GetComponent<AdsManager>();
        if (ads == null)
        {
            Log.Message("No advertising controller tagged AdsManager found: no reward video");
            onRewardVideoResult(AdsManager.REWARD_VIDEO_UNAVAILABLE);
            return;
        }
        ads.ShowRewardedAd(onRewardVideoResult);
    }

    /// <summary>A reward adds its coins; the video's end or failure resumes the game.</summary>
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
            restartAnimals();
        }
    }
}
