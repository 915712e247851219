using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Builds the hidden settings panel (a reset button, a music button and a close button) and, above
/// it, the hidden reset confirmation: what a reset erases, a round button to hold with a ring that
/// fills, and a close button.
/// </summary>
public static class SettingsPanelBuilder
{
    public static GameObject Create(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "SettingsPanel", new Vector2(1000, 700), Strings.Settings, out var window);
        window.LocalizedTitle(() => Strings.Settings);
        var size = new Vector2(640, 170);
        var reset = MenuKit.AddButton(window, "ResetButton", Art.ButtonOrange, size, "reset", Strings.Reset).LocalizedLabel(() => Strings.Reset);
        reset.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), size);
        var music = MenuKit.AddButton(window, "MusicButton", Art.ButtonBlue, size, "music", SettingsPanel.MusicLabel()).LocalizedLabel(SettingsPanel.MusicLabel);
        music.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -160), size);

        var settings = panel.AddComponent<SettingsPanel>();
        settings.cancelBtn = MenuKit.AddCloseButton(window);
        settings.buttons[0] = reset;
        settings.buttons[1] = music;
        panel.AddComponent(new DialogKeys { cancel = settings.cancelBtn });
        settings.musicLabel = music.gameObject.GetRequiredPart<Text>(MenuKit.LabelPart);
        AddResetConfirm(canvas, settings);
        return panel;
    }

    private static void AddResetConfirm(GameObject canvas, SettingsPanel settings)
    {
        var confirm = MenuKit.AddModal(canvas, "ResetConfirm", new Vector2(1300, 960), Strings.ResetTitle, out var window);
        window.LocalizedTitle(() => Strings.ResetTitle);
        var message = MenuKit.AddBodyText(window, "Message", Strings.ResetQuestion, 56, new Vector2(0, 140), new Vector2(1160, 330));

        var holdSize = new Vector2(260, 260);
        var hold = MenuKit.AddButton(window, "HoldButton", Art.ButtonRed, holdSize, "reset", null);
        hold.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), holdSize);
        var ring = MenuKit.AddImage(hold.gameObject, "Ring", Art.Icon("ring"), MenuKit.Sun, preserveAspect: true);
        ring.raycastTarget = false;
        ring.fillMethod = ImageFill.Radial;
        ring.fillAmount = 0;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 380));
        var holder = hold.gameObject.AddComponent(new HoldButton { ring = ring });

        settings.resetConfirm = confirm;
        settings.resetMessage = message;
        settings.resetHold = holder;
        settings.resetCancel = MenuKit.AddCloseButton(window);
        // Escape closes the confirmation; only the held button erases, so no key confirms it.
        confirm.AddComponent(new DialogKeys { cancel = settings.resetCancel });
    }
}
