using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;
using EImage = LetterGuard.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws every live canvas over the world, canvases by sorting order and elements in the UI
/// system's drawing order; open drop-down lists go on top of everything.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    /// <summary>A held button is drawn this much smaller and darker.</summary>
    private const float PressedScale = 0.94f;
    private const float PressedShade = 0.85f;
    private static readonly RColor ListText = new(50, 50, 60, 255);
    private static readonly RColor ListBackground = new(255, 255, 255, 255);
    private static readonly RColor ListSelected = new(200, 230, 255, 255);
    private static readonly RColor ListBorder = new(120, 120, 140, 255);

    private readonly ISpriteSource sprites;
    private readonly TextPainter text;
    private readonly PolylinePainter polylines = new();
    private readonly RoundShapes round = new();
    // Reused by every frame.
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Draw empties only openLists itself; this list and canvases rely on the engine calls that
    /// fill them to start afresh.
    /// </summary>
    private readonly List<GameObject> elements = new();
    private readonly List<Dropdown> openLists = new();

    public UIRenderer(ISpriteSource sprites, TextPainter text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    /// <summary>The texture of rounded corners and dials.</summary>
    public Texture2D RoundDisk => round.Disk;

    public void Draw(GameHost host, BlendState blend)
    {
        polylines.Forget(r => r.gameObject.isDestroyed);
        // The list outlives the frame, so without this a closed drop-down would go on being
        // painted.
        openLists.Clear();
        host.UI.Canvases(canvases);
        foreach (var canvas in canvases)
        {
            UISystem.DrawOrder(canvas, elements);
            foreach (var go in elements)
            {
                // An element without a layout rectangle skips this step, yet its lines below are
                // still drawn, over its own image and text.
                if (go.GetComponent<RectTransform>() is { } rt) DrawElement(go, rt, canvas, blend, openLists);
                // Lines are laid out on the whole screen, so they need no layout rectangle of their own.
                foreach (var c in go.Components)
                    if (c is PolylineRenderer { enabled: true } lines) polylines.Draw(lines, host.screenWidth, host.screenHeight);
            }
        }
        // Waiting until all canvases are done keeps a list from being covered by elements or
        // canvases drawn after its owner.
        foreach (var dd in openLists) DrawList(host, dd, blend);
    }

    private void DrawElement(GameObject go, RectTransform rt, Canvas canvas, BlendState blend, List<Dropdown> openLists)
    {
        var look = PressedLook(go);
        var drawn = ScreenSpace.Drawn(rt);
        var rect = look.Apply(ScreenSpace.ToRaylib(drawn, go.host!.screenHeight));
        var scale = canvas.scaleFactor * look.scale;
        foreach (var c in go.Components)
        {
            if (!c.enabled) continue;
            switch (c)
            {
                case EImage image:
                    DrawImage(image, ImageFills.ShownAmount(image.fillMethod, image.fillAmount, drawn), rect, scale, look.shade, blend);
                    break;
                case Text t: DrawText(t, rect, scale, look.shade, blend); break;
                case Dropdown dd:
                    DrawCaption(dd, rect, blend);
                    if (dd.isOpen) openLists.Add(dd);
                    break;
            }
        }
    }

    /// <summary>Releases the textures of the line layers.</summary>
    public void Dispose()
    {
        // Only the helpers created here are released; the text painter is shared with the world
        // renderer and SceneRenderer disposes it.
        polylines.Dispose();
        round.Dispose();
    }

    /// <summary>How a held button changes itself and everything inside it: shrunk about its centre and darkened.</summary>
    private readonly record struct Look(Vector2 centre, float scale, float shade)
    {
        /// <summary>
        /// With centre x 100, a rectangle at x 60 and 80 wide moves to 62.4 and becomes 75.2 wide,
        /// so it stays centred. A child uses the button's centre, not its own, and so moves inwards
        /// with it.
        /// </summary>
        public Rectangle Apply(Rectangle r) => scale == 1 ? r
            : new Rectangle(centre.X + (r.X - centre.X) * scale, centre.Y + (r.Y - centre.Y) * scale, r.Width * scale, r.Height * scale);
    }

    private static Look PressedLook(GameObject go)
    {
        if (PressedButton(go) is not { } button || go.host is not { } host) return new Look(Vector2.Zero, 1, 1);
        var r = ScreenSpace.ToRaylib(button.screenRect, host.screenHeight);
        return new Look(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), PressedScale, PressedShade);
    }

    /// <summary>The button that is held down on this element or one of its parents: it draws them all shrunk and darker.</summary>
    public static RectTransform? PressedButton(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
            if (o.GetComponent<Button>() is { isPressed: true } b && b.GetComponent<RectTransform>() is { } brt) return brt;
        return null;
    }

    /// <summary>
    /// Where an element may paint, as screen pixels (origin bottom left): its rectangle and its look
    /// about a held button (<paramref name="pressed"/>, see <see cref="PressedButton"/>), text that runs
    /// over, open lists.
    /// </summary>
    public static Rect Bounds(Canvas canvas, GameObject go, Rect rect, RectTransform? pressed, ITextMeasure measure)
    {
        var look = Pressed(rect, pressed);
        var bounds = ScreenBounds.Union(rect, look);
        var scale = canvas.scaleFactor * (pressed == null ? 1 : PressedScale);
        foreach (var c in go.Components)
        {
            if (!c.enabled) continue;
            if (c is Text t) bounds = ScreenBounds.Union(bounds, TextPainter.Bounds(measure, t.text, look, t.fontSize * scale, t.outlineWidth * scale, wrap: true));
            if (c is Dropdown { isOpen: true } dd)
                for (var i = 0; i < dd.options.Count; i++) bounds = ScreenBounds.Union(bounds, dd.OptionRect(i));
        }
        return ScreenBounds.Grow(bounds, ScreenBounds.Margin);
    }

    private static Rect Pressed(Rect r, RectTransform? button)
    {
        if (button == null) return r;
        var c = button.screenRect.center;
        return new Rect(c.X + (r.x - c.X) * PressedScale, c.Y + (r.y - c.Y) * PressedScale, r.width * PressedScale, r.height * PressedScale);
    }

    /// <param name="amount">the share of a filled image shown (see <see cref="ImageFills.ShownAmount"/>)</param>
    private void DrawImage(EImage image, float amount, Rectangle rect, float scale, float shade, BlendState blend)
    {
        if (image.color.a <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var color = Colors.Darker(image.color, shade);
        if (image.sprite == null)
        {
            blend.Use(BlendMode.Alpha);
            ImageFills.FilledPanel(round, rect, image.cornerRadius * scale, image.fillMethod, amount, Colors.Straight(color));
            return;
        }
        var texture = sprites.Get(image.sprite.name);
        var dest = image.preserveAspect && texture.Height > 0 ? ScreenSpace.Fit(rect, (float)texture.Width / texture.Height) : rect;
        blend.Use(BlendMode.AlphaPremultiply);
        ImageFills.FilledTexture(texture, dest, image.fillMethod, amount, Colors.Premultiplied(color));
    }

    private void DrawText(Text t, Rectangle rect, float scale, float shade, BlendState blend)
    {
        if (t.color.a <= 0) return;
        blend.Use(BlendMode.Alpha);
        // Shading applies to the letters only; the outline keeps its full colour.
        text.Draw(t.text, rect, t.fontSize * scale, t.alignment, Colors.Straight(Colors.Darker(t.color, shade)),
            outline: Colors.Straight(t.outlineColor), outlineWidth: t.outlineWidth * scale);
    }

    private void DrawCaption(Dropdown dd, Rectangle rect, BlendState blend)
    {
        if (dd.options.Count == 0) return;
        blend.Use(BlendMode.Alpha);
        var arrow = rect.Height * 0.25f;
        var inset = rect.Height * 0.3f;
        var box = new Rectangle(rect.X + inset, rect.Y, rect.Width - 2 * inset - 2 * arrow, rect.Height);
        text.Draw(dd.options[dd.value], box, rect.Height * Dropdown.CaptionShare, TextAlign.Left, ListText, wrap: false);
        var cx = rect.X + rect.Width - inset - arrow;
        var cy = rect.Y + rect.Height / 2;
        // Counter-clockwise on screen, or Raylib culls the triangle.
        Raylib.DrawTriangle(new Vector2(cx - arrow, cy - arrow / 2), new Vector2(cx, cy + arrow / 2), new Vector2(cx + arrow, cy - arrow / 2), ListText);
    }

    private void DrawList(GameHost host, Dropdown dd, BlendState blend)
    {
        blend.Use(BlendMode.Alpha);
        for (var i = 0; i < dd.options.Count; i++)
        {
            var r = ScreenSpace.ToRaylib(dd.OptionRect(i), host.screenHeight);
            Raylib.DrawRectangleRec(r, i == dd.value ? ListSelected : ListBackground);
            Raylib.DrawRectangleLinesEx(r, 1, ListBorder);
            var inset = r.Height * 0.3f;
            text.Draw(dd.options[i], new Rectangle(r.X + inset, r.Y, r.Width - 2 * inset, r.Height), r.Height * Dropdown.CaptionShare, TextAlign.Left, ListText, wrap: false);
        }
    }
}
