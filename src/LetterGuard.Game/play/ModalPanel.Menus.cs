using LetterGuard.Game.Play.Panels;

namespace LetterGuard.Game.Play;

/// <summary>The menu requests of the play controller, forwarded to the menu panels this host holds.</summary>
public partial class ModalPanel
{
    public void showShopPanel(OnBuyItem buyItemCallback)
    {
        shopPanelObject!.SetActive(true);
        shopPanelObject.GetComponent<ShopPanel>()!.showPanel(buyItemCallback);
    }

    public void showOptions(OnOptionsPanelAction onOptionsPanelAction)
    {
        optionsPanelObject!.SetActive(true);
        optionsPanelObject.GetComponent<OptionsPanel>()!.showPanel(onOptionsPanelAction);
    }

    public void showRewardVideoPanel(OnRewardVideoPanelAction onRewardVideoPanelAction)
    {
        rewardVideoPanelObject!.SetActive(true);
        rewardVideoPanelObject.GetComponent<RewardVideoPanel>()!.showPanel(onRewardVideoPanelAction);
    }

    public void showTrophies(OnTrophiesPanelAction onTrophiesPanelAction)
    {
        trophiesPanelObject!.SetActive(true);
        trophiesPanelObject.GetComponent<TrophiesPanel>()!.showPanel(onTrophiesPanelAction);
    }

    /// <summary>The dialog shows itself; nothing is activated here.</summary>
    public void showDialog(string question, OnSimpleDialogButton onSimpleDialogButton) =>
        simpleDialog!.GetComponent<SimpleDialog>()!.showDialog(question, onSimpleDialogButton);
}
