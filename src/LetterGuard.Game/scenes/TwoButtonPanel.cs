using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Scenes;

/// <summary>A panel of the selection scene with a close button and two answer buttons.</summary>
public abstract class TwoButtonPanel : Component
{
    /// <summary>The close button.</summary>
    public Button? cancelBtn;
    /// <summary>The two answer buttons; what each does is the panel's own.</summary>
    public Button?[] buttons = new Button?[2];

    /// <summary>Opens the panel and wires each button to exactly one listener.</summary>
    public void show()
    {
        gameObject.SetActive(true);
        cancelBtn.SetOnlyListener(CloseMenuPanel);
        cancelBtn?.gameObject.SetActive(true);
        buttons[0].SetOnlyListener(() => onButtonClicked(0));
        buttons[1].SetOnlyListener(() => onButtonClicked(1));
    }

    public abstract void onButtonClicked(int i);

    public void CloseMenuPanel() => gameObject.SetActive(false);
}
