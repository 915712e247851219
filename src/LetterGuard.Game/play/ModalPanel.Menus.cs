using LetterGuard.Engine;
using LetterGuard.Game.Play.Panels;

namespace LetterGuard.Game.Play;

/// <summary>The menu requests of the play controller: each opens its panel on the stack, then hands it the callback.</summary>
public partial class ModalPanel
{
    private void HandStackToMenuPanels()
    {
        Required(shopPanelObject).GetRequiredComponent<ShopPanel>().stack = stack;
        Required(optionsPanelObject).GetRequiredComponent<OptionsPanel>().stack = stack;
        Required(rewardVideoPanelObject).GetRequiredComponent<RewardVideoPanel>().stack = stack;
        Required(trophiesPanelObject).GetRequiredComponent<TrophiesPanel>().stack = stack;
        Required(simpleDialog).GetRequiredComponent<SimpleDialog>().stack = stack;
    }

    public void showShopPanel(OnBuyItem buyItemCallback) => Open<ShopPanel>(shopPanelObject).showPanel(buyItemCallback);

    public void showOptions(OnOptionsPanelAction onOptionsPanelAction) => Open<OptionsPanel>(optionsPanelObject).showPanel(onOptionsPanelAction);

    public void showRewardVideoPanel(OnRewardVideoPanelAction onRewardVideoPanelAction) =>
        Open<RewardVideoPanel>(rewardVideoPanelObject).showPanel(onRewardVideoPanelAction);

    public void showTrophies(OnTrophiesPanelAction onTrophiesPanelAction) => Open<TrophiesPanel>(trophiesPanelObject).showPanel(onTrophiesPanelAction);

    /// <summary>The dialog opens itself on the stack.</summary>
    public void showDialog(string question, OnSimpleDialogButton onSimpleDialogButton) =>
        simpleDialog!.GetRequiredComponent<SimpleDialog>().showDialog(question, onSimpleDialogButton);

    /// <summary>Shows the panel of <paramref name="panelObject"/> on top of the stack, checked in Awake.</summary>
    private T Open<T>(GameObject? panelObject) where T : class
    {
        stack.Open(panelObject!);
        return panelObject!.GetRequiredComponent<T>();
    }
}
