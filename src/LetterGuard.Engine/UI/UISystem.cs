using System.Numerics;

namespace LetterGuard.Engine.UI;

/// <summary>
/// Finds what user interface lies under the pointer and turns presses into button clicks and
/// drop-down choices. Elements are drawn and hit in canvas order, then depth first in hierarchy order
/// (later siblings in front).
/// </summary>
public sealed class UISystem
{
    private readonly GameHost host;
    private Button? pressed;
    // Reused by the per-frame hit test and drop-down search.
    private readonly List<Canvas> canvases = new();
    private readonly List<Dropdown> dropdowns = new();

    internal UISystem(GameHost host) => this.host = host;

    /// <summary>Every live canvas, in drawing order.</summary>
    public IEnumerable<Canvas> Canvases()
    {
        var list = new List<Canvas>();
        Canvases(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with every live canvas in drawing order (by sorting order, ties in joining order).</summary>
    public void Canvases(List<Canvas> into)
    {
        into.Clear();
        host.CollectObjectsOfType(into);
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].sortingOrder > c.sortingOrder; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }

    /// <summary>The live elements of a canvas in drawing order.</summary>
    public static IEnumerable<GameObject> DrawOrder(Canvas canvas)
    {
        var list = new List<GameObject>();
        DrawOrder(canvas, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the live elements of a canvas in drawing order: depth first, later siblings after.</summary>
    public static void DrawOrder(Canvas canvas, List<GameObject> into)
    {
        into.Clear();
        Walk(canvas.gameObject, into);
    }

    private static void Walk(GameObject go, List<GameObject> into)
    {
        if (!go.activeInHierarchy) return;
        into.Add(go);
        var children = go.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], into);
    }

    /// <summary>The front-most element that catches presses at a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        GameObject? hit = null;
        Canvases(canvases);
        foreach (var canvas in canvases) HitTest(canvas.gameObject, screen, ref hit);
        return hit;
    }

    /// <summary>Hit-tests the subtree in drawing order; later elements replace earlier hits.</summary>
    private static void HitTest(GameObject go, Vector2 screen, ref GameObject? hit)
    {
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            if (Catches(go) && rt.screenRect.Contains(screen)) hit = go;
            if (go.GetComponent<Dropdown>() is { isOpen: true } dd)
                for (var i = 0; i < dd.options.Count; i++)
                    if (dd.OptionRect(i).Contains(screen)) hit = go;
        }
        var children = go.Children;
        for (var i = 0; i < children.Count; i++) HitTest(children[i], screen, ref hit);
    }

    private static bool Catches(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Graphic { enabled: true, raycastTarget: true } or Button) return true;
        return false;
    }

    /// <summary>Whether any element catches presses at the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => HitTest(screen) != null || OpenDropdown() != null;

    /// <summary>Whether any element catches presses at the pointer's position of this frame.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(new Vector2(host.Input.mousePosition.X, host.Input.mousePosition.Y));

    private Dropdown? OpenDropdown()
    {
        dropdowns.Clear();
        host.CollectObjectsOfType(dropdowns);
        foreach (var d in dropdowns)
            if (d.isOpen) return d;
        return null;
    }

    private static Button? ButtonOf(GameObject? go)
    {
        for (; go != null; go = go.parent)
            if (go.GetComponent<Button>() is { } b) return b;
        return null;
    }

    /// <summary>Handles this frame's pointer; true when the pointer is over user interface.</summary>
    internal bool ProcessPointer(InputState input)
    {
        var p = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        var open = OpenDropdown();
        if (open != null && input.wentDown)
        {
            for (var i = 0; i < open.options.Count; i++)
                if (open.OptionRect(i).Contains(p))
                {
                    open.isOpen = false;
                    open.value = i;
                    return true;
                }
            open.isOpen = false;
            return true;
        }

        var hit = HitTest(p);
        if (input.wentDown)
        {
            var b = ButtonOf(hit);
            pressed = b is { interactable: true, enabled: true } ? b : null;
            if (pressed != null) pressed.isPressed = true;
            if (pressed == null && hit?.GetComponent<Dropdown>() is { enabled: true } dd) dd.isOpen = !dd.isOpen;
        }
        if (input.wentUp && pressed != null)
        {
            var b = pressed;
            pressed = null;
            b.isPressed = false;
            if (ButtonOf(hit) == b && b.gameObject.isLive && b.interactable) b.onClick.Invoke();
        }
        else if (pressed != null && !pressed.gameObject.isLive)
        {
            pressed.isPressed = false;
            pressed = null;
        }
        return hit != null || open != null;
    }
}
