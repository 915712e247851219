using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws polyline renderers with the very pixels of <see cref="PolylineRasterizer"/>, which also makes
/// the tracing question's captures: each renderer owns a coverage mask of the screen region its lines
/// are expected in (its element's rectangle grown by half the line width; a line that reaches beyond
/// grows the region) and, once it has drawn something, a texture of it, drawn 1:1 with point sampling. When
/// its lines only grew (a finger tracing on), just the new segments are marked and only their rows of
/// the texture are uploaded; any other change clears what was drawn and marks everything again. Line
/// pixels are opaque and the rest fully transparent, so the result is the same under straight or
/// premultiplied alpha blending. The buffers are made when a renderer is first drawn and kept from frame
/// to frame, and the changed rows go up in slices of one small buffer, so tracing makes no garbage here.
/// </summary>
public sealed class PolylinePainter : IDisposable
{
    /// <summary>Size of the buffer the changed rows are uploaded through.</summary>
    private const int UploadBytes = 256 * 1024;

    private sealed class Layer
    {
        /// <summary>The picture of the mask, once it covered something.</summary>
        public Texture2D? texture;
        public int screenWidth, screenHeight;
        /// <summary>The region the renderer's element asks for, and the region texture and mask cover (it, or more).</summary>
        public PixelRect expected, area;
        public byte[] mask = [];
        /// <summary>The screen pixels the mask may cover; empty when it covers none.</summary>
        public PixelRect drawn;
        public (int version, float thickness, Engine.Color color, bool visible) shown = (-1, 0, default, false);
        /// <summary>How many points of each line are marked.</summary>
        public readonly List<int> marked = new();
    }

    private readonly Dictionary<PolylineRenderer, Layer> layers = new();
    private readonly List<PolylineRenderer> gone = new();
    private byte[] upload = [];

    /// <summary>Draws the renderer's lines on the current target, a screen of the given size.</summary>
    public void Draw(PolylineRenderer lines, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        layers.TryGetValue(lines, out var layer);
        layer = LayerOf(lines, layer, screenWidth, screenHeight);
        var state = (lines.version, lines.thickness, lines.color, lines.visible);
        if (state != layer.shown)
        {
            var grown = layer.shown.version >= lines.rebuiltVersion
                        && (layer.shown.thickness, layer.shown.color, layer.shown.visible) == (lines.thickness, lines.color, lines.visible);
            if (grown && !layer.area.Contains(NewSegmentBounds(layer, lines))) grown = false;
            if (!grown && PolylineRasterizer.Bounds(lines, screenWidth, screenHeight) is var all && !layer.area.Contains(all))
                Remake(layer, Union(layer.expected, all));
            var changed = grown ? MarkNewSegments(layer, lines) : MarkAll(layer, lines);
            Upload(layer, changed, lines.color);
            layer.shown = state;
        }
        if (!layer.drawn.isEmpty && layer.texture is { } texture)
            Raylib.DrawTexture(texture, layer.area.x, screenHeight - layer.area.y - layer.area.height, RColor.White);
    }

    /// <summary>The screen pixels (origin bottom left) the renderer's lines may paint; empty for hidden lines.</summary>
    public static Rect Bounds(PolylineRenderer lines, int screenWidth, int screenHeight) =>
        ScreenBounds.Of(PolylineRasterizer.Bounds(lines, screenWidth, screenHeight));

    /// <summary>The screen pixels one segment of the renderer's lines may paint: those within half the line width of it.</summary>
    public static Rect SegmentBounds(PolylineRenderer lines, Vector2 from, Vector2 to, int screenWidth, int screenHeight) =>
        ScreenBounds.Of(PolylineRasterizer.SegmentBounds(from, to, lines.PixelWidth(screenHeight), screenWidth, screenHeight));

    /// <summary>Releases the textures of renderers that are gone.</summary>
    public void Forget(Func<PolylineRenderer, bool> isGone)
    {
        gone.Clear();
        foreach (var r in layers.Keys)
            if (isGone(r)) gone.Add(r);
        foreach (var r in gone)
        {
            if (layers[r].texture is { } texture) Raylib.UnloadTexture(texture);
            layers.Remove(r);
        }
    }

    public void Dispose() => Forget(_ => true);

    /// <summary>The renderer's layer for this screen and element rectangle, made anew when either changed.</summary>
    private Layer LayerOf(PolylineRenderer lines, Layer? layer, int w, int h)
    {
        var expected = Expected(lines, w, h);
        if (layer != null && layer.screenWidth == w && layer.screenHeight == h && layer.expected == expected) return layer;
        layer ??= new Layer();
        layer.screenWidth = w;
        layer.screenHeight = h;
        layer.expected = expected;
        Remake(layer, expected);
        layers[lines] = layer;
        return layer;
    }

    /// <summary>The element's rectangle in whole screen pixels, grown by half the line width and a pixel, clipped to the screen.</summary>
    private static PixelRect Expected(PolylineRenderer lines, int w, int h)
    {
        if (lines.GetComponent<RectTransform>() is not { } rt) return new PixelRect(0, 0, w, h);
        var r = rt.screenRect;
        var pad = lines.PixelWidth(h) / 2 + 1;
        var left = (int)Math.Clamp(MathF.Floor(r.x - pad), 0, w);
        var bottom = (int)Math.Clamp(MathF.Floor(r.y - pad), 0, h);
        var right = (int)Math.Clamp(MathF.Ceiling(r.xMax + pad), 0, w);
        var top = (int)Math.Clamp(MathF.Ceiling(r.yMax + pad), 0, h);
        return new PixelRect(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    /// <summary>A new, empty mask for the region (at least one pixel, as textures need); the texture follows when something is drawn.</summary>
    private static void Remake(Layer layer, PixelRect area)
    {
        if (layer.texture is { } old) Raylib.UnloadTexture(old);
        layer.texture = null;
        if (area.isEmpty) area = new PixelRect(0, 0, 1, 1);
        layer.area = area;
        layer.mask = new byte[area.width * area.height];
        layer.drawn = default;
        layer.marked.Clear();
        layer.shown = (-1, 0, default, false);
    }

    /// <summary>The screen pixels the segments not yet marked may cover.</summary>
    private static PixelRect NewSegmentBounds(Layer layer, PolylineRenderer lines)
    {
        var bounds = default(PixelRect);
        if (!lines.visible) return bounds;
        var width = lines.PixelWidth(layer.screenHeight);
        for (var i = 0; i < lines.lineCount; i++)
        {
            var line = lines.Line(i);
            for (var k = FirstNew(layer, i); k < line.Length; k++)
                bounds = Union(bounds, PolylineRasterizer.SegmentBounds(line[k - 1], line[k], width, layer.screenWidth, layer.screenHeight));
        }
        return bounds;
    }

    /// <summary>The first point of line <paramref name="i"/> whose segment to the point before it is not marked.</summary>
    private static int FirstNew(Layer layer, int i) => Math.Max(1, i < layer.marked.Count ? layer.marked[i] : 0);

    private static PixelRect MarkNewSegments(Layer layer, PolylineRenderer lines)
    {
        var changed = default(PixelRect);
        var width = lines.PixelWidth(layer.screenHeight);
        for (var i = 0; i < lines.lineCount; i++)
        {
            var line = lines.Line(i);
            if (lines.visible)
                for (var k = FirstNew(layer, i); k < line.Length; k++)
                    changed = Union(changed, PolylineRasterizer.CoverSegment(layer.mask, layer.area, line[k - 1], line[k], width, layer.screenWidth, layer.screenHeight));
            if (i < layer.marked.Count) layer.marked[i] = line.Length;
            else layer.marked.Add(line.Length);
        }
        layer.drawn = Union(layer.drawn, changed);
        return changed;
    }

    private static PixelRect MarkAll(Layer layer, PolylineRenderer lines)
    {
        var changed = layer.drawn;
        var a = layer.area;
        for (var y = changed.y; y < changed.y + changed.height; y++)
            layer.mask.AsSpan((y - a.y) * a.width + changed.x - a.x, changed.width).Clear();
        layer.drawn = default;
        layer.marked.Clear();
        return Union(changed, MarkNewSegments(layer, lines));
    }

    /// <summary>Sends the region's pixels, coloured from the mask, to the texture: one update of the changed rows.</summary>
    private void Upload(Layer layer, PixelRect region, Engine.Color lineColor)
    {
        region = Intersect(region, layer.area);
        if (region.isEmpty) return;
        var a = layer.area;
        if (layer.texture is not { } texture)
        {
            var blank = Raylib.GenImageColor(a.width, a.height, RColor.Blank);
            texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            layer.texture = texture;
        }
        // The rasterizer's own rounding, so the screen shows the captures' very colour.
        var color = new RColor(RgbaImage.ToByte(lineColor.r), RgbaImage.ToByte(lineColor.g), RgbaImage.ToByte(lineColor.b), RgbaImage.ToByte(lineColor.a));
        var rowBytes = region.width * 4;
        if (upload.Length < Math.Max(UploadBytes, rowBytes)) upload = new byte[Math.Max(UploadBytes, rowBytes)];
        var rowsPerSlice = upload.Length / rowBytes;
        // Textures run from the top row down; the mask and the region from the bottom. Each slice is a band of rows, top first.
        for (var sliceTop = region.y + region.height; sliceTop > region.y; sliceTop -= rowsPerSlice)
        {
            var rows = Math.Min(rowsPerSlice, sliceTop - region.y);
            for (var row = 0; row < rows; row++)
            {
                var y = sliceTop - 1 - row;
                var source = layer.mask.AsSpan((y - a.y) * a.width + region.x - a.x, region.width);
                var target = upload.AsSpan(row * rowBytes, rowBytes);
                for (var x = 0; x < source.Length; x++)
                {
                    var on = source[x] != 0;
                    target[x * 4] = on ? color.R : (byte)0;
                    target[x * 4 + 1] = on ? color.G : (byte)0;
                    target[x * 4 + 2] = on ? color.B : (byte)0;
                    target[x * 4 + 3] = on ? color.A : (byte)0;
                }
            }
            var rect = new Rectangle(region.x - a.x, a.y + a.height - sliceTop, region.width, rows);
            Raylib.UpdateTextureRec(texture, rect, new ReadOnlySpan<byte>(upload, 0, rows * rowBytes));
        }
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        if (a.isEmpty) return b;
        if (b.isEmpty) return a;
        var x = Math.Min(a.x, b.x);
        var y = Math.Min(a.y, b.y);
        return new PixelRect(x, y, Math.Max(a.x + a.width, b.x + b.width) - x, Math.Max(a.y + a.height, b.y + b.height) - y);
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x = Math.Max(a.x, b.x);
        var y = Math.Max(a.y, b.y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(a.x + a.width, b.x + b.width) - x), Math.Max(0, Math.Min(a.y + a.height, b.y + b.height) - y));
    }
}
