using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// The screen area a frame changes against the frame drawn last: the old and new bounds of every item
/// (see <see cref="SceneFingerprint"/>) whose hash changed, that came or that went. A line layer's pixels
/// are those near any of its segments, so a layer whose lines changed (a finger tracing on, a highlight
/// shrinking) changes just around the segments it gained or lost. When the items that stayed are
/// listed in another order, everything from the first one out of place on is damaged: any two items
/// that changed places lie there. Call <see cref="Next"/> once for
/// every frame drawn, whole or not, so that it compares with what the back buffer holds.
/// </summary>
public sealed class SceneDamage : SceneFingerprint.IBounds
{
    /// <summary>The segments of a line layer as last drawn, and what else decides its pixels.</summary>
    private sealed class KeptLines
    {
        public HashSet<(Vector2, Vector2)> segments = new();
        public (float thickness, Color color, bool visible) look;
    }

    /// <summary>A frame is drawn in at most this many rectangles.</summary>
    public const int MaxRects = 4;
    /// <summary>Joining two rectangles is worth it when it adds fewer pixels than this (a pass over the frame's items costs about as much).</summary>
    private const long PassPixels = 256 * 256;
    private const int MaxRectsJoinedOneByOne = 48;

    private readonly Func<string, float, float> measure;
    private readonly List<PixelRect> rects = new();
    private readonly List<SceneFingerprint.Item> items = new();
    private Dictionary<object, SceneFingerprint.Item> shown = new(ReferenceEqualityComparer.Instance);
    private Dictionary<object, SceneFingerprint.Item> next = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PolylineRenderer, KeptLines> lines = new(ReferenceEqualityComparer.Instance);
    private readonly List<PolylineRenderer> goneLines = new();
    private HashSet<(Vector2, Vector2)> segments = new();
    /// <summary>The keys of the frame drawn last, in order.</summary>
    private List<object> shownOrder = new(), nextOrder = new();

    /// <param name="measure">The width in pixels of a line of text at a font size, as the renderer draws it.</param>
    public SceneDamage(Func<string, float, float> measure) => this.measure = measure;

    /// <summary>The hash of the world (see <see cref="SceneFingerprint.Result.world"/>) in the frame of the last <see cref="Next"/>.</summary>
    public int World { get; private set; }

    /// <summary>
    /// The pixels (origin bottom left, within the screen) that differ between the frame drawn last and
    /// this one, as at most <see cref="MaxRects"/> rectangles that do not overlap much; remembers this
    /// frame as drawn. The first frame changes the whole screen. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<PixelRect> Next(GameHost host)
    {
        SceneFingerprint.Items(host, items, this, out var world, out _);
        World = world;
        var (w, h) = (host.screenWidth, host.screenHeight);
        rects.Clear();
        foreach (var item in items)
        {
            if (!shown.TryGetValue(item.key, out var old)) Add(item.bounds, w, h);
            else if (old.hash != item.hash)
            {
                if (item.key is PolylineRenderer pr && LinesChanged(pr, host) is { } lineChange) Add(lineChange, w, h);
                else
                {
                    Add(old.bounds, w, h);
                    Add(item.bounds, w, h);
                }
            }
            next[item.key] = item;
            nextOrder.Add(item.key);
        }
        foreach (var (key, old) in shown)
            if (!next.ContainsKey(key)) Add(old.bounds, w, h);
        Add(Reordered(), w, h);
        (shown, next) = (next, shown);
        (shownOrder, nextOrder) = (nextOrder, shownOrder);
        next.Clear();
        nextOrder.Clear();
        KeepLines();
        Merge();
        return rects;
    }

    /// <summary>The rectangles of the last <see cref="Next"/> with <paramref name="extra"/> as well (joined as there).</summary>
    public IReadOnlyList<PixelRect> With(PixelRect extra)
    {
        if (!extra.isEmpty) rects.Add(extra);
        Merge();
        return rects;
    }

    /// <summary>The number of pixels in the rectangles.</summary>
    public static long Area(IReadOnlyList<PixelRect> rects)
    {
        long area = 0;
        for (var i = 0; i < rects.Count; i++) area += Area(rects[i]);
        return area;
    }

    private void Add(Rect r, int screenWidth, int screenHeight)
    {
        var p = ToPixels(r, screenWidth, screenHeight);
        if (!p.isEmpty) rects.Add(p);
    }

    /// <summary>
    /// Joins rectangles while one rectangle round two costs little more than the two (drawing a
    /// rectangle costs a pass over the frame's items besides its pixels), then the cheapest joins
    /// until at most <see cref="MaxRects"/> are left. Very many are joined into one at once.
    /// </summary>
    private void Merge()
    {
        if (rects.Count > MaxRectsJoinedOneByOne)
        {
            var all = rects[0];
            foreach (var r in rects) all = Union(all, r);
            rects.Clear();
            rects.Add(all);
            return;
        }
        while (rects.Count > 1)
        {
            var (best, bi, bk) = (long.MaxValue, 0, 0);
            for (var i = 0; i < rects.Count; i++)
                for (var k = i + 1; k < rects.Count; k++)
                {
                    var extra = Area(Union(rects[i], rects[k])) - Area(rects[i]) - Area(rects[k]);
                    if (extra < best) (best, bi, bk) = (extra, i, k);
                }
            if (best > PassPixels && rects.Count <= MaxRects) return;
            rects[bi] = Union(rects[bi], rects[bk]);
            rects.RemoveAt(bk);
        }
    }

    private static long Area(PixelRect r) => (long)r.width * r.height;

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        var x = Math.Min(a.x, b.x);
        var y = Math.Min(a.y, b.y);
        return new PixelRect(x, y, Math.Max(a.x + a.width, b.x + b.width) - x, Math.Max(a.y + a.height, b.y + b.height) - y);
    }

    /// <summary>
    /// The old and new bounds of every item from the first that stayed but is out of its old order on
    /// (the lists of items drawn in both frames are compared); empty when the order held.
    /// </summary>
    private Rect Reordered()
    {
        int i = 0, k = 0;
        while (true)
        {
            while (i < shownOrder.Count && !next.ContainsKey(shownOrder[i])) i++;
            while (k < nextOrder.Count && !shown.ContainsKey(nextOrder[k])) k++;
            if (i >= shownOrder.Count || k >= nextOrder.Count) return default;
            if (!ReferenceEquals(shownOrder[i], nextOrder[k])) break;
            i++;
            k++;
        }
        var damage = default(Rect);
        for (; i < shownOrder.Count; i++)
            if (next.ContainsKey(shownOrder[i])) damage = ScreenBounds.Union(damage, shown[shownOrder[i]].bounds);
        for (; k < nextOrder.Count; k++)
            if (shown.ContainsKey(nextOrder[k])) damage = ScreenBounds.Union(damage, next[nextOrder[k]].bounds);
        return damage;
    }

    bool SceneFingerprint.IBounds.Known(object key, int hash, out Rect bounds)
    {
        var known = shown.TryGetValue(key, out var old) && old.hash == hash;
        bounds = known ? old.bounds : default;
        return known;
    }

    float ITextMeasure.Measure(string text, float size) => measure(text, size);

    /// <summary>
    /// The pixels around the segments the layer gained or lost since it was drawn, and remembers its
    /// segments now; null when more than its segments changed (or it is new).
    /// </summary>
    private Rect? LinesChanged(PolylineRenderer now, GameHost host)
    {
        if (!lines.TryGetValue(now, out var kept) || kept.look != Look(now)) return null;
        Segments(now, segments);
        var (w, h) = (host.screenWidth, host.screenHeight);
        var bounds = default(Rect);
        if (now.visible)
        {
            foreach (var s in segments)
                if (!kept.segments.Contains(s)) bounds = ScreenBounds.Union(bounds, PolylinePainter.SegmentBounds(now, s.Item1, s.Item2, w, h));
            foreach (var s in kept.segments)
                if (!segments.Contains(s)) bounds = ScreenBounds.Union(bounds, PolylinePainter.SegmentBounds(now, s.Item1, s.Item2, w, h));
        }
        (kept.segments, segments) = (segments, kept.segments);
        return bounds;
    }

    private static void Segments(PolylineRenderer r, HashSet<(Vector2, Vector2)> into)
    {
        into.Clear();
        for (var i = 0; i < r.lineCount; i++)
        {
            var line = r.Line(i);
            for (var k = 1; k < line.Length; k++) into.Add((line[k - 1], line[k]));
        }
    }

    /// <summary>What besides the segments decides a layer's pixels.</summary>
    private static (float thickness, Color color, bool visible) Look(PolylineRenderer r) => (r.thickness, r.color, r.visible);

    /// <summary>Forgets layers that are gone; a new layer, or one whose look changed, is remembered whole.</summary>
    private void KeepLines()
    {
        goneLines.Clear();
        foreach (var r in lines.Keys)
            if (!shown.ContainsKey(r)) goneLines.Add(r);
        foreach (var r in goneLines) lines.Remove(r);
        foreach (var item in items)
        {
            if (item.key is not PolylineRenderer r) continue;
            if (lines.TryGetValue(r, out var kept) && kept.look == Look(r)) continue;
            if (kept == null) lines[r] = kept = new KeptLines();
            kept.look = Look(r);
            Segments(r, kept.segments);
        }
    }

    /// <summary>Whole pixels covering <paramref name="r"/>, cut to the screen.</summary>
    public static PixelRect ToPixels(Rect r, int screenWidth, int screenHeight)
    {
        if (r.width <= 0 || r.height <= 0) return default;
        var left = (int)Math.Clamp(MathF.Floor(r.x), 0, screenWidth);
        var bottom = (int)Math.Clamp(MathF.Floor(r.y), 0, screenHeight);
        var right = (int)Math.Clamp(MathF.Ceiling(r.xMax), 0, screenWidth);
        var top = (int)Math.Clamp(MathF.Ceiling(r.yMax), 0, screenHeight);
        return right <= left || top <= bottom ? default : new PixelRect(left, bottom, right - left, top - bottom);
    }
}
