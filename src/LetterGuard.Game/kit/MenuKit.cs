using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// The building blocks of the menu scenes' and the play scene panels' layouts: a world background,
/// pictures, outlined texts, big picture buttons and modal windows, in the game's bright children's style.
/// </summary>
public static class MenuKit
{
    public static readonly Color Ink = Color.Rgb(40, 40, 96);
    public static readonly Color Sun = Color.Rgb(255, 214, 64);
    /// <summary>The part of a button that holds its label, when it has one.</summary>
    public const string LabelPart = "Label";
    /// <summary>The part of a modal window that holds its title, when it has one.</summary>
    public const string TitlePart = "Title";

    /// <summary>A world picture named "Background" behind everything; the scene's framing stretches it over the view.</summary>
    public static GameObject AddBackground(Scene scene, Sprite sprite)
    {
        var go = scene.Add(new GameObject("Background") { localPosition = new Vector3(0, 0, 10) });
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = -100;
        return go;
    }

    public static RectTransform Rect(this GameObject go) => go.GetRequiredComponent<RectTransform>();

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A picture element; stretched to its rectangle unless <paramref name="preserveAspect"/>.</summary>
    public static Image AddImage(GameObject parent, string name, Sprite? sprite, Color color, bool preserveAspect = false)
    {
        var image = SceneKit.AddUI(parent, name).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A picture element placed at <paramref name="position"/> from the centre of its parent.</summary>
    public static Image AddImage(GameObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null, bool preserveAspect = false)
    {
        var image = AddImage(parent, name, sprite, color ?? Color.white, preserveAspect);
        image.rectTransform.Place(Centre, position, size);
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

    /// <summary>An outlined text placed at <paramref name="position"/> from the centre of its parent.</summary>
    public static Text AddText(GameObject parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color? color = null)
    {
        var t = AddText(parent, name, text, fontSize, color);
        t.rectTransform.Place(Centre, position, size);
        return t;
    }

    /// <summary>
    /// Body text of a window (a question, an offer, a page's rows): dark ink on the window's light face,
    /// without an outline, which at reading sizes fills the letters' holes.
    /// </summary>
    public static Text AddBodyText(GameObject parent, string name, string text, float fontSize, Vector2 position, Vector2 size)
    {
        var t = AddText(parent, name, text, fontSize, position, size, Ink);
        t.outlineColor = Color.clear;
        t.outlineWidth = 0;
        return t;
    }

    /// <summary>
    /// A menu button with a coloured face, an optional white icon ("Icon") and an optional label (<see cref="LabelPart"/>).
    /// With a label the icon sits on the left; alone it is centred.
    /// </summary>
    public static Button AddButton(GameObject parent, string name, Sprite face, Vector2 size, string? icon, string? label, Action? onClick = null, float? labelSize = null)
    {
        var button = AddButton(parent, name, face, size, icon, label, label == null ? 0.62f : 0.56f, labelSize ?? size.Y * 0.55f);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A panel button placed at <paramref name="position"/> from the centre of its parent, its icon and
    /// label smaller than a menu button's to leave the panel's crowded windows some air. Listeners are
    /// added by whoever shows the button.
    /// </summary>
    public static Button AddButton(GameObject parent, string name, Sprite face, Vector2 position, Vector2 size, string? icon, string? label)
    {
        var button = AddButton(parent, name, face, size, icon, label, 0.6f, size.Y * 0.38f);
        button.gameObject.Rect().Place(Centre, position, size);
        return button;
    }

    private static Button AddButton(GameObject parent, string name, Sprite face, Vector2 size, string? icon, string? label, float iconScale, float labelSize)
    {
        var image = AddImage(parent, name, face, Color.white);
        image.rectTransform.sizeDelta = size;
        var button = image.gameObject.AddComponent<Button>();
        if (icon != null)
        {
            var iconSize = MathF.Min(size.X, size.Y) * iconScale;
            var x = label == null ? 0 : -size.X / 2 + size.Y / 2;
            AddImage(image.gameObject, "Icon", Art.Icon(icon), new Vector2(x, 0), new Vector2(iconSize, iconSize), preserveAspect: true).raycastTarget = false;
        }
        if (label != null)
        {
            var left = icon == null ? 0 : size.Y * 0.8f;
            var text = AddText(image.gameObject, LabelPart, label, labelSize);
            text.rectTransform.Stretch(left: left, right: icon == null ? 0 : size.Y * 0.15f);
        }
        return button;
    }

    /// <summary>
    /// A modal window, hidden: a full-screen shade that keeps presses from the scene behind, and a
    /// centred "Window" panel with a title (none when empty), dressed as <paramref name="look"/> says
    /// (a menu scene's window unless told otherwise). Returns the shade, which carries the panel's component.
    /// </summary>
    public static GameObject AddModal(GameObject canvas, string name, Vector2 windowSize, string title, out GameObject window, ModalLook? look = null)
    {
        look ??= ModalLook.Menu;
        var shade = AddImage(canvas, name, null, new Color(0.05f, 0.05f, 0.2f, look.shadeAlpha));
        shade.rectTransform.Stretch();
        window = AddImage(shade.gameObject, "Window", Art.Panel, Vector2.Zero, windowSize).gameObject;
        if (title.Length > 0)
        {
            var heading = AddText(window, TitlePart, title, look.titleSize, Sun);
            heading.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -look.titleTop), new Vector2(windowSize.X - look.titleMargin, 120));
        }
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>The red close button in a window's top-right corner; its panel wires it when shown.</summary>
    public static Button AddCloseButton(GameObject window, ModalLook? look = null)
    {
        var inset = (look ?? ModalLook.Menu).closeInset;
        var close = AddButton(window, "CloseButton", Art.ButtonRed, new Vector2(130, 130), "close", null);
        close.gameObject.Rect().Place(new Vector2(1, 1), new Vector2(-inset, -inset), new Vector2(130, 130));
        return close;
    }

    /// <summary>Makes <paramref name="listener"/> the button's only click listener, so that showing a panel again never doubles it.</summary>
    public static void SetOnlyListener(this Button? button, Action listener)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(listener);
    }
}

/// <summary>
/// How a modal window is dressed: a menu scene's window has a big title and a close button over its
/// corner; the play scene's panels, crowded with pieces, sit over a darker shade with a smaller title
/// and the close button inside the frame.
/// </summary>
public sealed record ModalLook(float shadeAlpha, float titleSize, float titleTop, float titleMargin, float closeInset)
{
    public static readonly ModalLook Menu = new(0.55f, 104, 100, 260, 40);
    public static readonly ModalLook Panel = new(0.6f, 84, 95, 320, 95);
}
