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
    private static readonly Vector2[] OutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    private readonly GameFont font;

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
                foreach (var d in OutlineDirections) font.Draw(line, at + d * outlineWidth, size, o);
            font.Draw(line, at, size, color);
            top += lineHeight;
        }
    }
}
