using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play.Panels;

/// <summary>The options panel's answer; it only reports <see cref="OptionsPanel.PANEL_CLOSE"/>.</summary>
public delegate void OnOptionsPanelAction(int action);

/// <summary>
/// The language of the symbols and of the spoken feedback, the order of the symbols, the letters
/// traced and the drawing hand. A choice is
/// stored by the game manager at once and takes effect from the next question.
/// </summary>
public class OptionsPanel : StackedPanel
{
    public const int PANEL_CLOSE = 0;

    public Button cancelBtn = null!;
    /// <summary>The scrolling area holding the lists; not changed at run time.</summary>
    public GameObject? scrollView;
    /// <summary>Entry i is <see cref="Language"/> value i.</summary>
    public Dropdown dropdownLanguage = null!;
    /// <summary>Entry i is <see cref="Order"/> value i; "My name" only while the child's name can be written (<see cref="OrderList"/>).</summary>
    public Dropdown dropdownOrder = null!;
    /// <summary>Entry i is <see cref="LetterSet"/> value i.</summary>
    public Dropdown? dropdownLetters;
    /// <summary>Entry 0 right-handed, 1 left-handed.</summary>
    public Dropdown? dropdownHand;
    public event OnOptionsPanelAction? onOptionsPanelAction;

    /// <summary>Checks the configuration once: the parts the builder sets must be there.</summary>
    protected override void Awake()
    {
        Required(cancelBtn);
        Required(dropdownLanguage);
        Required(dropdownOrder);
    }

    /// <summary>
    /// Shows the stored choices, once per scene. Like a choice by the player, a selection that differs
    /// from the list's current one raises the list's change notification.
    /// </summary>
    protected override void Start()
    {
        var gm = GameMng.getInstance();
        dropdownLanguage.value = (int)gm.getLanguage();
        dropdownOrder.value = OrderList.ShowFor(dropdownOrder, gm.getOrder());
        if (dropdownLetters != null) dropdownLetters.value = (int)gm.getLetterSet();
        if (dropdownHand != null) dropdownHand.value = gm.isLeftHanded() ? 1 : 0;
    }

    public void showPanel(OnOptionsPanelAction onOptionsPanelActionCallback)
    {
        Show();
        onOptionsPanelAction = onOptionsPanelActionCallback;
        cancelBtn.SetOnlyListener(onClosePanel);
        cancelBtn.gameObject.SetActive(true);
    }

    /// <summary>Bound to the language list's change notification.</summary>
    public void OnLanguageChanged(int l) => GameMng.getInstance().setLanguage((Language)l);

    /// <summary>Bound to the order list's change notification.</summary>
    public void OnOrderChanged(int o) => GameMng.getInstance().setOrder((Order)o);

    /// <summary>Bound to the letters list's change notification.</summary>
    public void OnLettersChanged(int set) => GameMng.getInstance().setLetterSet((LetterSet)set);

    /// <summary>Bound to the hand list's change notification.</summary>
    public void OnHandChanged(int hand) => GameMng.getInstance().setLeftHanded(hand == 1);

    /// <summary>The close button: reports the close, then hides the panel.</summary>
    public void onClosePanel()
    {
        onOptionsPanelAction?.Invoke(PANEL_CLOSE);
        Hide();
    }
}
