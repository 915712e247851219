using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Outlined text painted once into a texture per string, size and colours, then drawn as one picture:
/// an outline is a hundred or more copies of the glyphs, too many to draw every frame. The texture
/// holds premultiplied alpha, so it looks exactly like the copies drawn straight onto the screen.
/// Pictures unused for <see cref="KeepSeconds"/> are released.
/// </summary>
public sealed class OutlinedTextCache : IDisposable
{
    private const double KeepSeconds = 3;

    /// <summary>What a picture shows: the lines, how they are aligned, at which size and in which colours.</summary>
    public readonly record struct Key(string lines, TextAlign align, float size, RColor color, RColor outline, float outlineWidth)
    {
        // Raylib's colour has no equality of its own, and the default one boxes: colours compare by their bytes.
        public bool Equals(Key other) =>
            lines == other.lines && align == other.align && size.Equals(other.size) && Packed(color) == Packed(other.color)
            && Packed(outline) == Packed(other.outline) && outlineWidth.Equals(other.outlineWidth);

        public override int GetHashCode() => HashCode.Combine(lines, align, size, Packed(color), Packed(outline), outlineWidth);

        private static uint Packed(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    private sealed class Entry
    {
        public RenderTexture2D target;
        public float pad;
        public double lastUsed;
    }

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly List<Key> stale = new();

    /// <summary>The render texture being drawn into, if not the screen: painting a new picture returns to it.</summary>
    public RenderTexture2D? Target { get; set; }
    private double lastSweep;

    /// <summary>Whether the picture of these lines is painted.</summary>
    public bool Has(Key key) => entries.ContainsKey(key);

    /// <summary>Counts the picture as used now, so it is kept; false when it is not painted.</summary>
    public bool Touch(Key key)
    {
        if (!entries.TryGetValue(key, out var entry)) return false;
        entry.lastUsed = Raylib.GetTime();
        return true;
    }

    /// <summary>
    /// Paints the picture of the lines (already wrapped), a block of <paramref name="blockSize"/> whose
    /// widest line fills its width: <paramref name="paint"/> paints the copies with the block's origin at the given point.
    /// </summary>
    public void Add(Key key, Vector2 blockSize, Action<Vector2> paint)
    {
        ScreenClip.Suspend();
        var entry = Bake(blockSize, key.outlineWidth, paint);
        if (Target is { } target) Raylib.BeginTextureMode(target);
        ScreenClip.Resume();
        entry.lastUsed = Raylib.GetTime();
        entries[key] = entry;
    }

    /// <summary>
    /// Draws the painted picture of the lines (see <see cref="Add"/>) with the block's top-left text
    /// corner at <paramref name="topLeft"/>, at opacity <paramref name="alpha"/> (255: as painted).
    /// </summary>
    public void Draw(Key key, Vector2 topLeft, BlendState blend, byte alpha = 255)
    {
        var now = Raylib.GetTime();
        var entry = entries[key];
        entry.lastUsed = now;
        var t = entry.target.Texture;
        // Whole pixels keep the picture as sharp as text drawn in place.
        var at = new Vector2(MathF.Round(topLeft.X - entry.pad), MathF.Round(topLeft.Y - entry.pad));
        blend.Use(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), at, new RColor(alpha, alpha, alpha, alpha));
        blend.Use(BlendMode.Alpha);
        if (now - lastSweep > 1) Sweep(now);
    }

    private static Entry Bake(Vector2 blockSize, float outlineWidth, Action<Vector2> paint)
    {
        var pad = MathF.Ceiling(outlineWidth) + 2;
        var w = Math.Max(1, (int)MathF.Ceiling(blockSize.X + 2 * pad));
        var h = Math.Max(1, (int)MathF.Ceiling(blockSize.Y + 2 * pad));
        var target = ColorTarget.Load(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Straight-alpha glyphs composed into premultiplied colour and a proper coverage.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        paint(new Vector2(pad, pad));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        return new Entry { target = target, pad = pad };
    }

    private void Sweep(double now)
    {
        lastSweep = now;
        stale.Clear();
        foreach (var (key, entry) in entries)
            if (now - entry.lastUsed > KeepSeconds) stale.Add(key);
        foreach (var key in stale)
        {
            Raylib.UnloadRenderTexture(entries[key].target);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadRenderTexture(entry.target);
        entries.Clear();
    }
}
