using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the hidden settings panel: a reset button, a music button and a close button.</summary>
public static class SettingsPanelBuilder
{
    public static GameObject Create(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "SettingsPanel", new Vector2(1000, 700), Strings.Settings, out var window);
        window.LocalizedTitle(() => Strings.Settings);
        var size = new Vector2(640, 170);
        var reset = MenuKit.AddButton(window, "ResetButton", Art.ButtonOrange, size, "reset", Strings.Reset).LocalizedLabel(() => Strings.Reset);
        reset.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), size);
        var music = MenuKit.AddButton(window, "MusicButton", Art.ButtonBlue, size, "music", Strings.Music).LocalizedLabel(() => Strings.Music);
        music.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -160), size);

        var settings = panel.AddComponent<SettingsPanel>();
        settings.cancelBtn = MenuKit.AddCloseButton(window);
        settings.buttons[0] = reset;
        settings.buttons[1] = music;
        panel.AddComponent(new DialogKeys { cancel = settings.cancelBtn });
        return panel;
    }
}
