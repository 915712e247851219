using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>Draws wrapped, aligned text inside a rectangle, with an optional outline.</summary>
public sealed class TextPainter
{
    /// <summary>Distance between baselines as a share of the font size.</summary>
    private const float LineSpacing = 1.1f;
    /// <summary>Outline copies stand at most this far apart (pixels), so a thick outline has no gaps.</summary>
    private const float OutlineStep = 1.5f;

    private readonly GameFont font;
    private readonly Dictionary<float, Vector2[]> outlineOffsets = new();

    public TextPainter(GameFont font) => this.font = font;

    /// <summary>
    /// Text of <paramref name="size"/> pixels, vertically centred in <paramref name="box"/> (top-left origin);
    /// lines wider than the box wrap when <paramref name="wrap"/> is set.
    /// </summary>
    public void Draw(string text, Rectangle box, float size, TextAlign align, RColor color,
        bool wrap = true, RColor? outline = null, float outlineWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var lines = wrap && box.Width > 0
            ? TextLayout.Wrap(text, box.Width, s => font.Measure(s, size).X)
            : text.Replace("\r\n", "\n").Split('\n').ToList();
        var lineHeight = size * LineSpacing;
        var top = box.Y + (box.Height - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        foreach (var line in lines)
        {
            var w = font.Measure(line, size).X;
            var x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - w,
                _ => box.X + (box.Width - w) / 2,
            };
            var at = new Vector2(x, top);
            if (outline is { } o && outlineWidth > 0 && o.A > 0)
                foreach (var d in OutlineOffsets(outlineWidth)) font.Draw(line, at + d, size, o);
            font.Draw(line, at, size, color);
            top += lineHeight;
        }
    }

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
