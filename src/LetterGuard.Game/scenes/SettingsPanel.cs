using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>Element 0 resets the progress of every game mode, element 1 switches the background music on or off.</summary>
public class SettingsPanel : TwoButtonPanel
{
    public override void onButtonClicked(int i)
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
}
