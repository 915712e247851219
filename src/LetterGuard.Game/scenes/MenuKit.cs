using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The building blocks of the menu scenes' layouts: a world background, pictures, outlined texts,
/// big picture buttons and modal windows, in the game's bright children's style.
/// </summary>
public static class MenuKit
{
    public static readonly Color Ink = Color.Rgb(40, 40, 96);
    public static readonly Color Sun = Color.Rgb(255, 214, 64);

    /// <summary>A world picture named "Background" behind everything; the scene's framing stretches it over the view.</summary>
    public static GameObject AddBackground(Scene scene, Sprite sprite)
    {
        var go = scene.Add(new GameObject("Background") { localPosition = new Vector3(0, 0, 10) });
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = -100;
        return go;
    }

    public static RectTransform Rect(this GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>A picture element; stretched to its rectangle unless <paramref name="preserveAspect"/>.</summary>
    public static Image AddImage(GameObject parent, string name, Sprite? sprite, Color color, bool preserveAspect = false)
    {
        var image = SceneKit.AddUI(parent, name).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A text element, white with a dark outline unless told otherwise, readable over any picture.</summary>
    public static Text AddText(GameObject parent, string name, string text, float fontSize, Color? color = null, Color? outline = null)
    {
        var t = SceneKit.AddUI(parent, name).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.outlineColor = outline ?? Ink;
        t.outlineWidth = MathF.Max(3, fontSize / 14);
        return t;
    }

    /// <summary>
    /// A button with a coloured face, an optional white icon ("Icon") and an optional label ("Label").
    /// With a label the icon sits on the left; alone it is centred.
    /// </summary>
    public static Button AddButton(GameObject parent, string name, Sprite face, Vector2 size, string? icon, string? label, Action? onClick = null, float? labelSize = null)
    {
        var image = AddImage(parent, name, face, Color.white);
        image.rectTransform.sizeDelta = size;
        var button = image.gameObject.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        var iconSize = MathF.Min(size.X, size.Y) * (label == null ? 0.62f : 0.56f);
        if (icon != null)
        {
            var i = AddImage(image.gameObject, "Icon", Art.Icon(icon), Color.white, preserveAspect: true);
            i.raycastTarget = false;
            var x = label == null ? 0 : -size.X / 2 + size.Y / 2;
            i.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(iconSize, iconSize));
        }
        if (label != null)
        {
            var left = icon == null ? 0 : size.Y * 0.8f;
            var text = AddText(image.gameObject, "Label", label, labelSize ?? size.Y * 0.55f);
            text.rectTransform.Stretch(left: left, right: icon == null ? 0 : size.Y * 0.15f);
        }
        return button;
    }

    /// <summary>
    /// A modal window, hidden: a full-screen shade that keeps presses from the scene behind, and a
    /// centred "Window" panel with a title. Returns the shade, which carries the panel's component.
    /// </summary>
    public static GameObject AddModal(GameObject canvas, string name, Vector2 windowSize, string title, out GameObject window)
    {
        var shade = AddImage(canvas, name, null, new Color(0.05f, 0.05f, 0.2f, 0.55f));
        shade.rectTransform.Stretch();
        var panel = AddImage(shade.gameObject, "Window", Art.Panel, Color.white);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, windowSize);
        window = panel.gameObject;
        var heading = AddText(window, "Title", title, 104, Sun);
        heading.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(windowSize.X - 260, 120));
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>The close button in a window's top-right corner; its panel wires it when shown.</summary>
    public static Button AddCloseButton(GameObject window)
    {
        var close = AddButton(window, "CloseButton", Art.ButtonRed, new Vector2(130, 130), "close", null);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(130, 130));
        return close;
    }
}
