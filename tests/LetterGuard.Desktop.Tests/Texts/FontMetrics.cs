using Raylib_cs;

namespace LetterGuard.Desktop.Tests.Texts;

/// <summary>
/// The game font's glyph advances as Raylib reads them from the font file (no window needed), so text
/// is measured exactly as the window's MeasureTextEx measures it: the sum of the advances, scaled from
/// the size the glyphs were read at, with unknown characters drawn as '?'.
/// </summary>
public sealed unsafe class FontMetrics
{
    /// <summary>The size the game rasterises its glyphs at, and the characters it loads (Latin-1).</summary>
    private const int BaseSize = 96, First = 32, Last = 255;
    private readonly Dictionary<int, float> advances = new();

    public FontMetrics(string fontFile)
    {
        var bytes = File.ReadAllBytes(fontFile);
        var codepoints = Enumerable.Range(First, Last - First + 1).ToArray();
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            for (var i = 0; i < codepoints.Length; i++)
                advances[glyphs[i].Value] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width + glyphs[i].OffsetX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    public static FontMetrics Game { get; } = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Andika-Regular.ttf"));

    /// <summary>True when the game font loads a glyph for <paramref name="c"/>.</summary>
    public bool Has(char c) => advances.ContainsKey(c);

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Width(string text, float size) =>
        text.Sum(c => advances.TryGetValue(c, out var a) ? a : advances['?']) * size / BaseSize;
}
