using System.Numerics;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork.Painting;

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
    private readonly Dictionary<(int, int), Stack<RenderTexture2D>> pool = new();
    private readonly List<RenderTexture2D> owned = new();
    private readonly Stack<Surface> surfaces = new();
    private readonly int canvasW, canvasH;

    /// <param name="scale">Canvas pixels per design unit.</param>
    public Pen(float scale, int canvasWidth, int canvasHeight, Shaders shaders, SpriteFonts fonts)
    {
        canvasW = canvasWidth;
        canvasH = canvasHeight;
        Scale = scale;
        this.shaders = shaders;
        Fonts = fonts;
    }

    /// <summary>Canvas pixels per design unit.</summary>
    public float Scale { get; }
    public SpriteFonts Fonts { get; }

    /// <summary>Starts painting on a fresh transparent canvas; the picture is complete when <see cref="Finish"/> returns it.</summary>
    public void Start()
    {
        var canvas = Rent(canvasW, canvasH);
        surfaces.Push(new Surface(canvas));
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        PaintBlend();
    }

    public RenderTexture2D Finish()
    {
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();
        return surfaces.Pop().Target;
    }

    // ---- filled shapes ----

    public void Fill(Vector2[] ring, Color c) => Fill(ring, c, c);

    /// <summary>Fills a ring with a vertical gradient from its top to its bottom.</summary>
    public void Fill(Vector2[] ring, Color top, Color bottom)
    {
        if (ring.Length < 3) return;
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

    /// <summary>A thick polyline with round ends; gentle bends are mitred so curves stay smooth, sharp ones rounded.</summary>
    public void Stroke(Vector2[] pts, float width, Color c, bool closed = false)
    {
        int n = pts.Length;
        if (n < 2) return;
        float half = width / 2;
        bool Smooth(int i) => (closed || (i > 0 && i < n - 1)) && Turn(pts, i) < 0.3f;
        Vector2 Perp(Vector2 d) => Vector2.Normalize(new Vector2(-d.Y, d.X));
        Vector2 OffsetAt(int i, Vector2 segPerp)
        {
            if (!Smooth(i)) return segPerp * half;
            var a = Perp(pts[i] - pts[(i - 1 + n) % n]);
            var b = Perp(pts[(i + 1) % n] - pts[i]);
            var m = Vector2.Normalize(a + b);
            return m * (half / MathF.Max(Vector2.Dot(m, b), 0.5f));
        }
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 p0 = pts[i], p1 = pts[(i + 1) % n], d = p1 - p0;
            if (d.LengthSquared() < 1e-10f) continue;
            var perp = Perp(d);
            Vector2 o0 = OffsetAt(i, perp), o1 = OffsetAt((i + 1) % n, perp);
            Triangle(p0 + o0, c, p1 + o1, c, p1 - o1, c);
            Triangle(p0 + o0, c, p1 - o1, c, p0 - o0, c);
        }
        for (int i = 0; i < n; i++)
            if (!Smooth(i)) Fill(Shapes.Circle(pts[i].X, pts[i].Y, half), c);
    }

    private static float Turn(Vector2[] p, int i)
    {
        var a = p[(i - 1 + p.Length) % p.Length];
        var b = p[i];
        var c = p[(i + 1) % p.Length];
        var u = Vector2.Normalize(b - a);
        var v = Vector2.Normalize(c - b);
        return float.IsNaN(u.X) || float.IsNaN(v.X) ? 1 : 1 - Vector2.Dot(u, v);
    }

    private void Segment(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
        Triangle(a + n, c, b + n, c, b - n, c);
        Triangle(a + n, c, b - n, c, a - n, c);
    }

    // ---- text ----

    /// <summary>
    /// One character with its inked part centred on (cx, cy), scaled so the ink is at most
    /// <paramref name="maxW"/> wide and <paramref name="maxH"/> high.
    /// </summary>
    public unsafe void Glyph(char ch, Font font, float cx, float cy, float maxW, float maxH, Color c)
    {
        int i = Raylib.GetGlyphIndex(font, ch);
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        float k = MathF.Min(maxW / MathF.Max(r.Width, 1), maxH / MathF.Max(r.Height, 1)) * Scale;
        float size = font.BaseSize * k;
        var pos = new Vector2(cx * Scale - (g.OffsetX + r.Width / 2) * k, cy * Scale - (g.OffsetY + r.Height / 2) * k);
        surfaces.Peek().Include(new Bounds(pos.X, pos.Y, pos.X + (g.OffsetX + r.Width) * k + 4, pos.Y + (g.OffsetY + r.Height) * k + 4));
        Raylib.DrawTextCodepoint(font, ch, pos, size, c);
    }

    // ---- layers ----

    /// <summary>Paints <paramref name="content"/> on its own layer, then lays it on with outline, shadow and opacity.</summary>
    public void Layer(LayerStyle style, Action<Pen> content)
    {
        var layer = PaintLayer(content);
        Composite(layer, style);
        Return(layer.Target);
    }

    /// <summary>Paints <paramref name="content"/> only where <paramref name="mask"/> covers, laid on with <paramref name="style"/>.</summary>
    public void Clip(Action<Pen> mask, Action<Pen> content, LayerStyle? style = null)
    {
        var layer = PaintLayer(content);
        var m = PaintLayer(mask);
        Switch(layer.Target);
        Rlgl.SetBlendFactorsSeparate(GlZero, GlSrcAlpha, GlZero, GlSrcAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawRegion(m.Target.Texture, layer.Bounds, 1, Vector2.Zero, Color.White);
        Switch(surfaces.Peek().Target);
        Return(m.Target);
        Composite(layer.With(layer.Bounds.Intersect(m.Bounds)), style ?? LayerStyle.Plain);
        Return(layer.Target);
    }

    /// <summary>Removes what <paramref name="shapes"/> cover from the current layer (cuts holes).</summary>
    public void Erase(Action<Pen> shapes)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlZero, GlOneMinusSrcAlpha, GlZero, GlOneMinusSrcAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var top = surfaces.Pop();
        surfaces.Push(new Surface(top.Target));
        shapes(this);
        surfaces.Pop();
        surfaces.Push(top);
        Rlgl.DrawRenderBatchActive();
        PaintBlend();
    }

    private Surface PaintLayer(Action<Pen> content)
    {
        var layer = new Surface(Rent(canvasW, canvasH));
        surfaces.Push(layer);
        Switch(layer.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        content(this);
        surfaces.Pop();
        Switch(surfaces.Peek().Target);
        return layer;
    }

    private void Composite(Surface layer, LayerStyle s)
    {
        if (layer.Bounds.IsEmpty) return;
        var target = surfaces.Peek();
        float outline = s.OutlineWidth * Scale, blur = s.ShadowBlur * Scale;
        if (s.Shadow.A > 0)
        {
            var soft = BlurredSilhouette(layer, blur);
            Switch(target.Target);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            var region = layer.Bounds.Grow(blur * 2 + 4).Clamp(canvasW, canvasH);
            DrawRegion(soft.Texture, region, ShadowDown, s.ShadowOffset * Scale, Premultiplied(s.Shadow));
            target.Include(region.Offset(s.ShadowOffset * Scale));
            Return(soft);
        }
        if (outline > 0)
        {
            var ring = Dilated(layer, outline);
            Switch(target.Target);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.BeginShaderMode(shaders.Silhouette);
            var region = layer.Bounds.Grow(outline + 4).Clamp(canvasW, canvasH);
            DrawRegion(ring.Texture, region, OutlineDown, Vector2.Zero, s.Outline);
            Raylib.EndShaderMode();
            target.Include(region);
            Return(ring);
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawRegion(layer.Target.Texture, layer.Bounds.Clamp(canvasW, canvasH), 1, Vector2.Zero, Premultiplied(Palette.Alpha(Color.White, s.Opacity)));
        target.Include(layer.Bounds);
        PaintBlend();
    }

    private const int OutlineDown = 2, ShadowDown = 4;
    private const int GlMax = 0x8008;

    /// <summary>The layer's coverage grown by <paramref name="radius"/> canvas pixels, at half resolution.</summary>
    private RenderTexture2D Dilated(Surface layer, float radius)
    {
        int w = canvasW / OutlineDown, h = canvasH / OutlineDown;
        var sil = Rent(w, h);
        var grown = Rent(w, h);
        var region = layer.Bounds.Grow(2).Clamp(canvasW, canvasH);
        Switch(sil);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(shaders.Silhouette);
        DrawScaled(layer.Target.Texture, region, 1f / OutlineDown, Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Switch(grown);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Maximum blending grows the shape evenly: the union of shifted copies on a few rings.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlMax, GlMax);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var half = region.Scale(1f / OutlineDown);
        float r = radius / OutlineDown;
        DrawRegion(sil.Texture, half, 1, Vector2.Zero, Color.White);
        foreach (float f in new[] { 1f, 0.67f, 0.33f })
        {
            int count = Math.Max(8, (int)MathF.Ceiling(MathF.Tau * r * f / 2.5f));
            for (int i = 0; i < count; i++)
            {
                float a = i * MathF.Tau / count;
                DrawRegion(sil.Texture, half, 1, new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * f, Color.White);
            }
        }
        Return(sil);
        return grown;
    }

    private RenderTexture2D BlurredSilhouette(Surface layer, float blurPx)
    {
        int w = Math.Max(1, canvasW / ShadowDown), h = Math.Max(1, canvasH / ShadowDown);
        var a = Rent(w, h);
        var b = Rent(w, h);
        Switch(a);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(shaders.Silhouette);
        DrawScaled(layer.Target.Texture, layer.Bounds.Clamp(canvasW, canvasH), 1f / ShadowDown, Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        float step = MathF.Max(blurPx / ShadowDown / 4, 0.5f);
        int rounds = Math.Clamp((int)MathF.Ceiling(step / 1.5f), 1, 6);
        step /= MathF.Sqrt(rounds);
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
    /// Draws the part of a render texture under <paramref name="region"/> (canvas pixels) at the same
    /// place, shifted; the texture holds the canvas at 1/<paramref name="down"/> of its size.
    /// </summary>
    private void DrawRegion(Texture2D tex, Bounds region, int down, Vector2 offset, Color tint)
    {
        var src = region.Scale(1f / down);
        float th = tex.Height;
        Raylib.DrawTexturePro(tex, new Rectangle(src.X0, th - src.Y1, src.Width, -src.Height),
            new Rectangle(region.X0 + offset.X, region.Y0 + offset.Y, region.Width, region.Height), Vector2.Zero, 0, tint);
    }

    /// <summary>Draws the part of a full-size texture under <paramref name="region"/> into a target scaled by <paramref name="scale"/>.</summary>
    private void DrawScaled(Texture2D tex, Bounds region, float scale, Vector2 offset, Color tint)
    {
        float th = tex.Height;
        var dst = region.Scale(scale);
        Raylib.DrawTexturePro(tex, new Rectangle(region.X0, th - region.Y1, region.Width, -region.Height),
            new Rectangle(dst.X0 + offset.X, dst.Y0 + offset.Y, dst.Width, dst.Height), Vector2.Zero, 0, tint);
    }

    private static Color Premultiplied(Color c)
    {
        float a = c.A / 255f;
        return new Color((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), c.A);
    }

    // ---- plumbing ----

    private void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(RlTriangles);
        V(a, ca); V(b, cb); V(c, cc);
        Rlgl.End();
    }

    private void V(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float x = p.X * Scale, y = p.Y * Scale;
        surfaces.Peek().Include(x, y);
        Rlgl.Vertex2f(x, y);
    }

    private static List<int> FanIndices(int n)
    {
        var l = new List<int>(n * 3);
        for (int i = 1; i + 1 < n; i++) { l.Add(0); l.Add(i); l.Add(i + 1); }
        return l;
    }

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
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);
        PaintBlend();
    }

    /// <summary>"Over" blending that writes premultiplied colour into a transparent target.</summary>
    private static void PaintBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
    }

    internal RenderTexture2D Rent(int w, int h)
    {
        if (pool.TryGetValue((w, h), out var s) && s.Count > 0) return s.Pop();
        // Loading a framebuffer rebinds the default one; finish pending shapes first and rebind after.
        Rlgl.DrawRenderBatchActive();
        var rt = ColorTarget.Load(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        if (surfaces.Count > 0) Rlgl.EnableFramebuffer(surfaces.Peek().Target.Id);
        owned.Add(rt);
        return rt;
    }

    internal void Return(RenderTexture2D rt)
    {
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
