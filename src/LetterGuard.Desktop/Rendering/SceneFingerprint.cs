using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// A hash of everything <see cref="SceneRenderer"/> reads to draw a frame, in the order it reads it:
/// two frames with the same fingerprint draw the same picture, so the second need not be drawn. Also
/// tells whether something moves on its own (a walking body, flying fragments), which is drawn at the
/// full frame rate. Keep it in step with the renderers: a property they start to read belongs here too.
/// </summary>
public static class SceneFingerprint
{
    /// <param name="hash">Of the whole frame.</param>
    /// <param name="world">Of the camera's background and the world alone, without the user interface.</param>
    public readonly record struct Result(int hash, int world, bool moving);

    // Reused by every frame (the frame loop's thread only).
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<GameObject> Elements = new();

    public static Result Of(GameHost host)
    {
        var world = World(host, out var moving);
        var h = new HashCode();
        h.Add(world);
        host.UI.Canvases(Canvases);
        foreach (var canvas in Canvases)
        {
            h.Add(canvas.sortingOrder);
            h.Add(canvas.scaleFactor);
            UISystem.DrawOrder(canvas, Elements);
            foreach (var go in Elements) AddElement(ref h, go);
        }
        return new Result(h.ToHashCode(), world, moving);
    }

    /// <summary>The hash of what <see cref="WorldRenderer"/> and the camera's background draw.</summary>
    public static int World(GameHost host, out bool moving)
    {
        var h = new HashCode();
        moving = false;
        h.Add(host.screenWidth);
        h.Add(host.screenHeight);
        var camera = host.mainCamera;
        if (camera != null)
        {
            h.Add(camera.backgroundColor);
            h.Add(camera.viewHeight);
            h.Add(camera.gameObject.position);
        }
        foreach (var go in host.Objects)
        {
            if (!go.isLive) continue;
            foreach (var c in go.Components)
            {
                if (!c.enabled) continue;
                switch (c)
                {
                    case SpriteRenderer sr:
                        h.Add(sr.sprite?.name);
                        h.Add(sr.sprite?.width);
                        h.Add(sr.sprite?.height);
                        h.Add(sr.color);
                        h.Add(sr.flipX);
                        h.Add(sr.sortingOrder);
                        AddPlace(ref h, go);
                        break;
                    case TextMesh tm:
                        h.Add(tm.text);
                        h.Add(tm.color);
                        h.Add(tm.characterSize);
                        h.Add(tm.sortingOrder);
                        AddPlace(ref h, go);
                        break;
                    case Explosion explosion:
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
                        break;
                    case Rigidbody body:
                        if (body.velocity != default) moving = true;
                        break;
                }
            }
        }
        return h.ToHashCode();
    }

    private static void AddPlace(ref HashCode h, GameObject go)
    {
        h.Add(go.position);
        h.Add(go.lossyScale);
        h.Add(go.rotation);
    }

    private static void AddElement(ref HashCode h, GameObject go)
    {
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(go));
        if (go.GetComponent<RectTransform>() is { } rt) h.Add(rt.screenRect);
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
                    h.Add(image.fillAmount);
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
                case PolylineRenderer lines:
                    h.Add(lines.version);
                    h.Add(lines.thickness);
                    h.Add(lines.color);
                    h.Add(lines.visible);
                    break;
            }
        }
    }
}
