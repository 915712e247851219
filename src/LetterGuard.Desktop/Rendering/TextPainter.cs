using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>Draws wrapped, aligned text inside a rectangle, with an optional outline (painted once, see <see cref="OutlinedTextCache"/>).</summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Distance between baselines as a share of the font size.</summary>
    private const float LineSpacing = 1.1f;
    /// <summary>Outline copies stand at most this far apart (pixels), so a thick outline has no gaps.</summary>
    private const float OutlineStep = 1.5f;

    private readonly GameFont font;
    private readonly BlendState blend;
    private readonly OutlinedTextCache outlined = new();
    private readonly Dictionary<float, Vector2[]> outlineOffsets = new();

    /// <param name="blend">The frame's blend state; outlined text switches it and puts it back to straight alpha.</param>
    public TextPainter(GameFont font, BlendState blend)
    {
        this.font = font;
        this.blend = blend;
    }

    /// <summary>
    /// Text of <paramref name="size"/> pixels, vertically centred in <paramref name="box"/> (top-left origin);
    /// lines wider than the box wrap when <paramref name="wrap"/> is set. Call under straight alpha blending.
    /// </summary>
    public void Draw(string text, Rectangle box, float size, TextAlign align, RColor color,
        bool wrap = true, RColor? outline = null, float outlineWidth = 0) =>
        Lay(text, box, size, align, color, wrap, outline, outlineWidth, draw: true);

    /// <summary>
    /// Paints the picture of outlined text as <see cref="Draw"/> would, without drawing it, and keeps it
    /// from being released for a while; true when it had to be painted. Text without an outline needs nothing.
    /// </summary>
    public bool Prepare(string text, Rectangle box, float size, TextAlign align, RColor color,
        bool wrap = true, RColor? outline = null, float outlineWidth = 0) =>
        outline is { A: > 0 } && outlineWidth > 0 && Lay(text, box, size, align, color, wrap, outline, outlineWidth, draw: false);

    private bool Lay(string text, Rectangle box, float size, TextAlign align, RColor color,
        bool wrap, RColor? outline, float outlineWidth, bool draw)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return false;
        var lines = wrap && box.Width > 0
            ? TextLayout.Wrap(text, box.Width, s => font.Measure(s, size).X)
            : text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        var lineHeight = size * LineSpacing;
        var top = box.Y + (box.Height - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        var widths = lines.Select(l => font.Measure(l, size).X).ToList();
        float Left(float width, float areaX, float areaWidth) => align switch
        {
            TextAlign.Left => areaX,
            TextAlign.Right => areaX + areaWidth - width,
            _ => areaX + (areaWidth - width) / 2,
        };

        if (outline is { } o && outlineWidth > 0 && o.A > 0)
        {
            var blockWidth = widths.Max();
            var block = new Vector2(blockWidth, lineHeight * (lines.Count - 1) + size);
            // One picture, painted opaque, serves every opacity of a fading text: it is drawn see-through.
            var opaque = color with { A = 255 };
            var opaqueOutline = o with { A = 255 };
            var key = new OutlinedTextCache.Key(string.Join('\n', lines), align, size, opaque, opaqueOutline, outlineWidth);
            void Paint(Vector2 origin)
            {
                for (var i = 0; i < lines.Count; i++)
                {
                    var at = new Vector2(Left(widths[i], origin.X, blockWidth), origin.Y + i * lineHeight);
                    foreach (var d in OutlineOffsets(outlineWidth)) font.Draw(lines[i], at + d, size, opaqueOutline);
                    font.Draw(lines[i], at, size, opaque);
                }
            }
            if (!draw) return outlined.Prepare(key, block, Paint);
            outlined.Draw(key, new Vector2(Left(blockWidth, box.X, box.Width), top), block, blend, Paint, Math.Min(color.A, o.A));
            return false;
        }
        if (!draw) return false;
        for (var i = 0; i < lines.Count; i++)
        {
            font.Draw(lines[i], new Vector2(Left(widths[i], box.X, box.Width), top), size, color);
            top += lineHeight;
        }
        return false;
    }

    /// <summary>The render texture being drawn into, if not the screen: painting outlined text returns to it.</summary>
    public RenderTexture2D? Target
    {
        get => outlined.Target;
        set => outlined.Target = value;
    }

    /// <summary>Releases the pictures of outlined text.</summary>
    public void Dispose() => outlined.Dispose();

    /// <summary>
    /// Where the outline copies of the text go: rings of offsets out to <paramref name="width"/>, each
    /// ring dense enough that neighbouring copies overlap.
    /// </summary>
    private Vector2[] OutlineOffsets(float width)
    {
        var key = MathF.Round(width * 4) / 4;
        if (outlineOffsets.TryGetValue(key, out var known)) return known;
        var offsets = new List<Vector2>();
        for (var r = key; r > 0; r -= OutlineStep * 1.5f)
        {
            var count = Math.Max(8, (int)MathF.Ceiling(2 * MathF.PI * r / OutlineStep));
            for (var i = 0; i < count; i++)
            {
                var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / count);
                offsets.Add(new Vector2(cos, sin) * r);
            }
        }
        return outlineOffsets[key] = offsets.ToArray();
    }
}
