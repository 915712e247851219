using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>
/// Paints one picture in design units onto a supersampled canvas in memory (Skia's CPU rasteriser:
/// no window or GL context needed, so any thread may paint). Colours are kept premultiplied, so
/// layers and the finished picture compose with premultiplied-alpha blending. Overlapping
/// translucent shapes darken where they overlap; paint them opaque inside a <see cref="Layer"/>
/// with an opacity instead.
/// </summary>
public sealed class Pen : IDisposable
{
    private readonly Dictionary<(int, int), Stack<SKBitmap>> pool = new();
    private readonly List<SKBitmap> owned = new();
    private readonly Stack<Surface> surfaces = new();
    private readonly int canvasW, canvasH;
    private readonly List<SKPoint> points = new();
    private readonly List<SKColor> colours = new();
    private SKBlendMode blend = SKBlendMode.SrcOver;

    /// <param name="scale">Canvas pixels per design unit.</param>
    public Pen(float scale, int canvasWidth, int canvasHeight, SpriteFonts fonts)
    {
        canvasW = canvasWidth;
        canvasH = canvasHeight;
        Scale = scale;
        Fonts = fonts;
    }

    /// <summary>Canvas pixels per design unit.</summary>
    public float Scale { get; }
    public SpriteFonts Fonts { get; }

    /// <summary>Starts painting on a fresh transparent canvas; the picture is complete when <see cref="Finish"/> returns it.</summary>
    public void Start() => surfaces.Push(new Surface(Rent(canvasW, canvasH)));

    /// <summary>The finished canvas, premultiplied RGBA; it stays the pen's until the pen is disposed.</summary>
    public SKBitmap Finish()
    {
        using var canvas = surfaces.Pop();
        return canvas.Target;
    }

    // ---- filled shapes ----

    public void Fill(Vector2[] ring, Color c) => Fill(ring, c, c);

    /// <summary>Fills a ring with a vertical gradient from its top to its bottom.</summary>
    public void Fill(Vector2[] ring, Color top, Color bottom)
    {
        if (ring.Length < 3) return;
        float y0 = float.MaxValue, y1 = float.MinValue;
        using var path = new SKPath();
        path.MoveTo(ring[0].X * Scale, ring[0].Y * Scale);
        foreach (var p in ring)
        {
            path.LineTo(p.X * Scale, p.Y * Scale);
            surfaces.Peek().Include(p.X * Scale, p.Y * Scale);
            y0 = MathF.Min(y0, p.Y * Scale);
            y1 = MathF.Max(y1, p.Y * Scale);
        }
        path.Close();
        // Without anti-aliasing, as the canvas is supersampled: pixels whose centre the ring covers.
        using var paint = new SKPaint { Color = Straight(top), BlendMode = blend, IsAntialias = false };
        if (!top.Equals(bottom))
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, MathF.Max(y1, y0 + 1e-3f)),
                [Straight(top), Straight(bottom)], SKShaderTileMode.Clamp);
        surfaces.Peek().Canvas.DrawPath(path, paint);
        paint.Shader?.Dispose();
    }

    /// <summary>Fills a ring shaded from <paramref name="inner"/> at <paramref name="centre"/> to <paramref name="outer"/> at the ring (star-shaped rings only).</summary>
    public void FillRadial(Vector2[] ring, Vector2 centre, Color inner, Color outer)
    {
        for (int i = 0; i < ring.Length; i++)
            Triangle(centre, inner, ring[i], outer, ring[(i + 1) % ring.Length], outer);
        Flush();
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
        Flush();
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
        Flush();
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
        Flush();
        for (int i = 0; i < n; i++)
            if (!Smooth(i)) Fill(Shapes.Circle(pts[i].X, pts[i].Y, half), c);
    }

    /// <summary>
    /// Measures the bend at a point as one minus the cosine: 0 for straight on, 1 for a right
    /// angle, 2 for a full reversal. A repeated neighbour gives NaN, which is reported as 1 so that
    /// Stroke rounds the point instead of mitring it.
    /// </summary>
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
        // Ends closer than about 0.0001 units give no usable normal, so nothing is drawn.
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
    public void Glyph(char ch, SKTypeface font, float cx, float cy, float maxW, float maxH, Color c)
    {
        var text = ch.ToString();
        using var f = new SKFont(font, SpriteFonts.MeasureSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
        f.MeasureText(text, out var ink);
        float k = MathF.Min(maxW / MathF.Max(ink.Width, 1), maxH / MathF.Max(ink.Height, 1)) * Scale;
        f.Size = SpriteFonts.MeasureSize * k;
        float x = cx * Scale - ink.MidX * k, y = cy * Scale - ink.MidY * k;
        var top = surfaces.Peek();
        top.Include(new Bounds(x + ink.Left * k - 4, y + ink.Top * k - 4, x + ink.Right * k + 4, y + ink.Bottom * k + 4));
        using var paint = new SKPaint { Color = Straight(c), IsAntialias = true, BlendMode = blend };
        top.Canvas.DrawText(text, x, y, SKTextAlign.Left, f, paint);
    }

    // ---- layers ----

    /// <summary>Paints <paramref name="content"/> on its own layer, then lays it on with outline, shadow and opacity.</summary>
    public void Layer(LayerStyle style, Action<Pen> content)
    {
        using var layer = PaintLayer(content);
        Composite(layer, style);
        Return(layer.Target);
    }

    /// <summary>Paints <paramref name="content"/> only where <paramref name="mask"/> covers, laid on with <paramref name="style"/>.</summary>
    public void Clip(Action<Pen> mask, Action<Pen> content, LayerStyle? style = null)
    {
        using var layer = PaintLayer(content);
        using var m = PaintLayer(mask);
        using (var paint = new SKPaint { BlendMode = SKBlendMode.DstIn })
            layer.Canvas.DrawBitmap(m.Target, 0, 0, paint);
        Return(m.Target);
        Composite(layer.With(layer.Bounds.Intersect(m.Bounds)), style ?? LayerStyle.Plain);
        Return(layer.Target);
    }

    /// <summary>Removes what <paramref name="shapes"/> cover from the current layer (cuts holes).</summary>
    public void Erase(Action<Pen> shapes)
    {
        var top = surfaces.Pop();
        surfaces.Push(top.With(Bounds.Empty));
        var before = blend;
        blend = SKBlendMode.DstOut;
        shapes(this);
        blend = before;
        surfaces.Pop();
        surfaces.Push(top);
    }

    private Surface PaintLayer(Action<Pen> content)
    {
        var layer = new Surface(Rent(canvasW, canvasH));
        surfaces.Push(layer);
        content(this);
        return surfaces.Pop();
    }

    private void Composite(Surface layer, LayerStyle s)
    {
        if (layer.Bounds.IsEmpty) return;
        var target = surfaces.Peek();
        float outline = s.OutlineWidth * Scale, blur = s.ShadowBlur * Scale;
        if (s.Shadow.A > 0)
        {
            var region = layer.Bounds.Grow(blur * 2 + 4).Clamp(canvasW, canvasH);
            var offset = s.ShadowOffset * Scale;
            using var soft = Shadow(layer, region, blur, s.Shadow);
            using var paint = new SKPaint();
            target.Canvas.DrawImage(soft, region.Offset(offset).Rect, new SKSamplingOptions(SKFilterMode.Linear), paint);
            target.Include(region.Offset(offset));
        }
        if (outline > 0)
        {
            var region = layer.Bounds.Grow(outline + 4).Clamp(canvasW, canvasH);
            using var ring = Dilation.Grown(layer.Target, layer.Bounds.Grow(2).Clamp(canvasW, canvasH), region, outline);
            using var paint = new SKPaint { Color = Straight(s.Outline) };
            target.Canvas.DrawImage(ring, SKRect.Create(ring.Width, ring.Height), region.Rect, new SKSamplingOptions(SKFilterMode.Linear), paint);
            target.Include(region);
        }
        using (var paint = new SKPaint { Color = new SKColor(255, 255, 255, (byte)Math.Clamp(MathF.Round(s.Opacity * 255), 0, 255)) })
        {
            var bounds = layer.Bounds.Clamp(canvasW, canvasH).Rect;
            target.Canvas.DrawBitmap(layer.Target, bounds, bounds, paint);
        }
        target.Include(layer.Bounds);
    }

    private const int ShadowDown = 4;

    /// <summary>The layer's silhouette in the shadow's colour, blurred, at a quarter of the canvas's resolution (a soft shadow needs no more).</summary>
    private static SKImage Shadow(Surface layer, Bounds region, float blurPx, Color colour)
    {
        int w = Math.Max(1, (int)region.Width / ShadowDown), h = Math.Max(1, (int)region.Height / ShadowDown);
        using var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        small.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(small))
        {
            canvas.Scale(1f / ShadowDown);
            canvas.Translate(-region.X0, -region.Y0);
            // A blur of this spread matches the soft shadows the pictures were designed with; the
            // canvas's scale takes it to the quarter resolution.
            float sigma = MathF.Max(blurPx * 0.41f, 0.5f);
            using var filter = SKImageFilter.CreateDropShadowOnly(0, 0, sigma, sigma, Straight(colour));
            using var paint = new SKPaint { ImageFilter = filter };
            using var image = SKImage.FromBitmap(layer.Target);
            var source = layer.Bounds.Clamp(layer.Target.Width, layer.Target.Height).Rect;
            canvas.DrawImage(image, source, source, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        }
        return SKImage.FromBitmap(small);
    }

    // ---- plumbing ----

    private void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        V(a, ca); V(b, cb); V(c, cc);
    }

    private void V(Vector2 p, Color c)
    {
        float x = p.X * Scale, y = p.Y * Scale;
        surfaces.Peek().Include(x, y);
        points.Add(new SKPoint(x, y));
        colours.Add(Straight(c));
    }

    /// <summary>Draws the triangles gathered since the last flush, in one call.</summary>
    private void Flush()
    {
        if (points.Count == 0) return;
        // The vertex colours times a white paint: the colours as they are.
        using var paint = new SKPaint { Color = SKColors.White, BlendMode = blend };
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, [.. points], null, [.. colours]);
        surfaces.Peek().Canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);
        points.Clear();
        colours.Clear();
    }

    private static SKColor Straight(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A transparent canvas-sized bitmap, reused from earlier layers where one is free.</summary>
    private SKBitmap Rent(int w, int h)
    {
        if (pool.TryGetValue((w, h), out var s) && s.Count > 0)
        {
            var reused = s.Pop();
            reused.Erase(SKColors.Transparent);
            return reused;
        }
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        owned.Add(bitmap);
        return bitmap;
    }

    private void Return(SKBitmap bitmap)
    {
        var key = (bitmap.Width, bitmap.Height);
        if (!pool.TryGetValue(key, out var s)) pool[key] = s = new Stack<SKBitmap>();
        s.Push(bitmap);
    }

    /// <summary>Frees every bitmap the pen made, the finished canvas included.</summary>
    public void Dispose()
    {
        foreach (var surface in surfaces) surface.Dispose();
        foreach (var bitmap in owned) bitmap.Dispose();
        owned.Clear();
        pool.Clear();
    }
}
