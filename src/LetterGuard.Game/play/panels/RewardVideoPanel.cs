using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Play.Panels;

/// <summary>The reward-video offer's answer: <see cref="RewardVideoPanel.PANEL_CLOSE"/> or <see cref="RewardVideoPanel.REWARD_VIDEO"/>.</summary>
public delegate void OnRewardVideoPanelAction(int action);

/// <summary>The offer to watch a rewarded video for coins, with a watch button and a close button.</summary>
public class RewardVideoPanel : StackedPanel
{
    /// <summary>Closed without watching.</summary>
    public const int PANEL_CLOSE = 0;
    /// <summary>Watch chosen.</summary>
    public const int REWARD_VIDEO = 1;

    public Button cancelBtn = null!;
    public Button rewardVideo = null!;
    public event OnRewardVideoPanelAction? onRewardVideoPanelAction;

    /// <summary>Checks the configuration once: the parts the builder sets must be there.</summary>
    protected override void Awake()
    {
        Required(cancelBtn);
        Required(rewardVideo);
    }

    public void showPanel(OnRewardVideoPanelAction onRewardVideoPanelActionCallback)
    {
        Show();
        onRewardVideoPanelAction = onRewardVideoPanelActionCallback;
        cancelBtn.SetOnlyListener(onClosePanel);
        rewardVideo.SetOnlyListener(onRewardVideo);
        cancelBtn.gameObject.SetActive(true);
    }

    /// <summary>The watch button.</summary>
    public void onRewardVideo() => Answer(REWARD_VIDEO);

    /// <summary>The close button.</summary>
    public void onClosePanel() => Answer(PANEL_CLOSE);

    /// <summary>The callback runs before the panel hides.</summary>
    private void Answer(int action)
    {
        onRewardVideoPanelAction?.Invoke(action);
        Hide();
    }
}
