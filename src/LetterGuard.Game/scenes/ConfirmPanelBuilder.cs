using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the hidden quit confirmation: quit and stay side by side, and a close button.</summary>
public static class ConfirmPanelBuilder
{
    public static GameObject Create(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "ConfirmPanel", new Vector2(1000, 500), Strings.LeaveGame, out var window);
        window.LocalizedTitle(() => Strings.LeaveGame);
        var size = new Vector2(440, 180);
        var quit = MenuKit.AddButton(window, "QuitButton", Art.ButtonRed, size, "exit", Strings.Quit).LocalizedLabel(() => Strings.Quit);
        quit.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-235, -60), size);
        var stay = MenuKit.AddButton(window, "StayButton", Art.ButtonGreen, size, "ok", Strings.Stay).LocalizedLabel(() => Strings.Stay);
        stay.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(235, -60), size);

        var confirm = panel.AddComponent<ConfirmPanel>();
        confirm.cancelBtn = MenuKit.AddCloseButton(window);
        confirm.buttons[0] = quit;
        confirm.buttons[1] = stay;
        // Enter stays: a child's stray key press does not end the game.
        panel.AddComponent(new DialogKeys { cancel = confirm.cancelBtn, accept = stay });
        return panel;
    }
}
