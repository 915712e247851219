using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Hashes of everything <see cref="SceneRenderer"/> reads to draw a frame, item by item in the order it
/// draws them: two frames with the same fingerprint draw the same picture, so the second need not be
/// drawn, and an item whose hash changed repaints at most the screen area of its bounds (see
/// <see cref="SceneDamage"/>). Also tells whether something moves on its own (a walking body, flying
/// fragments), which is drawn at the full frame rate. Keep it in step with the renderers: a property
/// they start to read belongs here too, and so does anything that widens where they paint.
/// </summary>
public static class SceneFingerprint
{
    /// <param name="hash">Of the whole frame.</param>
    /// <param name="world">Of the camera's background and the world alone, without the user interface.</param>
    public readonly record struct Result(int hash, int world, bool moving);

    /// <summary>
    /// One thing drawn: what it is, a hash of how it is drawn, and the screen pixels (origin bottom left)
    /// it may paint. Bounds are only measured when asked for; they are empty for what paints nothing.
    /// The hash leaves out the item's place in the list, which <see cref="SceneDamage"/> compares itself.
    /// </summary>
    public readonly record struct Item(object key, int hash, Rect bounds);

    /// <summary>What measuring the bounds needs: the bounds an unchanged item had, and the width of text.</summary>
    public interface IBounds
    {
        /// <summary>The bounds measured for this item when it last had this hash, if it had.</summary>
        bool Known(object key, int hash, out Rect bounds);

        /// <summary>The width in pixels of a line of text at a font size.</summary>
        float Measure(string text, float size);
    }

    /// <summary>Pixels around every bound for smoothing and rounding to whole pixels.</summary>
    private const float Margin = 2;
    /// <summary>Distance between baselines as a share of the font size, as <see cref="TextPainter"/> lays out lines.</summary>
    private const float LineSpacing = 1.1f;
    /// <summary>World texts are outlined this share of their size (see <see cref="WorldRenderer"/>).</summary>
    private const float WorldOutlineShare = 1f / 14;

    // Reused by every frame of a thread (one host's frames run on one thread).
    [ThreadStatic] private static List<Item>? scratch;
    [ThreadStatic] private static List<Canvas>? canvases;
    [ThreadStatic] private static List<GameObject>? elements;
    private static List<Item> Scratch => scratch ??= new List<Item>();

    public static Result Of(GameHost host)
    {
        var hash = Items(host, Scratch, null, out var world, out var moving);
        return new Result(hash, world, moving);
    }

    /// <summary>The hash of what <see cref="WorldRenderer"/> and the camera's background draw.</summary>
    public static int World(GameHost host, out bool moving)
    {
        Items(host, Scratch, null, out var world, out moving);
        return world;
    }

    /// <summary>
    /// Lists every item of the frame into <paramref name="into"/>: first the screen itself (size,
    /// camera, background: its bounds are the whole screen), then the world, then each interface
    /// element and line layer in drawing order. With <paramref name="measure"/> the bounds are measured.
    /// Returns the hash of the whole frame.
    /// </summary>
    public static int Items(GameHost host, List<Item> into, IBounds? measure, out int world, out bool moving)
    {
        into.Clear();
        moving = false;
        var screen = new Rect(0, 0, host.screenWidth, host.screenHeight);
        var h = new HashCode();
        h.Add(host.screenWidth);
        h.Add(host.screenHeight);
        var camera = host.mainCamera;
        if (camera != null)
        {
            h.Add(camera.backgroundColor);
            h.Add(camera.viewHeight);
            h.Add(camera.gameObject.position);
        }
        into.Add(new Item(host, h.ToHashCode(), screen));
        var all = new HashCode();
        AddWorld(host, camera, into, measure, ref moving);
        foreach (var item in into) all.Add(item.hash);
        world = all.ToHashCode();

        var canvasList = canvases ??= new List<Canvas>();
        var elementList = elements ??= new List<GameObject>();
        host.UI.Canvases(canvasList);
        foreach (var canvas in canvasList)
        {
            UISystem.DrawOrder(canvas, elementList);
            foreach (var go in elementList) AddElement(host, canvas, go, into, measure);
        }
        // Which item comes where is part of the picture: the order decides what covers what.
        var whole = new HashCode();
        foreach (var item in into)
        {
            whole.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item.key));
            whole.Add(item.hash);
        }
        return whole.ToHashCode();
    }

    private static void AddWorld(GameHost host, Camera? camera, List<Item> into, IBounds? measure, ref bool moving)
    {
        var pixelsPerUnit = camera == null ? 0 : host.screenHeight / camera.viewHeight;
        // Without a camera the world is not drawn: its items paint nothing.
        var bounded = measure != null && camera != null;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var objects = host.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.isLive) continue;
            foreach (var c in go.Components)
            {
                if (!c.enabled) continue;
                switch (c)
                {
                    case SpriteRenderer sr:
                    {
                        var h = new HashCode();
                        h.Add(sr.sprite?.name);
                        h.Add(sr.sprite?.width);
                        h.Add(sr.sprite?.height);
                        h.Add(sr.color);
                        h.Add(sr.flipX);
                        h.Add(sr.sortingOrder);
                        AddPlace(ref h, go);
                        var hash = h.ToHashCode();
                        var bounds = default(Rect);
                        if (bounded && !measure!.Known(sr, hash, out bounds) && sr.sprite != null)
                            bounds = Turned(Centre(camera!, go.position), new Vector2(sr.sprite.width * go.lossyScale.X, sr.sprite.height * go.lossyScale.Y) * pixelsPerUnit);
                        into.Add(new Item(sr, hash, bounds));
                        break;
                    }
                    case TextMesh tm:
                    {
                        var h = new HashCode();
                        h.Add(tm.text);
                        h.Add(tm.color);
                        h.Add(tm.characterSize);
                        h.Add(tm.sortingOrder);
                        AddPlace(ref h, go);
                        var hash = h.ToHashCode();
                        var bounds = default(Rect);
                        if (bounded && !measure!.Known(tm, hash, out bounds))
                        {
                            var size = tm.characterSize * MathF.Abs(go.lossyScale.Y) * pixelsPerUnit;
                            var at = Centre(camera!, go.position);
                            bounds = TextBounds(measure, tm.text, new Rect(at.X, at.Y, 0, 0), size, size * WorldOutlineShare, wrap: false);
                        }
                        into.Add(new Item(tm, hash, bounds));
                        break;
                    }
                    case Explosion explosion:
                    {
                        var h = new HashCode();
                        foreach (var f in explosion.fragments)
                        {
                            moving = true;
                            h.Add(f.sprite.name);
                            h.Add(f.uv);
                            h.Add(f.position);
                            h.Add(f.size);
                            h.Add(f.rotation);
                            h.Add(f.color);
                            h.Add(f.flipX);
                        }
                        var hash = h.ToHashCode();
                        var bounds = default(Rect);
                        if (bounded && !measure!.Known(explosion, hash, out bounds))
                            foreach (var f in explosion.fragments)
                                bounds = Union(bounds, Turned(Centre(camera!, f.position), f.size * pixelsPerUnit));
                        into.Add(new Item(explosion, hash, bounds));
                        break;
                    }
                    case Rigidbody body:
                        if (body.velocity != default) moving = true;
                        break;
                }
            }
        }
    }

    private static void AddPlace(ref HashCode h, GameObject go)
    {
        h.Add(go.position);
        h.Add(go.lossyScale);
        h.Add(go.rotation);
    }

    private static void AddElement(GameHost host, Canvas canvas, GameObject go, List<Item> into, IBounds? measure)
    {
        var h = new HashCode();
        h.Add(canvas.sortingOrder);
        h.Add(canvas.scaleFactor);
        var rt = go.GetComponent<RectTransform>();
        var pressed = PressedButton(go);
        if (rt != null) h.Add(rt.screenRect);
        h.Add(pressed?.screenRect);
        foreach (var c in go.Components)
        {
            h.Add(c.enabled);
            if (!c.enabled) continue;
            switch (c)
            {
                case Button b: h.Add(b.isPressed); break;
                case Image image:
                    h.Add(image.color);
                    h.Add(image.sprite?.name);
                    h.Add(image.fillMethod);
                    h.Add(ImageFills.ShownAmount(image.fillMethod, image.fillAmount, rt?.screenRect ?? default));
                    h.Add(image.preserveAspect);
                    h.Add(image.cornerRadius);
                    break;
                case Text t:
                    h.Add(t.text);
                    h.Add(t.fontSize);
                    h.Add(t.alignment);
                    h.Add(t.color);
                    h.Add(t.outlineColor);
                    h.Add(t.outlineWidth);
                    break;
                case Dropdown dd:
                    h.Add(dd.isOpen);
                    h.Add(dd.value);
                    foreach (var o in dd.options) h.Add(o);
                    if (dd.isOpen)
                        for (var i = 0; i < dd.options.Count; i++) h.Add(dd.OptionRect(i));
                    break;
            }
        }
        var hash = h.ToHashCode();
        var bounds = default(Rect);
        // Only elements with a layout rectangle are drawn (line layers are items of their own).
        if (measure != null && rt != null && !measure.Known(go, hash, out bounds))
            bounds = Grow(ElementBounds(canvas, go, rt.screenRect, pressed, measure), Margin);
        into.Add(new Item(go, hash, bounds));
        foreach (var c in go.Components)
            if (c is PolylineRenderer { enabled: true } lines) AddLines(host, lines, into, measure);
    }

    /// <summary>Where an element may paint: its rectangle, shrunk about a held button, text that runs over, open lists.</summary>
    private static Rect ElementBounds(Canvas canvas, GameObject go, Rect rect, RectTransform? pressed, IBounds measure)
    {
        var look = Pressed(rect, pressed);
        var bounds = Union(rect, look);
        var scale = canvas.scaleFactor * (pressed == null ? 1 : UIRenderer.PressedScale);
        foreach (var c in go.Components)
        {
            if (!c.enabled) continue;
            if (c is Text t) bounds = Union(bounds, TextBounds(measure, t.text, look, t.fontSize * scale, t.outlineWidth * scale, wrap: true));
            if (c is Dropdown { isOpen: true } dd)
                for (var i = 0; i < dd.options.Count; i++) bounds = Union(bounds, dd.OptionRect(i));
        }
        return bounds;
    }

    private static void AddLines(GameHost host, PolylineRenderer lines, List<Item> into, IBounds? measure)
    {
        var h = new HashCode();
        h.Add(lines.version);
        h.Add(lines.thickness);
        h.Add(lines.color);
        h.Add(lines.visible);
        var hash = h.ToHashCode();
        var bounds = default(Rect);
        if (measure != null && !measure.Known(lines, hash, out bounds)) bounds = LineBounds(lines, host.screenWidth, host.screenHeight);
        into.Add(new Item(lines, hash, bounds));
    }

    /// <summary>The screen pixels the lines cover with their width; empty for hidden lines.</summary>
    public static Rect LineBounds(PolylineRenderer lines, int screenWidth, int screenHeight)
    {
        if (!lines.visible) return default;
        var bounds = default(Rect);
        for (var i = 0; i < lines.lineCount; i++)
        {
            var line = lines.Line(i);
            for (var k = 1; k < line.Length; k++) bounds = Union(bounds, SegmentBounds(lines, line[k - 1], line[k], screenWidth, screenHeight));
        }
        return bounds;
    }

    /// <summary>The screen pixels one segment of the lines covers: those within half the line width of it.</summary>
    public static Rect SegmentBounds(PolylineRenderer lines, Vector2 from, Vector2 to, int screenWidth, int screenHeight)
    {
        var radius = lines.PixelWidth(screenHeight) / 2 + Margin;
        var a = PolylineRasterizer.ToScreen(from, screenWidth, screenHeight);
        var b = PolylineRasterizer.ToScreen(to, screenWidth, screenHeight);
        return new Rect(Math.Min(a.X, b.X) - radius, Math.Min(a.Y, b.Y) - radius, Math.Abs(a.X - b.X) + 2 * radius, Math.Abs(a.Y - b.Y) + 2 * radius);
    }

    /// <summary>
    /// Where text laid out as <see cref="TextPainter"/> does may paint, at most: no line is wider than
    /// its whole paragraph, and wrapping breaks lines only at spaces.
    /// </summary>
    public static Rect TextBounds(IBounds measure, string text, Rect box, float size, float outlineWidth, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return default;
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                if (wrap && text[i] == ' ') lines++;
                continue;
            }
            var line = start == 0 && i == text.Length ? text : text[start..i].TrimEnd('\r');
            widest = Math.Max(widest, measure.Measure(line, size));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        var over = Math.Max(0, widest - box.width);
        var height = lines * size * LineSpacing;
        var pad = outlineWidth + size / 4 + Margin;
        var centreY = box.y + box.height / 2;
        var x = box.x - over - pad;
        var y = centreY - height / 2 - pad;
        return new Rect(x, y, box.width + 2 * (over + pad), height + 2 * pad);
    }

    /// <summary>The button that is held down on this element or one of its parents: it draws them all shrunk and darker.</summary>
    private static RectTransform? PressedButton(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
            if (o.GetComponent<Button>() is { isPressed: true } b && b.GetComponent<RectTransform>() is { } brt) return brt;
        return null;
    }

    private static Rect Pressed(Rect r, RectTransform? button)
    {
        if (button == null) return r;
        var c = button.screenRect.center;
        var s = UIRenderer.PressedScale;
        return new Rect(c.X + (r.x - c.X) * s, c.Y + (r.y - c.Y) * s, r.width * s, r.height * s);
    }

    private static Vector2 Centre(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A picture of <paramref name="size"/> pixels centred at <paramref name="centre"/>, turned any way.</summary>
    private static Rect Turned(Vector2 centre, Vector2 size)
    {
        var r = new Vector2(size.X, size.Y).Length() / 2 + Margin;
        return new Rect(centre.X - r, centre.Y - r, 2 * r, 2 * r);
    }

    private static Rect Grow(Rect r, float by) =>
        r.width <= 0 && r.height <= 0 ? r : new Rect(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>The smallest rectangle holding both; an empty one (no width or height) adds nothing.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        a = Normal(a);
        b = Normal(b);
        if (a.width <= 0 || a.height <= 0) return b;
        if (b.width <= 0 || b.height <= 0) return a;
        var x = Math.Min(a.x, b.x);
        var y = Math.Min(a.y, b.y);
        return new Rect(x, y, Math.Max(a.xMax, b.xMax) - x, Math.Max(a.yMax, b.yMax) - y);
    }

    /// <summary>The same rectangle with a positive width and height (a mirrored element has negative ones).</summary>
    private static Rect Normal(Rect r) => new(
        Math.Min(r.x, r.xMax), Math.Min(r.y, r.yMax), Math.Abs(r.width), Math.Abs(r.height));
}
