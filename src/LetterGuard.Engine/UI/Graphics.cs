namespace LetterGuard.Engine.UI;

/// <summary>A drawn user-interface element; with <see cref="raycastTarget"/> it catches pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException(name + " has no RectTransform");
}

public enum ImageFill { None, Horizontal, Vertical, Radial }

/// <summary>A picture in the user interface; a filled image shows only <see cref="fillAmount"/> of itself.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageFill fillMethod = ImageFill.None;
    public bool preserveAspect = true;
    /// <summary>Corner rounding for a plain (sprite-less) panel, in layout units.</summary>
    public float cornerRadius;
    private float fill = 1;

    /// <summary>The shown share, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0, 1);
    }
}

public enum TextAlign { Center, Left, Right }

/// <summary>Text in the user interface, drawn inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48;
    public TextAlign alignment = TextAlign.Center;
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    public Text() => raycastTarget = false;
}

/// <summary>A pressable control; <see cref="onClick"/> runs when a press that began on it is released on it.</summary>
public sealed class Button : Component
{
    public readonly UIEvent onClick = new();
    public bool interactable = true;
    /// <summary>True while the pointer holds this button down (for drawing the pressed look).</summary>
    public bool isPressed { get; internal set; }

    public void Press() => onClick.Invoke();
}

/// <summary>
/// A drop-down list. Setting <see cref="value"/> to a different entry raises <see cref="onValueChanged"/>,
/// as a choice by the player does. While open, its entries are laid out below it, on the screen.
/// </summary>
public sealed class Dropdown : Component
{
    /// <summary>The font size of the shown entry and of the open list's entries, as a share of the list's height.</summary>
    public const float CaptionShare = 0.55f;
    public readonly List<string> options = new();
    public readonly UIEvent<int> onValueChanged = new();
    private int current;

    public bool isOpen { get; set; }

    public int value
    {
        get => current;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the entry without raising the change notification.</summary>
    public void SetValueWithoutNotify(int v) => current = v;

    /// <summary>
    /// Screen rectangle of entry <paramref name="i"/> of the open list: the entries follow each other down
    /// from the list's box, all of them moved up as far as needed for the last to stay on the screen.
    /// </summary>
    public Rect OptionRect(int i)
    {
        var r = GetRequiredComponent<RectTransform>().screenRect;
        var lift = MathF.Max(0, options.Count * r.height - r.y);
        return new Rect(r.x, r.y - (i + 1) * r.height + lift, r.width, r.height);
    }
}
