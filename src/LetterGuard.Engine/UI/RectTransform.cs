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

    /// <summary>Maps a point of this element's frame (origin at its bottom-left corner) into canvas layout units.</summary>
    public Vector2 ToCanvas(Vector2 local)
    {
        if (GetComponent<Canvas>() != null) return local;
        var parent = ParentRect;
        var parentSize = parent?.size ?? Vector2.Zero;
        var pivotInParent = new Vector2(
            float.Lerp(anchorMin.X * parentSize.X, anchorMax.X * parentSize.X, pivot.X),
            float.Lerp(anchorMin.Y * parentSize.Y, anchorMax.Y * parentSize.Y, pivot.Y)) + anchoredPosition;
        var s = gameObject.localScale;
        var inParent = pivotInParent + (local - size * pivot) * new Vector2(s.X, s.Y);
        return parent == null ? inParent : parent.ToCanvas(inParent);
    }

    /// <summary>The element's rectangle in canvas layout units (origin bottom left).</summary>
    public Rect canvasRect
    {
        get
        {
            var a = ToCanvas(Vector2.Zero);
            var b = ToCanvas(size);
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
