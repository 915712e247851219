using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>The confirmation before quitting: element 0 quits, element 1 stays, the close button closes.</summary>
public class ConfirmPanel : TwoButtonPanel
{
    public override void onButtonClicked(int i)
    {
        if (i == 0)
        {
            Log.Message("Application quit");
            App.Quit();
            return;
        }
        CloseMenuPanel();
    }
}
