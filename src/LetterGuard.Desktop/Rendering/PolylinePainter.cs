using System.Numerics;
using LetterGuard.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws polyline renderers with the very pixels of <see cref="PolylineRasterizer"/>, which also makes
/// the tracing question's captures: each renderer owns a screen-sized texture, drawn 1:1 with point
/// sampling, and a coverage mask of the screen. When its lines only grew (a finger tracing on), just
/// the new segments are marked and only their rows of the texture are uploaded; any other change
/// clears what was drawn and marks everything again. Line pixels are opaque and the rest fully
/// transparent, so the result is the same under straight or premultiplied alpha blending. The buffers
/// are kept from frame to frame, so tracing makes no garbage here.
/// </summary>
public sealed class PolylinePainter : IDisposable
{
    private sealed class Layer
    {
        public Texture2D texture;
        public int width, height;
        public byte[] mask = [];
        /// <summary>The pixels the mask may cover; empty when it covers none.</summary>
        public PixelRect drawn;
        public (int version, float thickness, Engine.Color color, bool visible) shown = (-1, 0, default, false);
        /// <summary>The points of each line as last marked.</summary>
        public readonly List<List<Vector2>> lines = new();
    }

    private readonly Dictionary<PolylineRenderer, Layer> layers = new();
    private readonly List<PolylineRenderer> gone = new();
    private byte[] upload = [];

    /// <summary>Draws the renderer's lines on the current target, a screen of the given size.</summary>
    public void Draw(PolylineRenderer lines, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        var layer = LayerOf(lines, screenWidth, screenHeight);
        var state = (lines.version, lines.thickness, lines.color, lines.visible);
        if (state != layer.shown)
        {
            var grown = layer.shown.version >= 0 && (layer.shown.thickness, layer.shown.color, layer.shown.visible) == (lines.thickness, lines.color, lines.visible)
                        && Extends(lines.polylines, layer.lines);
            var changed = grown ? MarkNewSegments(layer, lines) : MarkAll(layer, lines);
            Remember(layer, lines.polylines);
            Upload(layer, changed, lines.color);
            layer.shown = state;
        }
        if (!layer.drawn.isEmpty) Raylib.DrawTexture(layer.texture, 0, 0, RColor.White);
    }

    /// <summary>Releases the textures of renderers that are gone.</summary>
    public void Forget(Func<PolylineRenderer, bool> isGone)
    {
        gone.Clear();
        foreach (var r in layers.Keys)
            if (isGone(r)) gone.Add(r);
        foreach (var r in gone)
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
        layer = new Layer { texture = Raylib.LoadTextureFromImage(blank), width = w, height = h, mask = new byte[w * h] };
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(layer.texture, TextureFilter.Point);
        layers[lines] = layer;
        return layer;
    }

    /// <summary>Whether every line marked before is still there with its points, perhaps followed by more.</summary>
    private static bool Extends(IReadOnlyList<Vector2[]> now, List<List<Vector2>> before)
    {
        if (now.Count < before.Count) return false;
        for (var i = 0; i < before.Count; i++)
        {
            var line = now[i];
            var old = before[i];
            if (line.Length < old.Count) return false;
            for (var k = 0; k < old.Count; k++)
                if (line[k] != old[k]) return false;
        }
        return true;
    }

    private static PixelRect MarkNewSegments(Layer layer, PolylineRenderer lines)
    {
        var changed = default(PixelRect);
        if (!lines.visible) return changed;
        var width = lines.PixelWidth(layer.height);
        for (var i = 0; i < lines.polylines.Count; i++)
        {
            var line = lines.polylines[i];
            var from = Math.Max(1, i < layer.lines.Count ? layer.lines[i].Count : 0);
            for (var k = from; k < line.Length; k++)
                changed = Union(changed, PolylineRasterizer.CoverSegment(layer.mask, line[k - 1], line[k], width, layer.width, layer.height));
        }
        layer.drawn = Union(layer.drawn, changed);
        return changed;
    }

    private static PixelRect MarkAll(Layer layer, PolylineRenderer lines)
    {
        var changed = layer.drawn;
        ClearRows(layer, layer.drawn);
        layer.drawn = default;
        layer.lines.Clear();
        return Union(changed, MarkNewSegments(layer, lines));
    }

    private static void ClearRows(Layer layer, PixelRect r)
    {
        for (var y = r.y; y < r.y + r.height; y++) layer.mask.AsSpan(y * layer.width + r.x, r.width).Clear();
    }

    private static void Remember(Layer layer, IReadOnlyList<Vector2[]> now)
    {
        while (layer.lines.Count < now.Count) layer.lines.Add(new List<Vector2>());
        if (layer.lines.Count > now.Count) layer.lines.RemoveRange(now.Count, layer.lines.Count - now.Count);
        for (var i = 0; i < now.Count; i++)
        {
            var kept = layer.lines[i];
            kept.Clear();
            kept.AddRange(now[i]);
        }
    }

    /// <summary>Sends the region's pixels, coloured from the mask, to the texture: one update of the changed rows.</summary>
    private void Upload(Layer layer, PixelRect region, Engine.Color lineColor)
    {
        if (region.isEmpty) return;
        // The rasterizer's own rounding, so the screen shows the captures' very colour.
        var color = new RColor(RgbaImage.ToByte(lineColor.r), RgbaImage.ToByte(lineColor.g), RgbaImage.ToByte(lineColor.b), RgbaImage.ToByte(lineColor.a));
        var bytes = region.width * region.height * 4;
        if (upload.Length < bytes) upload = new byte[bytes];
        var row = 0;
        // Textures run from the top row down; the mask and the region from the bottom.
        for (var y = region.y + region.height - 1; y >= region.y; y--, row++)
        {
            var source = layer.mask.AsSpan(y * layer.width + region.x, region.width);
            var target = upload.AsSpan(row * region.width * 4, region.width * 4);
            for (var x = 0; x < source.Length; x++)
            {
                var on = source[x] != 0;
                target[x * 4] = on ? color.R : (byte)0;
                target[x * 4 + 1] = on ? color.G : (byte)0;
                target[x * 4 + 2] = on ? color.B : (byte)0;
                target[x * 4 + 3] = on ? color.A : (byte)0;
            }
        }
        var rect = new Rectangle(region.x, layer.height - region.y - region.height, region.width, region.height);
        Raylib.UpdateTextureRec(layer.texture, rect, new ReadOnlySpan<byte>(upload, 0, bytes));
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
