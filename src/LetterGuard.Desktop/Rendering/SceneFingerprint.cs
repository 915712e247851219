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
    public interface IBounds : ITextMeasure
    {
        /// <summary>The bounds measured for this item when it last had this hash, if it had.</summary>
        bool Known(object key, int hash, out Rect bounds);
    }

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
        foreach (var c in new LiveComponents(host))
        {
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
                    AddPlace(ref h, sr.gameObject);
                    var hash = h.ToHashCode();
                    var bounds = default(Rect);
                    if (bounded && !measure!.Known(sr, hash, out bounds)) bounds = WorldRenderer.Bounds(camera!, sr, pixelsPerUnit);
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
                    AddPlace(ref h, tm.gameObject);
                    var hash = h.ToHashCode();
                    var bounds = default(Rect);
                    if (bounded && !measure!.Known(tm, hash, out bounds)) bounds = WorldRenderer.Bounds(camera!, tm, pixelsPerUnit, measure);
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
                    if (bounded && !measure!.Known(explosion, hash, out bounds)) bounds = WorldRenderer.Bounds(camera!, explosion, pixelsPerUnit);
                    into.Add(new Item(explosion, hash, bounds));
                    break;
                }
                case Rigidbody body:
                    if (body.velocity != default) moving = true;
                    break;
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
        var pressed = UIRenderer.PressedButton(go);
        // Measured once: a rectangle is worked out through every parent up to the canvas.
        var rect = rt == null ? default : ScreenSpace.Drawn(rt);
        h.Add(rect);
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
                    h.Add(ImageFills.ShownAmount(image.fillMethod, image.fillAmount, rect));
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
            bounds = UIRenderer.Bounds(canvas, go, rect, pressed, measure);
        into.Add(new Item(go, hash, bounds));
        foreach (var c in go.Components)
            if (c is PolylineRenderer { enabled: true } lines) AddLines(host, lines, into, measure);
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
        if (measure != null && !measure.Known(lines, hash, out bounds)) bounds = PolylinePainter.Bounds(lines, host.screenWidth, host.screenHeight);
        into.Add(new Item(lines, hash, bounds));
    }
}
