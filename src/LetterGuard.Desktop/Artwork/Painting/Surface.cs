using System.Numerics;
using SkiaSharp;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>A rectangle in canvas pixels; empty until something is included.</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public static readonly Bounds Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;

    public Bounds Union(Bounds o) => o.IsEmpty ? this : IsEmpty ? o :
        new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Bounds Intersect(Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public Bounds Grow(float d) => IsEmpty ? this : new(X0 - d, Y0 - d, X1 + d, Y1 + d);

    public Bounds Offset(Vector2 d) => IsEmpty ? this : new(X0 + d.X, Y0 + d.Y, X1 + d.X, Y1 + d.Y);

    /// <summary>Whole pixels inside the canvas, so regions map exactly onto reduced copies of it.</summary>
    public Bounds Clamp(int w, int h)
    {
        if (IsEmpty) return this;
        float x0 = MathF.Max(0, MathF.Floor(X0 / 4) * 4), y0 = MathF.Max(0, MathF.Floor(Y0 / 4) * 4);
        float x1 = MathF.Min(w, MathF.Ceiling(X1 / 4) * 4), y1 = MathF.Min(h, MathF.Ceiling(Y1 / 4) * 4);
        return new(x0, y0, x1, y1);
    }

    public Bounds Scale(float k) => new(X0 * k, Y0 * k, X1 * k, Y1 * k);

    public SKRect Rect => new(X0, Y0, X1, Y1);
}

/// <summary>A layer being painted, its canvas and the part of it painted so far.</summary>
public sealed class Surface : IDisposable
{
    private readonly bool ownsCanvas;

    public Surface(SKBitmap target) : this(target, new SKCanvas(target), Bounds.Empty, ownsCanvas: true) { }

    private Surface(SKBitmap target, SKCanvas canvas, Bounds bounds, bool ownsCanvas)
    {
        Target = target;
        Canvas = canvas;
        Bounds = bounds;
        this.ownsCanvas = ownsCanvas;
    }

    public SKBitmap Target { get; }
    public SKCanvas Canvas { get; }
    public Bounds Bounds { get; private set; }

    public void Include(float x, float y) => Bounds = Bounds.Union(new Bounds(x - 1, y - 1, x + 1, y + 1));
    public void Include(Bounds b) => Bounds = Bounds.Union(b);

    /// <summary>The same layer and canvas with other bounds; the canvas stays this surface's to free.</summary>
    public Surface With(Bounds b) => new(Target, Canvas, b, ownsCanvas: false);

    public void Dispose()
    {
        if (ownsCanvas) Canvas.Dispose();
    }
}
