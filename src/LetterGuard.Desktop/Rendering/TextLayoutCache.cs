using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// The lines and widths of texts as drawn, kept per text, wrap width and size: a frame that draws the
/// texts of the frame before lays out and allocates nothing. Layouts unused for <see cref="KeepSeconds"/> are dropped.
/// </summary>
public sealed class TextLayoutCache
{
    /// <summary>The wrap width of text that does not wrap.</summary>
    public const float NoWrap = -1;
    private const double KeepSeconds = 3;

    /// <summary>A text laid out: its lines, each line's width, the widest, and the lines joined by line breaks.</summary>
    public sealed class Laid(string[] lines, float[] widths)
    {
        public readonly string[] lines = lines;
        public readonly float[] widths = widths;
        public readonly float blockWidth = widths.Length == 0 ? 0 : widths.Max();
        public readonly string joined = string.Join('\n', lines);
        public double lastUsed;
    }

    private readonly record struct Key(string text, float wrapWidth, float size);

    private readonly Dictionary<Key, Laid> layouts = new();
    private readonly List<Key> stale = new();
    private double lastSweep;

    /// <summary>The layout of <paramref name="text"/> at <paramref name="size"/> pixels, wrapped to <paramref name="wrapWidth"/> (or <see cref="NoWrap"/>).</summary>
    public Laid Get(string text, float wrapWidth, float size, GameFont font)
    {
        var now = Raylib.GetTime();
        var key = new Key(text, wrapWidth, size);
        if (!layouts.TryGetValue(key, out var laid)) layouts[key] = laid = Lay(text, wrapWidth, size, font);
        laid.lastUsed = now;
        if (now - lastSweep > 1) Sweep(now);
        return laid;
    }

    // Apart from Get, whose every call would otherwise make the closure of the measuring function.
    private static Laid Lay(string text, float wrapWidth, float size, GameFont font)
    {
        var lines = wrapWidth == NoWrap
            ? text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n')
            : TextLayout.Wrap(text, wrapWidth, s => font.Measure(s, size).X).ToArray();
        return new Laid(lines, lines.Select(l => font.Measure(l, size).X).ToArray());
    }

    private void Sweep(double now)
    {
        lastSweep = now;
        stale.Clear();
        foreach (var (key, laid) in layouts)
            if (now - laid.lastUsed > KeepSeconds) stale.Add(key);
        foreach (var key in stale) layouts.Remove(key);
    }
}
