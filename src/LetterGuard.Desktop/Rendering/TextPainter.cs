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
    private const float LineSpacing = 1.1f;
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
            var key = new OutlinedTextCache.Key(laid.joined, align, size, color, o, outlineWidth);
            if (!outlined.Has(key)) PaintOutlined(key, laid, lineHeight);
            outlined.Draw(key, new Vector2(Left(align, laid.blockWidth, box.X, box.Width), top), blend);
            return;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            font.Draw(lines[i], new Vector2(Left(align, laid.widths[i], box.X, box.Width), top), size, color);
            top += lineHeight;
        }
    }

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
