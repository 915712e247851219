using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws polyline renderers with the very pixels of <see cref="PolylineRasterizer"/>, which also makes
/// the tracing question's captures: each renderer owns a screen-sized texture, drawn 1:1 with point
/// sampling, and only the part its lines cover (now or before the change) is rasterised and uploaded
/// again when the lines change. Line pixels are opaque and the rest fully transparent, so the result is
/// the same under straight or premultiplied alpha blending.
/// </summary>
public sealed class PolylinePainter : IDisposable
{
    private sealed class Layer
    {
        public Texture2D texture;
        public int width, height;
        public PixelRect drawn;
        public (int version, float thickness, Engine.Color color, bool visible) shown = (-1, 0, default, false);
    }

    private readonly Dictionary<PolylineRenderer, Layer> layers = new();

    /// <summary>Draws the renderer's lines on the current target, a screen of the given size.</summary>
    public void Draw(PolylineRenderer lines, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        var layer = LayerOf(lines, screenWidth, screenHeight);
        var state = (lines.version, lines.thickness, lines.color, lines.visible);
        if (state != layer.shown)
        {
            var now = PolylineRasterizer.Bounds(lines, screenWidth, screenHeight);
            Upload(layer, lines, Union(layer.drawn, now), screenWidth, screenHeight);
            layer.drawn = now;
            layer.shown = state;
        }
        if (!layer.drawn.isEmpty) Raylib.DrawTexture(layer.texture, 0, 0, RColor.White);
    }

    /// <summary>Releases the textures of renderers that are gone.</summary>
    public void Forget(Func<PolylineRenderer, bool> gone)
    {
        foreach (var r in layers.Keys.Where(gone).ToList())
        {
            Raylib.UnloadTexture(layers[r].texture);
            layers.Remove(r);
        }
    }

    public void Dispose() => Forget(_ => true);

    private Layer LayerOf(PolylineRenderer lines, int w, int h)
    {
        if (layers.TryGetValue(lines, out var layer) && layer.width == w && layer.height == h) return layer;
        if (layer != null) Raylib.UnloadTexture(layer.texture);
        var blank = Raylib.GenImageColor(w, h, RColor.Blank);
        layer = new Layer { texture = Raylib.LoadTextureFromImage(blank), width = w, height = h };
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(layer.texture, TextureFilter.Point);
        layers[lines] = layer;
        return layer;
    }

    private static void Upload(Layer layer, PolylineRenderer lines, PixelRect region, int w, int h)
    {
        if (region.isEmpty) return;
        var image = PolylineRasterizer.Render(lines, w, h, region);
        // Textures run from the top row down; the region is measured from the bottom.
        var rect = new Rectangle(region.x, h - region.y - region.height, region.width, region.height);
        Raylib.UpdateTextureRec(layer.texture, rect, image.TopDownPixels());
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        if (a.isEmpty) return b;
        if (b.isEmpty) return a;
        var x = Math.Min(a.x, b.x);
        var y = Math.Min(a.y, b.y);
        return new PixelRect(x, y, Math.Max(a.x + a.width, b.x + b.width) - x, Math.Max(a.y + a.height, b.y + b.height) - y);
    }
}
