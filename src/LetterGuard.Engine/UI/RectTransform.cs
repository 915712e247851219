using System.Numerics;

namespace LetterGuard.Engine.UI;

/// <summary>An axis-aligned rectangle in screen or layout space: position, size, and corner coordinates.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public override string ToString() =>
        "(x:" + Log.Str(x) + ", y:" + Log.Str(y) + ", width:" + Log.Str(width) + ", height:" + Log.Str(height) + ")";
}

/// <summary>
/// Layout of a user-interface element inside its parent: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), a position of the pivot relative to the anchors and a size added to
/// the anchors' span, all in layout units. The object's local scale scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Anchored at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretched over the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    private RectTransform? ParentRect => gameObject.parent?.GetComponent<RectTransform>();
    public Canvas? canvas
    {
        get
        {
            for (var go = gameObject; go != null; go = go.parent)
                if (go.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Own size in layout units, before the object's scale.</summary>
    public Vector2 size
    {
        get
        {
            if (GetComponent<Canvas>() is { } c) return c.size;
            var parentSize = ParentRect?.size ?? Vector2.Zero;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    // The element and its parents up to the canvas, and their sizes, reused by every call of a thread.
    [ThreadStatic] private static List<RectTransform>? chain;
    [ThreadStatic] private static List<Vector2>? chainSizes;

    /// <summary>
    /// Maps a point of this element's frame (origin at its bottom-left corner) into canvas layout units.
    /// Each parent's size is worked out once, from the canvas down, so the cost grows with the depth alone.
    /// </summary>
    public Vector2 ToCanvas(Vector2 local)
    {
        MeasureChain();
        return ThroughChain(local);
    }

    /// <summary>Lists the element and its parents up to the canvas, with their sizes.</summary>
    private void MeasureChain()
    {
        var up = chain ??= new List<RectTransform>();
        var sizes = chainSizes ??= new List<Vector2>();
        up.Clear();
        for (RectTransform? r = this; r != null; r = r.GetComponent<Canvas>() != null ? null : r.ParentRect) up.Add(r);
        sizes.Clear();
        for (var i = 0; i < up.Count; i++) sizes.Add(default);
        var parentSize = Vector2.Zero;
        for (var i = up.Count - 1; i >= 0; i--)
        {
            var r = up[i];
            sizes[i] = parentSize = r.GetComponent<Canvas>() is { } c ? c.size : (r.anchorMax - r.anchorMin) * parentSize + r.sizeDelta;
        }
    }

    /// <summary>A point of the first element of the chain measured last, in canvas layout units.</summary>
    private static Vector2 ThroughChain(Vector2 local)
    {
        var (up, sizes) = (chain!, chainSizes!);
        var p = local;
        for (var i = 0; i < up.Count; i++)
        {
            var r = up[i];
            if (r.GetComponent<Canvas>() != null) return p;
            var outer = i + 1 < up.Count ? sizes[i + 1] : Vector2.Zero;
            var pivotInParent = new Vector2(
                float.Lerp(r.anchorMin.X * outer.X, r.anchorMax.X * outer.X, r.pivot.X),
                float.Lerp(r.anchorMin.Y * outer.Y, r.anchorMax.Y * outer.Y, r.pivot.Y)) + r.anchoredPosition;
            var s = r.gameObject.localScale;
            p = pivotInParent + (p - sizes[i] * r.pivot) * new Vector2(s.X, s.Y);
        }
        return p;
    }

    /// <summary>The element's rectangle in canvas layout units (origin bottom left).</summary>
    public Rect canvasRect
    {
        get
        {
            MeasureChain();
            var a = ThroughChain(Vector2.Zero);
            var b = ThroughChain(chainSizes![0]);
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>The element's rectangle in screen pixels (origin bottom left).</summary>
    public Rect screenRect
    {
        get
        {
            var r = canvasRect;
            var f = canvas?.scaleFactor ?? 1;
            return new Rect(r.x * f, r.y * f, r.width * f, r.height * f);
        }
    }

    /// <summary>World corners: bottom left, top left, top right, bottom right (through the main camera).</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = screenRect;
        var cam = gameObject.host?.mainCamera;
        Vector3 W(float x, float y) => cam == null ? new Vector3(x, y, 0) : cam.ScreenToWorldPoint(new Vector3(x, y, -cam.gameObject.position.Z));
        return [W(r.x, r.y), W(r.x, r.yMax), W(r.xMax, r.yMax), W(r.xMax, r.y)];
    }
}
