using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// The hand that shows a child who cannot read yet what to do: it taps a target again and again, or
/// draws a stroke with its fingertip. Positions are layout units in the hand's parent, from the
/// hand's anchor; the picture's pivot is its fingertip.
/// </summary>
public sealed class HintHand : Component
{
    /// <summary>One tap of the hand, in seconds.</summary>
    public const float TapSeconds = 1.2f;
    /// <summary>The speed of the fingertip along a stroke, in layout units per second.</summary>
    public const float TraceSpeed = 260;
    /// <summary>The rest at the stroke's end before it is drawn again, in seconds.</summary>
    public const float TraceRest = 0.7f;
    /// <summary>How far the hand draws back from its target between taps, in layout units.</summary>
    private static readonly Vector2 Reach = new(36, -36);
    /// <summary>The hand's size in layout units; its fingertip is at (0.36, 0.94) of the picture.</summary>
    private static readonly Vector2 Size = new(170, 170);

    private RectTransform rect = null!;

    /// <summary>A hidden hand on <paramref name="parent"/>, placed from <paramref name="anchor"/> of it.</summary>
    public static HintHand Create(GameObject parent, Vector2 anchor, string name = "hintHand")
    {
        // A warm skin tone over the white glyph, so the hand stands out on cream cards, pale letters and the paper.
        var image = MenuKit.AddImage(parent, name, Art.Icon("hand"), Vector2.Zero, Size, Color.Rgb(255, 196, 150), preserveAspect: true);
        image.raycastTarget = false;
        var rect = image.rectTransform;
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.36f, 0.94f);
        var hand = image.gameObject.AddComponent<HintHand>();
        hand.rect = rect;
        image.gameObject.SetActive(false);
        return hand;
    }

    public bool isShown => gameObject.activeSelf;

    /// <summary>Shows the hand tapping <paramref name="target"/>: it draws back, then presses, once per <see cref="TapSeconds"/>.</summary>
    public void Tap(Vector2 target, float time)
    {
        gameObject.SetActive(true);
        var press = 1 - Pulse.PingPong(time, TapSeconds / 2) / (TapSeconds / 2);
        rect.anchoredPosition = target + Reach * (1 - press);
        var s = 1 - 0.12f * press;
        gameObject.localScale = new Vector3(s, s, 1);
    }

    /// <summary>Shows the fingertip moving along <paramref name="stroke"/> from its start, again and again.</summary>
    public void Trace(IReadOnlyList<Vector2> stroke, float time)
    {
        if (stroke.Count == 0) return;
        gameObject.SetActive(true);
        gameObject.localScale = Vector3.One;
        var length = 0f;
        for (var i = 1; i < stroke.Count; i++) length += Vector2.Distance(stroke[i - 1], stroke[i]);
        var along = Math.Min(time % (length / TraceSpeed + TraceRest) * TraceSpeed, length);
        rect.anchoredPosition = PointAt(stroke, along);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The fingertip's place in the parent, in layout units from the anchor.</summary>
    public Vector2 fingertip => rect.anchoredPosition;

    private static Vector2 PointAt(IReadOnlyList<Vector2> stroke, float along)
    {
        for (var i = 1; i < stroke.Count; i++)
        {
            var step = Vector2.Distance(stroke[i - 1], stroke[i]);
            if (along <= step && step > 0) return Vector2.Lerp(stroke[i - 1], stroke[i], along / step);
            along -= step;
        }
        return stroke[^1];
    }
}
