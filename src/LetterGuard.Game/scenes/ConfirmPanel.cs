using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>The confirmation before quitting: quit, stay, or close.</summary>
public class ConfirmPanel : Component
{
    /// <summary>The close button.</summary>
    public Button? cancelBtn;
    /// <summary>Element 0 quits the application, element 1 keeps it running.</summary>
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

    public void onButtonClicked(int i)
    {
        if (i == 0)
        {
            Log.Message("Application quit");
            App.Quit();
            return;
        }
        CloseMenuPanel();
    }

    public void CloseMenuPanel() => gameObject.SetActive(false);
}
