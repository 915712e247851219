using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>Pieces shared by the parents' corner's pages: choice buttons, animal buttons, labelled rows.</summary>
public static class ParentsKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The smallest font size of the corner, in layout units: on an 800 by 600 screen, the smallest the
    /// corner is laid out for, it is the readable minimum of <see cref="ScreenMeasure.MinTextPixels"/>.
    /// </summary>
    public const float SmallestText = 38;

    /// <summary>The face of a choice: orange when chosen, blue otherwise.</summary>
    public static Sprite ChoiceFace(bool chosen) => chosen ? Art.ButtonOrange : Art.ButtonBlue;

    /// <summary>A button placed on a page, its label in the language of the texts and large enough to read from arm's length.</summary>
    public static Button AddButton(GameObject parent, string name, Sprite face, Vector2 position, Vector2 size, string? icon, Func<string> label)
    {
        var button = MenuKit.AddButton(parent, name, face, size, icon, label(), labelSize: MathF.Max(SmallestText, size.Y * 0.46f)).LocalizedLabel(label);
        button.gameObject.Rect().Place(Centre, position, size);
        return button;
    }

    /// <summary>A button with a child's animal on its left and the child's name.</summary>
    public static Button AddChildButton(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        // Room for the longest name a parent can type beside the animal.
        var button = MenuKit.AddButton(parent, name, Art.ButtonBlue, size, null, "", labelSize: MathF.Max(SmallestText, size.Y * 0.36f));
        button.gameObject.Rect().Place(Centre, position, size);
        var picture = size.Y * 0.8f;
        MenuKit.AddImage(button.gameObject, "Animal", Art.Animal(0), new Vector2(-size.X / 2 + size.Y * 0.55f, 0), new Vector2(picture, picture), preserveAspect: true)
            .raycastTarget = false;
        button.gameObject.ChildNamed(MenuKit.LabelPart)?.Rect().Stretch(left: size.Y * 0.95f, right: size.Y * 0.1f);
        return button;
    }

    /// <summary>Shows a child on a button made by <see cref="AddChildButton"/>.</summary>
    public static void ShowChild(Button button, ChildProfile child, bool chosen)
    {
        if (button.GetComponent<Image>() is { } face) face.sprite = ChoiceFace(chosen);
        if (button.gameObject.ChildNamed("Animal")?.GetComponent<Image>() is { } animal) animal.sprite = Art.Animal(child.animal);
        if (button.gameObject.ChildNamed(MenuKit.LabelPart)?.GetComponent<Text>() is { } label) label.text = child.displayName;
    }

    /// <summary>A left-aligned label on a row of a page, in the language of the texts.</summary>
    public static Text AddRowLabel(GameObject page, string name, Func<string> text, float y, float x = -560, float width = 560, float size = 54)
    {
        var label = AddRowText(page, name, y, x, width, size).Localized(text);
        return label;
    }

    /// <summary>A left-aligned text on a row of a page, filled in by its page.</summary>
    public static Text AddRowText(GameObject page, string name, float y, float x = -560, float width = 560, float size = 54)
    {
        var label = MenuKit.AddBodyText(page, name, "", size, Vector2.Zero, new Vector2(width, size * 1.5f));
        label.alignment = TextAlign.Left;
        label.rectTransform.pivot = new Vector2(0, 0.5f);
        label.rectTransform.anchoredPosition = new Vector2(x, y);
        return label;
    }

    /// <summary>
    /// Symbols laid out in two rows across the room of 18 columns: how many stand in a row, and how much
    /// narrower than a column of the 36 symbols each column is (1 up to 36 symbols).
    /// </summary>
    public static (int perRow, float scale) TwoRows(int symbols)
    {
        var perRow = (symbols + 1) / 2;
        return (perRow, MathF.Min(1, 18f / perRow));
    }

    /// <summary>The size of a setting's switch, list or button: its list's entries at least the readable minimum on the smallest screen.</summary>
    public static readonly Vector2 SettingSize = new(420, 72);

    /// <summary>The height of row <paramref name="i"/> of a settings page, counted from the top: the first under the window's rim, eight rows and a message line on its face.</summary>
    public static float SettingRow(int i) => 300 - i * 78;

    /// <summary>A labelled row with a drop-down list on the right, its entries filled in by the page.</summary>
    public static Dropdown AddListRow(GameObject page, string name, Func<string> label, float y)
    {
        AddRowLabel(page, name + "Label", label, y);
        var box = MenuKit.AddImage(page, name, null, new Vector2(340, y), SettingSize);
        box.cornerRadius = 22;
        return box.gameObject.AddComponent<Dropdown>();
    }

    /// <summary>The direct child object named <paramref name="name"/>, or none.</summary>
    public static GameObject? ChildNamed(this GameObject go, string name) => go.Children.FirstOrDefault(c => c.name == name);
}
