using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the hidden quit confirmation: quit and stay side by side, and a close button.</summary>
public static class ConfirmPanelBuilder
{
    public static GameObject Create(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "ConfirmPanel", new Vector2(1000, 500), "Leave the game?", out var window);
        var size = new Vector2(400, 180);
        var quit = MenuKit.AddButton(window, "QuitButton", Art.ButtonRed, size, "exit", "Quit");
        quit.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-220, -60), size);
        var stay = MenuKit.AddButton(window, "StayButton", Art.ButtonGreen, size, "ok", "Stay");
        stay.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(220, -60), size);

        var confirm = panel.AddComponent<ConfirmPanel>();
        confirm.cancelBtn = MenuKit.AddCloseButton(window);
        confirm.buttons[0] = quit;
        confirm.buttons[1] = stay;
        return panel;
    }
}
