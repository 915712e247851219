using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Parents;

/// <summary>The paper a sheet is printed on, its size in millimetres.</summary>
public enum Paper
{
    A4,
    Letter,
}

/// <summary>How a row's symbols are drawn: the guide with start dots and arrows, or a dotted copy to trace over.</summary>
public enum GlyphStyle
{
    Guide,
    Dotted,
}

/// <summary>A symbol placed on a sheet: its lower-left corner (the baseline) in millimetres from the page's top-left, and millimetres per stroke unit.</summary>
public sealed record PlacedGlyph(SymbolLines symbol, GlyphStyle style, Vector2 origin, float unit)
{
    /// <summary>Where a point of the symbol's strokes (y up from the baseline) lands on the page (y down).</summary>
    public Vector2 Place(Vector2 p) => new(origin.X + (p.X - symbol.xmin) * unit, origin.Y - p.Y * unit);
}

/// <summary>A row of a sheet: its page, the baseline's height on it, the unit, and the symbols placed on it.</summary>
public sealed record SheetRow(int page, float baseline, float unit, IReadOnlyList<PlacedGlyph> glyphs);

/// <summary>What a sheet holds: the symbols of each row (an empty row is space to write freely) and the texts of its head.</summary>
public sealed record SheetPlan(string title, string child, string dateAndModel, string? note, IReadOnlyList<IReadOnlyList<SymbolLines>> rows, bool nameRows);

/// <summary>
/// Lays practice sheets out on paper, in millimetres: the head (title, the child's name, the date and the
/// handwriting model), then rows on the tracing paper's lines (cap line, dimmer midline, baseline, and a
/// descender line where a symbol reaches below the baseline). A row of one symbol shows its guide with
/// numbered start dots and arrows, dotted copies, then empty space; a row of a name shows the whole name
/// as often as it fits in the row's first part, its first copy the guide, the others and the next rows dotted.
/// </summary>
public static class PracticeSheetLayout
{
    public const float Margin = 15, HeadHeight = 24, RowPitch = 29, Unit = 3.5f, DottedCopies = 3;
    /// <summary>The share of a row's width that copies of a name fill, leaving the rest to write it freely.</summary>
    public const float NamePart = 0.62f;
    /// <summary>The start dot's diameter in stroke units, a little larger than on the tracing page so its number reads on paper; the lines' widths in millimetres.</summary>
    public const float DotSize = 0.95f;
    public const float GuideWidth = 1.2f, DottedWidth = 0.7f, DotGap = 1.5f;

    public static readonly Color GuideColor = Color.Rgb(150, 156, 176);
    public static readonly Color DottedColor = Color.Rgb(120, 120, 120);
    public static readonly Color ArrowColor = Color.Rgb(70, 52, 90);
    public static readonly Color DotColor = Color.Rgb(46, 178, 74);
    public static readonly Color CapLineColor = Color.Rgb(120, 160, 220), MidLineColor = Color.Rgb(175, 198, 236), BaseLineColor = Color.Rgb(80, 120, 205);
    public static readonly Color Ink = Color.Rgb(30, 30, 50);

    public static Vector2 Size(Paper paper) => paper == Paper.Letter ? new Vector2(215.9f, 279.4f) : new Vector2(210, 297);

    /// <summary>Letter where English is spoken, A4 elsewhere.</summary>
    public static Paper DefaultPaper(string languagePrefix) => languagePrefix == "en" ? Paper.Letter : Paper.A4;

    public static int RowsPerPage(Paper paper) => (int)((Size(paper).Y - 2 * Margin - HeadHeight) / RowPitch);

    /// <summary>Where every row and symbol goes.</summary>
    public static IReadOnlyList<SheetRow> Rows(SheetPlan plan, Paper paper)
    {
        var size = Size(paper);
        var perPage = RowsPerPage(paper);
        var usable = size.X - 2 * Margin - 4;
        var rows = new List<SheetRow>();
        for (var r = 0; r < plan.rows.Count; r++)
        {
            var (page, slot) = (r / perPage, r % perPage);
            // The cap line sits a fifth of the pitch below the row's top, leaving room for the dots above it.
            var baseline = Margin + HeadHeight + slot * RowPitch + RowPitch * 0.2f + 6 * Unit;
            var symbols = plan.rows[r];
            if (symbols.Count == 0)
            {
                rows.Add(new SheetRow(page, baseline, Unit, []));
                continue;
            }
            var x = Margin + 3;
            var glyphs = new List<PlacedGlyph>();
            if (plan.nameRows)
            {
                // The name as often as it fits in the row's first part; the first copy on the first row is the guide.
                const float gap = 1.4f, between = 3f;
                var width = symbols.Sum(s => s.getWidth()) + gap * (symbols.Count - 1);
                var unit = Math.Min(Unit, usable / Math.Max(width, 1));
                var copies = Math.Max(1, (int)((usable * NamePart / unit + between) / (width + between)));
                for (var copy = 0; copy < copies; copy++)
                {
                    var style = r == 0 && copy == 0 ? GlyphStyle.Guide : GlyphStyle.Dotted;
                    foreach (var s in symbols)
                    {
                        glyphs.Add(new PlacedGlyph(s, style, new Vector2(x, baseline), unit));
                        x += (s.getWidth() + gap) * unit;
                    }
                    x += (between - gap) * unit;
                }
                rows.Add(new SheetRow(page, baseline, unit, glyphs));
                continue;
            }
            var symbol = symbols[0];
            var step = (Math.Max(symbol.getWidth(), 1.5f) + 3f) * Unit;
            for (var k = 0; k <= DottedCopies; k++)
                glyphs.Add(new PlacedGlyph(symbol, k == 0 ? GlyphStyle.Guide : GlyphStyle.Dotted, new Vector2(x + k * step, baseline), Unit));
            rows.Add(new SheetRow(page, baseline, Unit, glyphs));
        }
        return rows;
    }

    /// <summary>The whole document, ready for the printer.</summary>
    public static PrintedDocument Document(SheetPlan plan, Paper paper)
    {
        var size = Size(paper);
        var rows = Rows(plan, paper);
        var pageCount = Math.Max(1, rows.Count == 0 ? 1 : rows[^1].page + 1);
        var pages = new List<PrintedPage>();
        for (var p = 0; p < pageCount; p++)
        {
            var (lines, dots, texts) = (new List<PrintedLine>(), new List<PrintedDot>(), new List<PrintedText>());
            Head(plan, texts);
            foreach (var row in rows.Where(r => r.page == p)) Row(row, size, lines, dots);
            pages.Add(new PrintedPage(lines, dots, texts));
        }
        return new PrintedDocument(plan.title + " - " + plan.child, size.X, size.Y, pages);
    }

    private static void Head(SheetPlan plan, List<PrintedText> texts)
    {
        texts.Add(new PrintedText(new Vector2(Margin, Margin + 8), plan.child, 9, Ink, bold: true));
        texts.Add(new PrintedText(new Vector2(Margin, Margin + 15), plan.title + "  ·  " + plan.dateAndModel, 4.6f, Ink));
        if (plan.note != null) texts.Add(new PrintedText(new Vector2(Margin, Margin + 20.5f), plan.note, 4.2f, Ink));
    }

    private static void Row(SheetRow row, Vector2 size, List<PrintedLine> lines, List<PrintedDot> dots)
    {
        var (left, right, u) = (Margin, size.X - Margin, row.unit);
        PrintedLine Rule(float height, float width, Color color, float dash = 0) =>
            new([new(left, row.baseline - height * u), new(right, row.baseline - height * u)], width, color, dash);
        lines.Add(Rule(6, 0.35f, CapLineColor));
        lines.Add(Rule(3, 0.25f, MidLineColor, 2));
        lines.Add(Rule(0, 0.5f, BaseLineColor));
        if (row.glyphs.Any(g => g.symbol.ymin < -0.1f)) lines.Add(Rule(-3, 0.25f, CapLineColor, 2));
        foreach (var glyph in row.glyphs)
        {
            var strokes = glyph.symbol.lines.Where(l => l.points.Length > 1).Select(l => l.points).ToList();
            if (glyph.style == GlyphStyle.Dotted)
            {
                lines.AddRange(strokes.Select(s => new PrintedLine(s.Select(glyph.Place).ToArray(), DottedWidth, DottedColor, DotGap)));
                continue;
            }
            lines.AddRange(strokes.Select(s => new PrintedLine(s.Select(glyph.Place).ToArray(), GuideWidth, GuideColor)));
            foreach (var arrow in strokes.SelectMany(StrokeMarks.Arrow))
                lines.Add(new PrintedLine(arrow.Select(glyph.Place).ToArray(), 0.45f, ArrowColor));
            var places = StrokeMarks.DotPlaces(strokes, DotSize + 0.04f);
            for (var i = 0; i < places.Count; i++)
                dots.Add(new PrintedDot(glyph.Place(places[i]), DotSize / 2 * u, DotColor, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }
}
