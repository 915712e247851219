using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>Resets the progress of every game mode, or switches the background music on or off.</summary>
public class SettingsPanel : Component
{
    /// <summary>The close button.</summary>
    public Button? cancelBtn;
    /// <summary>Element 0 resets the levels, element 1 switches the music.</summary>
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
            Log.Message("Levels reset ");
            GameMng.getInstance().resetLevel();
            CloseMenuPanel();
            return;
        }
        GameMng.getInstance().toggleMusicEnabled();
    }

    public void CloseMenuPanel() => gameObject.SetActive(false);
}
