/*
 * Turns shapes given in design units into coloured triangles and sends them through Raylib's batch
 * to a render texture. A painting runs from Start, through drawing calls, to Finish, which hands
 * back the canvas. Layer and Clip paint callbacks on rented textures and composite them onto the
 * target below. The targets stack records which texture painting belongs to, while Switch binds
 * one without touching the stack. Rent and Return reuse textures by size, and Dispose frees them,
 * so a finished canvas must be used before that.
 */
using System.Numerics;
using Raylib_cs;

namespace LetterGuard.Desktop.Art.Painting;

/// <summary>
/// Paints one picture in design units onto a supersampled render texture. Colours are written
/// premultiplied, so layers and the finished texture compose with premultiplied-alpha blending.
/// Overlapping translucent shapes darken where they overlap; paint them opaque inside a
/// <see cref="Layer"/> with an opacity instead.
/// </summary>
public sealed class Pen : IDisposable
{
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlAdd = 0x8006;
    private const int RlTriangles = 0x0004;

    private readonly Shaders shaders;
    /// <summary>
    /// Textures free for reuse, keyed by pixel width and height. Their old pixels stay in them, so
    /// whoever rents one clears it before painting.
    /// </summary>
    private readonly Dictionary<(int, int), Stack<RenderTexture2D>> pool = new();
    private readonly List<RenderTexture2D> owned = new();
    private readonly Stack<RenderTexture2D> targets = new();
    private readonly int canvasW, canvasH;

    public Pen(float designWidth, float designHeight, int canvasWidth, int canvasHeight, Shaders shaders, SpriteFonts fonts)
    {
        Width = designWidth;
        Height = designHeight;
        canvasW = canvasWidth;
        canvasH = canvasHeight;
        // Taken from the widths alone, so the canvas needs the same aspect ratio as the design.
        // For example, 100 units across 256 pixels give 2.56 on both axes.
        Scale = canvasWidth / designWidth;
        this.shaders = shaders;
        Fonts = fonts;
    }

    /// <summary>Size of the picture in design units.</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>Canvas pixels per design unit.</summary>
    public float Scale { get; }
    public SpriteFonts Fonts { get; }

    /// <summary>Starts painting on a fresh transparent canvas; the picture is complete when <see cref="Finish"/> returns it.</summary>
    public void Start()
    {
        var canvas = Rent(canvasW, canvasH);
        targets.Push(canvas);
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        PaintBlend();
    }

    public RenderTexture2D Finish()
    {
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();
        return targets.Pop();
    }

    // ---- filled shapes ----

    public void Fill(Vector2[] ring, Color c) => Fill(ring, c, c);

    /// <summary>Fills a ring with a vertical gradient from its top to its bottom.</summary>
    public void Fill(Vector2[] ring, Color top, Color bottom)
    {
        if (ring.Length < 3) return;
        // The smallest span keeps a flat ring from dividing by zero. In a ring from y 10 to y 30,
        // a point at y 20 gets the fraction 0.5; colours between corners are interpolated across
        // the triangles.
        float y0 = ring.Min(p => p.Y), y1 = ring.Max(p => p.Y), span = MathF.Max(y1 - y0, 1e-3f);
        Color At(Vector2 p) => Palette.Mix(top, bottom, (p.Y - y0) / span);
        var tris = IsConvex(ring) ? FanIndices(ring.Length) : Triangulator.Triangulate(ring);
        for (int i = 0; i + 2 < tris.Count; i += 3)
            Triangle(ring[tris[i]], At(ring[tris[i]]), ring[tris[i + 1]], At(ring[tris[i + 1]]), ring[tris[i + 2]], At(ring[tris[i + 2]]));
    }

    /// <summary>Fills a ring shaded from <paramref name="inner"/> at <paramref name="centre"/> to <paramref name="outer"/> at the ring (star-shaped rings only).</summary>
    public void FillRadial(Vector2[] ring, Vector2 centre, Color inner, Color outer)
    {
        for (int i = 0; i < ring.Length; i++)
            Triangle(centre, inner, ring[i], outer, ring[(i + 1) % ring.Length], outer);
    }

    /// <summary>A soft round glow fading to transparent at radius r.</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        var clear = Palette.Alpha(c, 0);
        var mid = Shapes.Circle(cx, cy, r * 0.45f, 96);
        var ring = Shapes.Circle(cx, cy, r, 96);
        var half = Palette.Alpha(c, c.A / 255f * 0.45f);
        FillRadial(mid, new Vector2(cx, cy), c, half);
        // Joins the two rings with two triangles per step. Both need the same 96 points, since one
        // index serves both. With c at alpha 200, the alpha is about 90 at 0.45 r and zero at r.
        for (int i = 0; i < ring.Length; i++)
        {
            int j = (i + 1) % ring.Length;
            Triangle(mid[i], half, ring[i], clear, ring[j], clear);
            Triangle(mid[i], half, ring[j], clear, mid[j], half);
        }
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c, float rotationDeg = 0) => Fill(Shapes.Ellipse(cx, cy, rx, ry, rotationDeg), c);
    public void Circle(float cx, float cy, float r, Color c) => Fill(Shapes.Circle(cx, cy, r), c);
    public void Circle(Vector2 p, float r, Color c) => Fill(Shapes.Circle(p.X, p.Y, r), c);
    public void RoundRect(float x, float y, float w, float h, float r, Color c) => Fill(Shapes.RoundRect(x, y, w, h, r), c);
    public void RoundRect(float x, float y, float w, float h, float r, Color top, Color bottom) => Fill(Shapes.RoundRect(x, y, w, h, r), top, bottom);
    public void Rect(float x, float y, float w, float h, Color c) => Rect(x, y, w, h, c, c);
    public void Rect(float x, float y, float w, float h, Color top, Color bottom) =>
        Fill([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)], top, bottom);
    public void Poly(Color c, params Vector2[] pts) => Fill(pts, c);

    // ---- strokes ----

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        Segment(a, b, width, c);
        Circle(a, width / 2, c);
        Circle(b, width / 2, c);
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Color c) => Line(new(x0, y0), new(x1, y1), width, c);

    /// <summary>A thick polyline with round joins and ends.</summary>
    public void Stroke(Vector2[] pts, float width, Color c, bool closed = false)
    {
        // A closed path has one more segment, from the last point to the first. An empty path
        // draws nothing, and a single point in an open path draws just its disc.
        int n = closed ? pts.Length : pts.Length - 1;
        for (int i = 0; i < n; i++) Segment(pts[i], pts[(i + 1) % pts.Length], width, c);
        // Joins only where the path turns enough to leave a notch; keeps dense curves cheap.
        float cap = width / 2;
        for (int i = 0; i < pts.Length; i++)
        {
            bool end = !closed && (i == 0 || i == pts.Length - 1);
            // Turn gives one minus the cosine of the bend, so 0.05 is passed at about 18 degrees
            // and a right angle gives 1. Open ends are tested first, because Turn would wrap round
            // to the other end.
            if (end || Turn(pts, i) > 0.05f) Fill(JoinDisc(pts[i], cap), c);
        }
    }

    private static float Turn(Vector2[] p, int i)
    {
        var a = p[(i - 1 + p.Length) % p.Length];
        var b = p[i];
        var c = p[(i + 1) % p.Length];
        var u = Vector2.Normalize(b - a);
        var v = Vector2.Normalize(c - b);
        // Repeated points give a zero vector, which normalises to NaN; that counts as no turn, so
        // no disc is placed there.
        return float.IsNaN(u.X) || float.IsNaN(v.X) ? 0 : 1 - Vector2.Dot(u, v);
    }

    private static Vector2[] JoinDisc(Vector2 p, float r) => Shapes.Circle(p.X, p.Y, r);

    private void Segment(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
        Triangle(a + n, c, b + n, c, b - n, c);
        Triangle(a + n, c, b - n, c, a - n, c);
    }

    // ---- text ----

    /// <summary>Text centred on (cx, cy); <paramref name="size"/> is the font size in design units.</summary>
    public void Text(string s, Font font, float cx, float cy, float size, Color c, float spacing = 0)
    {
        // Raylib's text calls work in canvas pixels, so size, spacing and position are scaled
        // here; shapes are scaled in V instead.
        float px = size * Scale;
        var m = Raylib.MeasureTextEx(font, s, px, spacing * Scale);
        Raylib.DrawTextEx(font, s, new Vector2(cx * Scale - m.X / 2, cy * Scale - m.Y / 2), px, spacing * Scale, c);
    }

    /// <summary>
    /// One character with its inked part centred on (cx, cy), scaled so the ink is at most
    /// <paramref name="maxW"/> wide and <paramref name="maxH"/> high.
    /// </summary>
    public unsafe void Glyph(char ch, Font font, float cx, float cy, float maxW, float maxH, Color c)
    {
        int i = Raylib.GetGlyphIndex(font, ch);
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        // Takes the tighter of the two limits and treats an empty ink box as one pixel. Ink of 20
        // by 40 in a 30 by 40 box gives min(1.5, 1) = 1, and with Scale 2 the factor is 2.
        float k = MathF.Min(maxW / MathF.Max(r.Width, 1), maxH / MathF.Max(r.Height, 1)) * Scale;
        float size = font.BaseSize * k;
        var pos = new Vector2(cx * Scale - (g.OffsetX + r.Width / 2) * k, cy * Scale - (g.OffsetY + r.Height / 2) * k);
        Raylib.DrawTextCodepoint(font, ch, pos, size, c);
    }

    // ---- layers ----

    /// <summary>Paints <paramref name="content"/> on its own layer, then lays it on with outline, shadow and opacity.</summary>
    public void Layer(LayerStyle style, Action<Pen> content)
    {
        var layer = PaintLayer(content);
        Composite(layer, style);
        Return(layer);
    }

    /// <summary>Paints <paramref name="content"/> only where <paramref name="mask"/> covers, laid on with <paramref name="style"/>.</summary>
    public void Clip(Action<Pen> mask, Action<Pen> content, LayerStyle? style = null)
    {
        var layer = PaintLayer(content);
        var m = PaintLayer(mask);
        Switch(layer);
        // Multiplies the layer's colour and alpha by the mask's alpha and adds nothing of the mask
        // itself: a premultiplied (200, 100, 0, 200) under a half-covering mask becomes about
        // (100, 50, 0, 100). The factors must be set before the blend mode begins, which applies
        // them.
        Rlgl.SetBlendFactorsSeparate(GlZero, GlSrcAlpha, GlZero, GlSrcAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawFull(m.Texture, Color.White, Vector2.Zero);
        // Leaving the layer flushes the mask draw, which still reads m, before m goes back to the
        // pool.
        Switch(targets.Peek());
        Return(m);
        Composite(layer, style ?? LayerStyle.Plain);
        Return(layer);
    }

    /// <summary>Removes what <paramref name="shapes"/> cover from the current layer (cuts holes).</summary>
    public void Erase(Action<Pen> shapes)
    {
        Rlgl.DrawRenderBatchActive();
        // Scales what is there by one minus the shape's alpha, so an opaque shape leaves nothing
        // and its colour does not matter. Switch restores normal blending, so shapes should draw
        // directly rather than open a Layer or Clip.
        Rlgl.SetBlendFactorsSeparate(GlZero, GlOneMinusSrcAlpha, GlZero, GlOneMinusSrcAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        shapes(this);
        Rlgl.DrawRenderBatchActive();
        PaintBlend();
    }

    private RenderTexture2D PaintLayer(Action<Pen> content)
    {
        var layer = Rent(canvasW, canvasH);
        // Pushed before the content runs, so nested layers and newly loaded textures come back to
        // this one. The Peek below needs a target underneath, so layers only work between Start
        // and Finish. The caller must return the texture.
        targets.Push(layer);
        Switch(layer);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        content(this);
        targets.Pop();
        Switch(targets.Peek());
        return layer;
    }

    /// <summary>
    /// Draws back to front: shadow, outline, then the layer itself. Opacity is applied to the last
    /// draw alone, not to the shadow or the outline.
    /// </summary>
    private void Composite(RenderTexture2D layer, LayerStyle s)
    {
        var target = targets.Peek();
        if (s.Shadow.A > 0)
        {
            var soft = BlurredSilhouette(layer, s.ShadowBlur * Scale);
            Switch(target);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(soft.Texture, new Rectangle(0, 0, soft.Texture.Width, -soft.Texture.Height),
                new Rectangle(s.ShadowX * Scale, s.ShadowY * Scale, canvasW, canvasH), Vector2.Zero, 0, Premultiplied(s.Shadow));
            Return(soft);
        }
        if (s.OutlineWidth > 0)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.BeginShaderMode(shaders.Silhouette);
            float w = s.OutlineWidth * Scale;
            // Rings of shifted copies; the inner rings fill the gap under thin features.
            foreach (var (radius, count) in new[] { (w, 48), (w * 0.66f, 32), (w * 0.33f, 16) })
                for (int i = 0; i < count; i++)
                {
                    float a = i * MathF.Tau / count;
                    DrawFull(layer.Texture, s.Outline, new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                }
            Raylib.EndShaderMode();
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawFull(layer.Texture, Premultiplied(Palette.Alpha(Color.White, s.Opacity)), Vector2.Zero);
        PaintBlend();
    }

    private RenderTexture2D BlurredSilhouette(RenderTexture2D layer, float blurPx)
    {
        const int down = 4;
        int w = Math.Max(1, canvasW / down), h = Math.Max(1, canvasH / down);
        // Both textures are rented before the first Switch, since Rent may rebind the top of the
        // stack and would undo a direct binding.
        var a = Rent(w, h);
        var b = Rent(w, h);
        Switch(a);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(shaders.Silhouette);
        Raylib.DrawTexturePro(layer.Texture, new Rectangle(0, 0, canvasW, -canvasH), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        // Blur is converted to quarter-size pixels and then to a sample step. For 32 pixels the
        // step is 2, which takes 2 rounds; dividing by the square root of 2 leaves about 1.41 and
        // keeps the total spread, as the variances of repeated blurs add up.
        float step = MathF.Max(blurPx / down / 4, 0.5f);
        int rounds = Math.Clamp((int)MathF.Ceiling(step / 1.5f), 1, 6);
        step /= MathF.Sqrt(rounds);
        // A round blurs across and then down. The even number of passes ends with a write to a, so
        // b can be returned while a belongs to the caller.
        for (int r = 0; r < rounds * 2; r++)
        {
            var (from, to) = r % 2 == 0 ? (a, b) : (b, a);
            var dir = r % 2 == 0 ? new Vector2(step / w, 0) : new Vector2(0, step / h);
            Switch(to);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.BeginShaderMode(shaders.Blur);
            Raylib.SetShaderValue(shaders.Blur, shaders.BlurStep, dir, ShaderUniformDataType.Vec2);
            Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            Raylib.EndShaderMode();
        }
        Return(b);
        return a;
    }

    /// <summary>
    /// OpenGL stores render textures bottom row first, so the negative source height turns the
    /// picture upright. The offset is in canvas pixels.
    /// </summary>
    private void DrawFull(Texture2D tex, Color tint, Vector2 offset) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(offset.X, offset.Y, canvasW, canvasH), Vector2.Zero, 0, tint);

    private static Color Premultiplied(Color c)
    {
        float a = c.A / 255f;
        return new Color((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), c.A);
    }

    // ---- plumbing ----

    private void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        // Flushes a full batch before the triangle starts, so its three corners stay in one batch.
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(RlTriangles);
        V(a, ca); V(b, cb); V(c, cc);
        Rlgl.End();
    }

    private void V(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X * Scale, p.Y * Scale);
    }

    private static List<int> FanIndices(int n)
    {
        var l = new List<int>(n * 3);
        for (int i = 1; i + 1 < n; i++) { l.Add(0); l.Add(i); l.Add(i + 1); }
        return l;
    }

    /// <summary>
    /// Compares the turn direction at the corners: mixed signs mean a dent. Straight or repeated
    /// points have almost no cross product and are skipped.
    /// </summary>
    private static bool IsConvex(Vector2[] p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % p.Length], c = p[(i + 2) % p.Length];
            float cr = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cr) < 1e-9f) continue;
            int s = Math.Sign(cr);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private void Switch(RenderTexture2D target)
    {
        // Ending texture mode draws pending shapes into the old target. Blending is reset to
        // painting, so other modes must be set after this call.
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);
        PaintBlend();
    }

    /// <summary>"Over" blending that writes premultiplied colour into a transparent target.</summary>
    private static void PaintBlend()
    {
        // Colour is multiplied by the source alpha but alpha is not, or it would be squared: red
        // at alpha 128 over nothing stores about (128, 0, 0, 128).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Rings may run in either direction, so triangles facing away must still be drawn.
        Rlgl.DisableBackfaceCulling();
    }

    internal RenderTexture2D Rent(int w, int h)
    {
        if (pool.TryGetValue((w, h), out var s) && s.Count > 0) return s.Pop();
        // Loading a framebuffer rebinds the default one; finish pending shapes first and rebind after.
        Rlgl.DrawRenderBatchActive();
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        if (targets.Count > 0) Rlgl.EnableFramebuffer(targets.Peek().Id);
        owned.Add(rt);
        return rt;
    }

    internal void Return(RenderTexture2D rt)
    {
        // Matches the key Rent looks up. Return a texture once only, or two users could rent it
        // together.
        var key = (rt.Texture.Width, rt.Texture.Height);
        if (!pool.TryGetValue(key, out var s)) pool[key] = s = new Stack<RenderTexture2D>();
        s.Push(rt);
    }

    /// <summary>Frees every texture the pen made, the finished canvas included.</summary>
    public void Dispose()
    {
        foreach (var rt in owned) Raylib.UnloadRenderTexture(rt);
        owned.Clear();
        pool.Clear();
    }
}
