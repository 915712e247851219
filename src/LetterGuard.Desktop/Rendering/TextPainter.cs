using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws wrapped, aligned text inside a rectangle, with an optional outline (painted once, see
/// <see cref="OutlinedTextCache"/>); texts drawn again are not laid out again (see <see cref="TextLayoutCache"/>).
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Distance between baselines as a share of the font size.</summary>
    public const float LineSpacing = 1.1f;
    /// <summary>Outline copies stand at most this far apart (pixels), so a thick outline has no gaps.</summary>
    private const float OutlineStep = 1.5f;

    private readonly GameFont font;
    private readonly BlendState blend;
    private readonly OutlinedTextCache outlined = new();
    private readonly TextLayoutCache layouts = new();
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
        bool wrap = true, RColor? outline = null, float outlineWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var laid = layouts.Get(text, wrap && box.Width > 0 ? box.Width : TextLayoutCache.NoWrap, size, font);
        var lines = laid.lines;
        var lineHeight = size * LineSpacing;
        var top = box.Y + (box.Height - lineHeight * lines.Length) / 2 + (lineHeight - size) / 2;

        if (outline is { } o && outlineWidth > 0 && o.A > 0)
        {
            var key = OutlinedKey(laid, align, size, color, o, outlineWidth);
            if (!outlined.Has(key)) PaintOutlined(key, laid, lineHeight);
            outlined.Draw(key, new Vector2(Left(align, laid.blockWidth, box.X, box.Width), top), blend, Math.Min(color.A, o.A));
            return;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            font.Draw(lines[i], new Vector2(Left(align, laid.widths[i], box.X, box.Width), top), size, color);
            top += lineHeight;
        }
    }

    /// <summary>
    /// Where <see cref="Draw"/> may paint the text, at most, as screen pixels (origin bottom left) about
    /// <paramref name="box"/> given the same way: no line is wider than its whole paragraph, wrapping
    /// breaks lines only at spaces, and the outline and the glyphs' overhang stay within a pad.
    /// </summary>
    public static Rect Bounds(ITextMeasure measure, string text, Rect box, float size, float outlineWidth, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return default;
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                if (wrap && text[i] == ' ') lines++;
                continue;
            }
            var line = start == 0 && i == text.Length ? text : text[start..i].TrimEnd('\r');
            widest = Math.Max(widest, measure.Measure(line, size));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        var over = Math.Max(0, widest - box.width);
        var height = lines * size * LineSpacing;
        var pad = outlineWidth + size / 4 + ScreenBounds.Margin;
        var centreY = box.y + box.height / 2;
        var x = box.x - over - pad;
        var y = centreY - height / 2 - pad;
        return new Rect(x, y, box.width + 2 * (over + pad), height + 2 * pad);
    }

    /// <summary>
    /// Paints the picture of outlined text as <see cref="Draw"/> would, without drawing it, and counts
    /// it as used now; true when it had to be painted. Text without an outline needs no picture.
    /// </summary>
    public bool Prepare(string text, Rectangle box, float size, TextAlign align, RColor color,
        bool wrap = true, RColor? outline = null, float outlineWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || outline is not { A: > 0 } o || outlineWidth <= 0) return false;
        var laid = layouts.Get(text, wrap && box.Width > 0 ? box.Width : TextLayoutCache.NoWrap, size, font);
        var key = OutlinedKey(laid, align, size, color, o, outlineWidth);
        if (outlined.Touch(key)) return false;
        PaintOutlined(key, laid, size * LineSpacing);
        return true;
    }

    /// <summary>The picture's key: painted opaque, one picture serves every opacity of a fading text, which is drawn see-through.</summary>
    private static OutlinedTextCache.Key OutlinedKey(TextLayoutCache.Laid laid, TextAlign align, float size, RColor color, RColor outline, float outlineWidth) =>
        new(laid.joined, align, size, color with { A = 255 }, outline with { A = 255 }, outlineWidth);

    private static float Left(TextAlign align, float width, float areaX, float areaWidth) => align switch
    {
        TextAlign.Left => areaX,
        TextAlign.Right => areaX + areaWidth - width,
        _ => areaX + (areaWidth - width) / 2,
    };

    /// <summary>Paints the outline copies and the text of a block into the outlined text's own picture.</summary>
    private void PaintOutlined(OutlinedTextCache.Key key, TextLayoutCache.Laid laid, float lineHeight)
    {
        var block = new Vector2(laid.blockWidth, lineHeight * (laid.lines.Length - 1) + key.size);
        outlined.Add(key, block, origin =>
        {
            for (var i = 0; i < laid.lines.Length; i++)
            {
                var at = new Vector2(Left(key.align, laid.widths[i], origin.X, laid.blockWidth), origin.Y + i * lineHeight);
                foreach (var d in OutlineOffsets(key.outlineWidth)) font.Draw(laid.lines[i], at + d, key.size, key.outline);
                font.Draw(laid.lines[i], at, key.size, key.color);
            }
        });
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
