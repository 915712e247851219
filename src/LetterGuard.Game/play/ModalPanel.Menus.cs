/*
 * Finds the menu panels once and forwards each request, with its callback, to the panel concerned.
 * ModalPanel.Awake calls FindMenuPanels, which turns the configured objects into typed components;
 * the show methods rely on those fields and must not be called earlier.
 */
using LetterGuard.Game.Play.Panels;

namespace LetterGuard.Game.Play;

/// <summary>The menu requests of the play controller, forwarded to the menu panels this host holds.</summary>
public partial class ModalPanel
{
    // The panels of the configuration, checked in Awake.
    private ShopPanel shop = null!;
    /// <summary>
    /// These fields hold null until FindMenuPanels has run, although their types say otherwise.
    /// </summary>
    private OptionsPanel options = null!;
    private RewardVideoPanel rewardVideo = null!;
    private TrophiesPanel trophies = null!;
    private SimpleDialog dialog = null!;

    /// <summary>
    /// Each lookup needs both the object and the component on it, so a gap in the configuration
    /// shows up here at start and not when a player first opens that panel.
    /// </summary>
    private void FindMenuPanels()
    {
        shop = Required(shopPanelObject).GetRequiredComponent<ShopPanel>();
        options = Required(optionsPanelObject).GetRequiredComponent<OptionsPanel>();
        rewardVideo = Required(rewardVideoPanelObject).GetRequiredComponent<RewardVideoPanel>();
        trophies = Required(trophiesPanelObject).GetRequiredComponent<TrophiesPanel>();
        dialog = Required(simpleDialog).GetRequiredComponent<SimpleDialog>();
    }

    public void showShopPanel(OnBuyItem buyItemCallback)
    {
        // Activation comes first, so showPanel works on an active object; the other panels opened
        // below keep the same order.
        shop.gameObject.SetActive(true);
        shop.showPanel(buyItemCallback);
    }

    public void showOptions(OnOptionsPanelAction onOptionsPanelAction)
    {
        options.gameObject.SetActive(true);
        options.showPanel(onOptionsPanelAction);
    }

    public void showRewardVideoPanel(OnRewardVideoPanelAction onRewardVideoPanelAction)
    {
        rewardVideo.gameObject.SetActive(true);
        rewardVideo.showPanel(onRewardVideoPanelAction);
    }

    public void showTrophies(OnTrophiesPanelAction onTrophiesPanelAction)
    {
        trophies.gameObject.SetActive(true);
        trophies.showPanel(onTrophiesPanelAction);
    }

    /// <summary>The dialog shows itself; nothing is activated here.</summary>
    public void showDialog(string question, OnSimpleDialogButton onSimpleDialogButton) => dialog.showDialog(question, onSimpleDialogButton);
}
