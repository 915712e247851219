using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The pieces the play scene's menu panels and the house adverts are laid out from: pictures, outlined
/// texts, big picture buttons and modal windows over a shade that keeps presses from the game behind.
/// </summary>
public static class PanelKit
{
    public static readonly Color Ink = Color.Rgb(40, 40, 96);
    public static readonly Color Sun = Color.Rgb(255, 214, 64);
    public static readonly Color Shade = new(0.05f, 0.05f, 0.2f, 0.6f);

    public static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>
    /// A picture element placed at <paramref name="position"/> from the centre of its parent, stretched
    /// over its rectangle (faces and windows) unless <paramref name="preserveAspect"/> (pictures).
    /// </summary>
    public static Image AddImage(GameObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null, bool preserveAspect = false)
    {
        var image = SceneKit.AddUI(parent, name).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        image.preserveAspect = preserveAspect;
        Rect(image.gameObject).Place(new Vector2(0.5f, 0.5f), position, size);
        return image;
    }

    /// <summary>A white text with a dark outline, readable over any picture; it catches no presses.</summary>
    public static Text AddText(GameObject parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color? color = null)
    {
        var t = SceneKit.AddUI(parent, name).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.outlineColor = Ink;
        t.outlineWidth = MathF.Max(3, fontSize / 14);
        Rect(t.gameObject).Place(new Vector2(0.5f, 0.5f), position, size);
        return t;
    }

    /// <summary>
    /// A button with a coloured face, an optional white icon and an optional label; with a label the
    /// icon sits on the left. Listeners are added by whoever shows the button.
    /// </summary>
    public static Button AddButton(GameObject parent, string name, Sprite face, Vector2 position, Vector2 size, string? icon, string? label)
    {
        var image = AddImage(parent, name, face, position, size);
        var button = image.gameObject.AddComponent<Button>();
        if (icon != null)
        {
            var iconSize = MathF.Min(size.X, size.Y) * 0.6f;
            var x = label == null ? 0 : -size.X / 2 + size.Y / 2;
            AddImage(image.gameObject, "Icon", Art.Icon(icon), new Vector2(x, 0), new Vector2(iconSize, iconSize), preserveAspect: true).raycastTarget = false;
        }
        if (label != null)
        {
            var left = icon == null ? 0 : size.Y * 0.8f;
            var text = AddText(image.gameObject, "Label", label, size.Y * 0.38f, Vector2.Zero, Vector2.Zero);
            Rect(text.gameObject).Stretch(left: left, right: icon == null ? 0 : size.Y * 0.15f);
        }
        return button;
    }

    /// <summary>
    /// A hidden modal panel: a full-screen shade (the returned object, which carries the panel's
    /// component) with a centred "Window" holding a title (none when empty). The shade catches every
    /// press around the window.
    /// </summary>
    public static GameObject AddModal(GameObject canvas, string name, Vector2 windowSize, string title, out GameObject window)
    {
        var shade = SceneKit.AddUI(canvas, name);
        Rect(shade).Stretch();
        var backdrop = shade.AddComponent<Image>();
        backdrop.color = Shade;
        backdrop.preserveAspect = false;
        window = AddImage(shade, "Window", Art.Panel, Vector2.Zero, windowSize).gameObject;
        if (title.Length > 0) AddText(window, "Title", title, 84, new Vector2(0, windowSize.Y / 2 - 95), new Vector2(windowSize.X - 320, 120), Sun);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>The red close button in a window's top-right corner.</summary>
    public static Button AddCloseButton(GameObject window)
    {
        var size = Rect(window).sizeDelta;
        return AddButton(window, "CloseButton", Art.ButtonRed, new Vector2(size.X / 2 - 95, size.Y / 2 - 95), new Vector2(130, 130), "close", null);
    }

    /// <summary>Makes <paramref name="listener"/> the button's only click listener, so that showing a panel again never doubles it.</summary>
    public static void SetOnlyListener(Button button, Action listener)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(listener);
    }
}
