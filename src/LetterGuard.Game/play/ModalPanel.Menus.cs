/*
 * Connects the play controller's menu requests to the five panel components. Awake calls
 * HandStackToMenuPanels after checking the question panel, which gives every menu panel the host's
 * one PanelStack. Each show method then looks up its component through Panel and passes the
 * caller's callback on, so answers go from the panel to the caller and not through the host.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play.Panels;

namespace LetterGuard.Game.Play;

/// <summary>The menu requests of the play controller, forwarded to the menu panels; each panel opens itself on the stack.</summary>
public partial class ModalPanel
{
    /// <summary>
    /// Must run before any show method, since Panel relies on these checks when it suppresses the
    /// null warning. A further menu panel needs its own line here, or its stack stays unset.
    /// </summary>
    private void HandStackToMenuPanels()
    {
        Required(shopPanelObject).GetRequiredComponent<ShopPanel>().stack = stack;
        Required(optionsPanelObject).GetRequiredComponent<OptionsPanel>().stack = stack;
        Required(rewardVideoPanelObject).GetRequiredComponent<RewardVideoPanel>().stack = stack;
        Required(trophiesPanelObject).GetRequiredComponent<TrophiesPanel>().stack = stack;
        Required(simpleDialog).GetRequiredComponent<SimpleDialog>().stack = stack;
    }

    public void showShopPanel(OnBuyItem buyItemCallback) => Panel<ShopPanel>(shopPanelObject).showPanel(buyItemCallback);

    public void showOptions(OnOptionsPanelAction onOptionsPanelAction) => Panel<OptionsPanel>(optionsPanelObject).showPanel(onOptionsPanelAction);

    public void showRewardVideoPanel(OnRewardVideoPanelAction onRewardVideoPanelAction) =>
        Panel<RewardVideoPanel>(rewardVideoPanelObject).showPanel(onRewardVideoPanelAction);

    public void showTrophies(OnTrophiesPanelAction onTrophiesPanelAction) => Panel<TrophiesPanel>(trophiesPanelObject).showPanel(onTrophiesPanelAction);

    public void showDialog(string question, OnSimpleDialogButton onSimpleDialogButton) => Panel<SimpleDialog>(simpleDialog).showDialog(question, onSimpleDialogButton);

    /// <summary>The panel component of <paramref name="panelObject"/>, checked in Awake.</summary>
    private static T Panel<T>(GameObject? panelObject) where T : class => panelObject!.GetRequiredComponent<T>();
}
