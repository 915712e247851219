using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;

namespace LetterGuard.Tests.Scenes;

/// <summary>Something shown on the screen and where, in screen pixels (origin bottom left).</summary>
public sealed record Shown(string name, GameObject go, Rect rect, Shown.Kinds kind)
{
    public enum Kinds { Control, Text, Scenery, StartDot }

    public override string ToString() => name + " " + rect;
}

/// <summary>
/// Reads what a screen of a headless host shows the child in front: the controls a child taps (buttons,
/// lists and the letters), the texts standing on their own, the start dots of the tracing page, and the
/// sun and flowers of the menu background. What lies under a modal window's shade is not in front.
/// </summary>
public static class LayoutProbe
{
    /// <summary>Everything in front, in drawing order; with <paramref name="labels"/> the texts on controls too.</summary>
    public static List<Shown> Front(HeadlessHost host, bool labels = false)
    {
        var (w, h) = (host.screenWidth, host.screenHeight);
        var front = new List<Shown>();
        foreach (var letter in host.Objects.Where(o => o.isLive && o.GetComponent<Letter>() != null))
            if (letter.GetComponent<BoxCollider>() is { enabled: true } box) front.Add(new(letter.name, letter, WorldRect(host, box.bounds), Shown.Kinds.Control));
        var menuScenery = host.Objects.FirstOrDefault(o => o.isLive && o.GetComponent<SpriteRenderer>() is { sprite: { } s } && s.name == Art.MenuBackground.name);
        var elements = new List<GameObject>();
        var order = new List<GameObject>();
        foreach (var canvas in host.UI.Canvases())
        {
            if (menuScenery != null && canvas.sortingOrder == 0)
            {
                var size = canvas.size;
                var f = canvas.scaleFactor;
                front.Add(new("sun", menuScenery, Scaled(MenuScenery.Sun(size), f), Shown.Kinds.Scenery));
                front.Add(new("flowers", menuScenery, Scaled(MenuScenery.Flowers(size), f), Shown.Kinds.Scenery));
            }
            UISystem.DrawOrder(canvas, elements);
            foreach (var go in elements)
            {
                if (go.GetComponent<RectTransform>() is not { } rt) continue;
                order.Add(go);
                var r = rt.screenRect;
                if (IsShade(go, r, w, h)) front.Clear();
                else if (go.GetComponent<Button>() is { enabled: true } || go.GetComponent<Dropdown>() != null)
                    front.Add(new(Path(go), go, r, Shown.Kinds.Control));
                else if (go.name.StartsWith("StartDot", StringComparison.Ordinal))
                    front.Add(new(Path(go), go, r, Shown.Kinds.StartDot));
                else if (go.GetComponent<Text>() is { enabled: true } t && t.text.Length > 0 && t.color.a > 0 && (labels || !InControl(go)))
                    front.Add(new(Path(go), go, Ink(t, r, canvas.scaleFactor), Shown.Kinds.Text));
            }
        }
        front.RemoveAll(s => Covered(s, order));
        return front;
    }

    /// <summary>
    /// Something is under a page or window when an element drawn after it that is no control, and in
    /// none, catches presses at its centre. (A control drawn over it is an overlap, found as such.)
    /// </summary>
    private static bool Covered(Shown shown, List<GameObject> order)
    {
        var from = shown.kind == Shown.Kinds.Scenery ? -1 : order.IndexOf(shown.go);
        for (var i = from + 1; i < order.Count; i++)
        {
            var go = order[i];
            if (InControl(go) || !Catches(go)) continue;
            if (go.GetComponent<RectTransform>()!.screenRect.Contains(shown.rect.center)) return true;
        }
        return false;
    }

    private static bool Catches(GameObject go) => go.Components.Any(c => c is Graphic { enabled: true, raycastTarget: true });

    /// <summary>
    /// The texts in front that reach past the cream face of the window they are on onto its painted rim
    /// (the outer sixteenth of each side; a close button stands over a corner on purpose).
    /// </summary>
    public static IEnumerable<string> OnAnEdge(IReadOnlyList<Shown> front)
    {
        foreach (var shown in front.Where(s => s.kind is Shown.Kinds.Text))
        {
            if (Panel(shown.go) is not { } panel) continue;
            var r = panel.rectTransform.screenRect;
            var (ix, iy) = (r.width / 16, r.height / 16);
            var face = new Rect(r.x + ix, r.y + iy, r.width - 2 * ix, r.height - 2 * iy);
            if (!Inside(shown.rect, face)) yield return shown + " on the edge of " + panel.name + " " + face;
        }
    }

    /// <summary>Whether the element stands on a painted window.</summary>
    public static bool OnWindow(GameObject go) => Panel(go) != null;

    private static Image? Panel(GameObject go)
    {
        for (var o = go.parent; o != null; o = o.parent)
            if (o.GetComponent<Image>() is { enabled: true, sprite: { } s } image && s.name == Art.Panel.name) return image;
        return null;
    }

    /// <summary>The pairs of things in front that cover each other (by more than a pixel each way) and should not.</summary>
    public static IEnumerable<string> Overlaps(IReadOnlyList<Shown> front)
    {
        for (var i = 0; i < front.Count; i++)
            for (var j = i + 1; j < front.Count; j++)
            {
                var (a, b) = (front[i], front[j]);
                if (MayOverlap(a, b) || Related(a.go, b.go)) continue;
                if (Overlap(a.rect, b.rect)) yield return a + " / " + b;
            }
    }

    /// <summary>
    /// Controls keep clear of each other; texts and start dots keep clear of controls and of the
    /// scenery, and start dots of each other. Texts may meet texts (the logo's letters touch) and
    /// controls may stand over the scenery.
    /// </summary>
    private static bool MayOverlap(Shown a, Shown b)
    {
        var kinds = new[] { a.kind, b.kind };
        bool Has(Shown.Kinds k) => kinds.Contains(k);
        if (a.kind == Shown.Kinds.Text && b.kind == Shown.Kinds.Text) return true;
        // A text wholly on a control is that control's (the coin counter's number on its button).
        if (Has(Shown.Kinds.Text) && Has(Shown.Kinds.Control))
        {
            var (text, control) = a.kind == Shown.Kinds.Text ? (a.rect, b.rect) : (b.rect, a.rect);
            if (Inside(text, control)) return true;
        }
        if (a.kind == Shown.Kinds.Scenery && b.kind == Shown.Kinds.Scenery) return true;
        if (Has(Shown.Kinds.Control) && Has(Shown.Kinds.Scenery)) return true;
        // A text on a window or picture stands on that, not on the background.
        if (Has(Shown.Kinds.Scenery) && (a.kind == Shown.Kinds.Scenery ? b : a).go.parent is { } p && OnPicture(p)) return true;
        // A start dot sits on the drawing, which is the tracing page's own text-less area.
        return Has(Shown.Kinds.StartDot) && Has(Shown.Kinds.Text);
    }

    public static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 1 && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 1;

    private static bool OnPicture(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
            if (o.GetComponent<Image>() is { enabled: true }) return true;
        return false;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 1 && inner.y >= outer.y - 1 && inner.xMax <= outer.xMax + 1 && inner.yMax <= outer.yMax + 1;

    private static bool Related(GameObject a, GameObject b)
    {
        for (var o = a.parent; o != null; o = o.parent) if (o == b) return true;
        for (var o = b.parent; o != null; o = o.parent) if (o == a) return true;
        return false;
    }

    /// <summary>A full-screen element that catches presses and is no control: a modal window's shade.</summary>
    private static bool IsShade(GameObject go, Rect r, int w, int h) =>
        r.width >= w - 1 && r.height >= h - 1 && go.GetComponent<Button>() == null && Catches(go);

    private static bool InControl(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
            if (o.GetComponent<Button>() != null || o.GetComponent<Dropdown>() != null) return true;
        return false;
    }

    /// <summary>
    /// Where a text's letters are: about half the font size wide per letter (the rounded letters of the
    /// game's font), as wide as its box at most, aligned as told, and as high as its capitals and ascenders.
    /// </summary>
    private static Rect Ink(Text t, Rect box, float scale)
    {
        var size = t.fontSize * scale;
        var width = MathF.Min(box.width, t.text.Length * size * 0.5f);
        var x = t.alignment switch
        {
            TextAlign.Left => box.x,
            TextAlign.Right => box.xMax - width,
            _ => box.center.X - width / 2,
        };
        var height = MathF.Min(box.height, size * 0.72f);
        return new Rect(x, box.center.Y - height / 2, width, height);
    }

    private static Rect WorldRect(HeadlessHost host, Bounds b)
    {
        var cam = host.mainCamera!;
        var lo = cam.WorldToScreenPoint(new Vector3(b.min, 0));
        var hi = cam.WorldToScreenPoint(new Vector3(b.max, 0));
        return new Rect(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Abs(hi.X - lo.X), MathF.Abs(hi.Y - lo.Y));
    }

    private static Rect Scaled(Rect r, float f) => new(r.x * f, r.y * f, r.width * f, r.height * f);

    private static string Path(GameObject go) => go.parent is { } p && p.GetComponent<Canvas>() == null ? p.name + "/" + go.name : go.name;
}
