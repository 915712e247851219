/*
 * Checks practice sheets from the choice of symbols to the printed page. PracticeSheetContent.Plan
 * picks the symbols or gives a problem text, PracticeSheetLayout turns a plan into rows and a
 * document, and PdfDocumentPrinter writes the PDF, which is then rendered and read back. The
 * drawing tests compare the page's pixels with strokes taken from the handwriting model, moved
 * onto the page by each glyph's Place. Other tests look only at the plan or the rows, without
 * making a PDF. The catalogue is shared by the whole class, so a test that moves strokes has to
 * load its own.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;
using LetterGuard.Platform.Printing;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>Practice sheets as printed: the PDF rendered by poppler, checked against the handwriting models' strokes.</summary>
public sealed class PracticeSheetTests
{
    private static readonly IReadOnlyList<SymbolLines> Catalogue = new GameData(0).symbols;

    /// <summary>
    /// Built at each call, so the texts are in the language in use at that moment; a test that
    /// changes the language has to do so first.
    /// </summary>
    private static SheetTexts Texts(string modelName = "Print") => new(Strings.SheetTitle, modelName, "3 January 2027", Strings.SheetNothingToPractise,
        Strings.SheetNoneChosen, Strings.SheetNameUnwritable, Strings.SheetNotInModel);

    private static HistoryDigest NoHistory => new(TimeZoneInfo.Utc);

    /// <summary>
    /// For plans that must succeed: a missing plan fails the test with the problem text as its
    /// message. Tests that expect no plan call PracticeSheetContent.Plan themselves.
    /// </summary>
    private static SheetPlan Plan(SheetContent content, HandwritingModel model, string name = "Anna", IReadOnlyList<int>? chosen = null, Paper paper = Paper.A4)
    {
        var (plan, problem) = PracticeSheetContent.Plan(content, Catalogue, model, NoHistory, chosen ?? [], name, Texts(), paper);
        Assert.True(plan != null, problem);
        return plan;
    }

    private static byte[] Pdf(SheetPlan plan, Paper paper)
    {
        var written = new PdfDocumentPrinter().Write(PracticeSheetLayout.Document(plan, paper));
        Assert.True(written.succeeded, written.error);
        return written.value!;
    }

    /// <summary>
    /// Every model runs once, on a paper picked by whether its id has an even or odd number of
    /// letters. Both papers get used without doubling the slow renderings: "print-es" has 8 and
    /// goes on A4, "print" has 5 and goes on Letter.
    /// </summary>
    public static TheoryData<string, Paper> ModelsAndPapers()
    {
        var data = new TheoryData<string, Paper>();
        foreach (var model in HandwritingModels.All)
            data.Add(model.Id, model.Id.Length % 2 == 0 ? Paper.A4 : Paper.Letter);
        return data;
    }

    /// <summary>The model's own strokes of a symbol, from the model (or the catalogue it keeps), not from the sheet.</summary>
    private static List<Vector2[]> ModelStrokes(HandwritingModel model, string symbol) =>
        (model.Strokes(symbol) ?? Catalogue.First(s => s.name == symbol).lines).Where(l => l.points.Length > 1).Select(l => l.points).ToList();

    /// <summary>
    /// Projects the point onto the line through a and b and clamps to the segment's ends. For p =
    /// (5, 4), a = (0, 0), b = (2, 0), t is 10 / 4 = 2.5, clamped to 1, so the nearest point is (2,
    /// 0) and the distance 5. A segment of no length would divide by zero, so t is 0 there and the
    /// distance is to a.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var t = d.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + t * d);
    }

    /// <summary>
    /// Pairs each point with the next to get the segments and takes the smallest distance. Without
    /// any segment the result is float.MaxValue, which fails any tolerance check.
    /// </summary>
    private static float Distance(Vector2 p, IEnumerable<Vector2[]> lines) =>
        lines.SelectMany(l => l.Zip(l.Skip(1), (a, b) => SegmentDistance(p, a, b))).DefaultIfEmpty(float.MaxValue).Min();

    [Theory]
    [MemberData(nameof(ModelsAndPapers))]
    public void EveryRowsGuideLiesOnTheModelsStrokesAndCoversThem(string modelId, Paper paper)
    {
        var model = HandwritingModels.ById(modelId)!;
        var plan = Plan(SheetContent.WholeSet, model);
        using var pdf = new RenderedPdf(Pdf(plan, paper));
        var rows = PracticeSheetLayout.Rows(plan, paper);
        // Each page is rendered once and shared by its rows.
        var pages = rows.Select(r => r.page).Distinct().ToDictionary(p => p, pdf.Page);
        var pixel = 1 / Pixels.PerMillimetre;
        foreach (var row in rows)
        {
            var picture = pages[row.page];
            var guide = row.glyphs.Single(g => g.style == GlyphStyle.Guide);
            // From here on the strokes are in millimetres on the page, like the sample points and
            // the pixel centres compared with them.
            var strokes = ModelStrokes(model, guide.symbol.name).Select(s => s.Select(guide.Place).ToArray()).ToList();

            // Covered: along every stroke the page shows the guide, or an arrow or start dot drawn over it.
            var samples = strokes.SelectMany(s => s.Zip(s.Skip(1), (a, b) => Enumerable.Range(0, 4).Select(k => Vector2.Lerp(a, b, k / 4f))).SelectMany(x => x)).ToList();
            // The samples lie at 0, 1/4, 1/2 and 3/4 of each segment; a segment's end is sampled
            // as the start of the next one.
            var onGuide = samples.Count(p => picture.IsAt(p, PracticeSheetLayout.GuideColor));
            var marked = samples.Count(p => picture.IsAt(p, PracticeSheetLayout.ArrowColor) || picture.IsAt(p, PracticeSheetLayout.DotColor) || picture.IsAt(p, Color.white));
            Assert.True(onGuide + marked == samples.Count, modelId + " " + guide.symbol.name + ": " + (samples.Count - onGuide - marked) + " points of its strokes not drawn");
            // White counts as marked above, so this second check is what requires the guide itself
            // to show, at more than 40 percent of the samples.
            Assert.True(onGuide > samples.Count * 0.4f, modelId + " " + guide.symbol.name + ": the guide shows at only " + onGuide + " of " + samples.Count + " points");

            // Inside: every guide pixel around the symbol lies within the guide's band around the model's strokes.
            var (min, max) = (guide.Place(new Vector2(guide.symbol.xmin, guide.symbol.ymax)) - new Vector2(3), guide.Place(new Vector2(guide.symbol.xmax, guide.symbol.ymin)) + new Vector2(3));
            // Half the guide's width, plus one and a half pixels because the page is compared as a
            // grid of pixels and not as exact outlines.
            var band = PracticeSheetLayout.GuideWidth / 2 + 1.5f * pixel;
            // Scans the symbol's box with 3 mm around it. Page y grows downwards while the
            // symbol's grows upwards, which is why the box's top corner was taken from ymax.
            for (var y = (int)(min.Y * Pixels.PerMillimetre); y < max.Y * Pixels.PerMillimetre; y++)
                for (var x = (int)(min.X * Pixels.PerMillimetre); x < max.X * Pixels.PerMillimetre; x++)
                    if (picture.Is(x, y, PracticeSheetLayout.GuideColor))
                    {
                        // Half a pixel is added to measure from the pixel's centre, then the
                        // result is turned back into millimetres.
                        var at = new Vector2(x + 0.5f, y + 0.5f) * pixel;
                        Assert.True(Distance(at, strokes) <= band, modelId + " " + guide.symbol.name + ": guide pixel " + at + " off the strokes by " + Distance(at, strokes));
                    }
        }
    }

    [Theory]
    [MemberData(nameof(ModelsAndPapers))]
    public void EachStartDotIsAtItsStrokesStart(string modelId, Paper paper)
    {
        var model = HandwritingModels.ById(modelId)!;
        var plan = Plan(SheetContent.WholeSet, model);
        using var pdf = new RenderedPdf(Pdf(plan, paper));
        var rows = PracticeSheetLayout.Rows(plan, paper);
        var pages = rows.Select(r => r.page).Distinct().ToDictionary(p => p, pdf.Page);
        // DotSize is in the symbol's own units, and Unit turns it into millimetres. The comparison
        // of start points below stays in the symbol's units and so uses DotSize as it is.
        var radius = PracticeSheetLayout.DotSize / 2 * PracticeSheetLayout.Unit;
        foreach (var row in rows)
        {
            var picture = pages[row.page];
            var guide = row.glyphs.Single(g => g.style == GlyphStyle.Guide);
            var strokes = ModelStrokes(model, guide.symbol.name);
            var starts = strokes.Select(s => s[0]).ToList();
            for (var i = 0; i < strokes.Count; i++)
            {
                // Where two strokes start together (the E's corner) the later dot moves along its stroke, so each number shows.
                if (starts.Where((_, k) => k != i).Any(o => Vector2.Distance(o, starts[i]) < 2 * PracticeSheetLayout.DotSize)) continue;
                var expected = guide.Place(starts[i]);
                var (sum, count) = (Vector2.Zero, 0);
                // The search square reaches 0.6 mm past the dot's edge, so a slightly misplaced
                // dot is still found whole and its offset can be measured.
                var reach = (int)((radius + 0.6f) * Pixels.PerMillimetre);
                var (cx, cy) = ((int)(expected.X * Pixels.PerMillimetre), (int)(expected.Y * Pixels.PerMillimetre));
                for (var y = cy - reach; y <= cy + reach; y++)
                    for (var x = cx - reach; x <= cx + reach; x++)
                        if (picture.Is(x, y, PracticeSheetLayout.DotColor)) (sum, count) = (sum + new Vector2(x + 0.5f, y + 0.5f), count + 1);
                // Has to come before the division by count, and tells a missing dot from a
                // misplaced one.
                Assert.True(count > 0, modelId + " " + guide.symbol.name + ": no dot at the start of stroke " + (i + 1));
                // The mean of the dot's pixel centres is its centre, here turned from pixels into
                // millimetres.
                var centre = sum / count / Pixels.PerMillimetre;
                Assert.True(Vector2.Distance(centre, expected) < radius * 0.4f,
                    modelId + " " + guide.symbol.name + ": dot " + (i + 1) + " at " + centre + ", its stroke starts at " + expected);
            }
        }
    }

    /// <summary>
    /// The sizes are in points, 72 to the inch: A4's 210 by 297 mm are 595.28 by 841.89, and
    /// Letter's 8.5 by 11 inches are 612 by 792.
    /// </summary>
    [Theory]
    [InlineData(Paper.A4, 595.28f, 841.89f)]
    [InlineData(Paper.Letter, 612f, 792f)]
    public void EveryPageHasThePapersSizeDrawnInVectorsWithTheGamesFontEmbedded(Paper paper, float width, float height)
    {
        using var pdf = new RenderedPdf(Pdf(Plan(SheetContent.WholeSet, HandwritingModels.ForLanguage("en")), paper));
        var sizes = pdf.PageSizes();
        // One symbol takes one row, and the division rounds up so that a part-filled last page
        // counts: 62 symbols at 7 rows a page would give (62 + 6) / 7 = 9.
        Assert.Equal((Catalogue.Count + PracticeSheetLayout.RowsPerPage(paper) - 1) / PracticeSheetLayout.RowsPerPage(paper), sizes.Count);
        Assert.All(sizes, s => Assert.True(Math.Abs(s.width - width) < 0.5f && Math.Abs(s.height - height) < 0.5f, s.ToString()));
        // The font listing opens with two header lines, so the fonts start at the third.
        var fonts = pdf.Fonts().Split('\n').Skip(2).Where(l => l.Length > 0).ToList();
        Assert.NotEmpty(fonts);
        Assert.All(fonts, f => Assert.Matches(@"Andika.*\byes\b", f));
        // The strokes are paths: no picture of them is in the file.
        Assert.Equal(2, pdf.Images().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        pdf.SavePng(0, "capitals-" + paper);
    }

    [Theory]
    [InlineData("en", Paper.Letter)]
    [InlineData("it", Paper.A4)]
    [InlineData("es", Paper.A4)]
    [InlineData("fr", Paper.A4)]
    [InlineData("de", Paper.A4)]
    public void TheSheetsTextsAreInTheCornersLanguageOnItsDefaultPaper(string language, Paper paper)
    {
        // Comes first because the model's name and the sheet's texts are looked up in the language
        // in use when they are asked for.
        UiLanguage.Use(language);
        Assert.Equal(paper, PracticeSheetLayout.DefaultPaper(language));
        var model = HandwritingModels.ForLanguage(language);
        // ModelNames holds functions, not texts, so calling one gives the name in the language
        // just set.
        var modelName = WritingPage.ModelNames[model.Id]();
        var (plan, _) = PracticeSheetContent.Plan(SheetContent.Name, Catalogue, model, NoHistory, [], "Zoë", Texts(modelName), paper);
        using var pdf = new RenderedPdf(Pdf(plan!, paper));

        pdf.SavePng(0, "name-" + language);
        var text = pdf.Text();
        Assert.Contains("Zoë", text, StringComparison.Ordinal);
        Assert.Contains(Strings.SheetTitle, text, StringComparison.Ordinal);
        Assert.Contains(modelName, text, StringComparison.Ordinal);
        // The model has no ë, so the sheet is still made from the other letters and says which one
        // was left out.
        Assert.Contains(string.Format(UiLanguage.Current, Strings.SheetNotInModel, "ë"), text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Chosen symbols are indexes into the catalogue: 3 is "du" and 35 is "9n". The row [35, 3, 3,
    /// 99, -1] shows that a repeated index counts once, indexes outside the catalogue are ignored,
    /// and the result is in the catalogue's order, not the order of choosing.
    /// </summary>
    public static TheoryData<SheetContent, string, int[], string[], Paper> Contents() => new()
    {
        // The name's letters in any case; what the model lacks is left out and named.
        { SheetContent.Name, "Zoë-Ann", [], ["zu", "ou", "au", "nu", "nu"], Paper.A4 },
        { SheetContent.Name, "LÉA 2", [], ["lu", "au", "2n"], Paper.Letter },
        { SheetContent.Chosen, "Anna", [35, 3, 3, 99, -1], ["du", "9n"], Paper.A4 },
        { SheetContent.WholeSet, "Anna", [], [.. new GameData(0).symbols.Select(s => s.name)], Paper.Letter },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void TheRowsHoldTheSymbolsAsked(SheetContent content, string name, int[] chosen, string[] symbols, Paper paper)
    {
        var plan = Plan(content, HandwritingModels.ForLanguage("en"), name, chosen, paper);
        // A name's letters stand together in one row, while the other contents give each symbol a
        // row of its own, which Single enforces.
        var shown = content == SheetContent.Name ? plan.rows[0].Select(s => s.name) : plan.rows.Select(r => Assert.Single(r).name);
        Assert.Equal(symbols, shown);
        if (content == SheetContent.Name)
        {
            // The name's guide, then dotted copies of it, then lines to write it freely.
            var rows = PracticeSheetLayout.Rows(plan, paper);
            // A name's sheet is one page, full of rows.
            Assert.Equal(PracticeSheetLayout.RowsPerPage(paper), rows.Count);
            Assert.All(rows, r => Assert.Equal(0, r.page));
            // The first row starts with one guided name; if there is room for more on that row,
            // the rest are dotted copies.
            Assert.Equal(Enumerable.Repeat(GlyphStyle.Guide, symbols.Length), rows[0].glyphs.Take(symbols.Length).Select(g => g.style));
            Assert.All(rows[0].glyphs.Skip(symbols.Length), g => Assert.Equal(GlyphStyle.Dotted, g.style));
            Assert.All(rows.Skip(1).Take(PracticeSheetContent.NameCopies(paper)), r => Assert.All(r.glyphs, g => Assert.Equal(GlyphStyle.Dotted, g.style)));
            // The number of glyphs is a multiple of the name's length, so a copy that would not
            // fit whole is left out: five letters give rows of 5, 10 or 15.
            Assert.All(rows.Take(1 + PracticeSheetContent.NameCopies(paper)), r => Assert.Equal(0, r.glyphs.Count % symbols.Length));
            Assert.All(rows.Skip(1 + PracticeSheetContent.NameCopies(paper)), r => Assert.Empty(r.glyphs));
        }
    }

    [Fact]
    public void ALongNameShrinksToFitThePageWidth()
    {
        var plan = Plan(SheetContent.Name, HandwritingModels.ForLanguage("en"), "MAXIMILIANO WOLFGANG", paper: Paper.Letter);
        var size = PracticeSheetLayout.Size(Paper.Letter);
        foreach (var glyph in PracticeSheetLayout.Rows(plan, Paper.Letter).SelectMany(r => r.glyphs))
        {
            // The glyph's right edge is what must stay inside the margin, so xmax is placed and
            // not the glyph's origin.
            Assert.True(glyph.Place(new Vector2(glyph.symbol.xmax, 0)).X <= size.X - PracticeSheetLayout.Margin, glyph.symbol.name + " runs off the page");
            // Every glyph must be smaller than the usual size, which shows that the name fits by
            // shrinking and not by losing letters at the edge.
            Assert.True(glyph.unit < PracticeSheetLayout.Unit);
        }
    }

    /// <summary>
    /// Each row lacks something different: a history, a choice, letters the model can write, or a
    /// name at all. The message is given by its resource key and looked up in the test, so it is
    /// compared in the language then in use.
    /// </summary>
    public static TheoryData<SheetContent, string, string> NothingToPrint() => new()
    {
        { SheetContent.PractiseFirst, "Anna", nameof(Strings.SheetNothingToPractise) },
        { SheetContent.Chosen, "Anna", nameof(Strings.SheetNoneChosen) },
        { SheetContent.Name, "ÄÖÜ-ß", nameof(Strings.SheetNameUnwritable) },
        { SheetContent.Name, "", nameof(Strings.SheetNameUnwritable) },
    };

    [Theory]
    [MemberData(nameof(NothingToPrint))]
    public void ASheetWithNothingToPrintSaysWhy(SheetContent content, string name, string message)
    {
        var (plan, problem) = PracticeSheetContent.Plan(content, Catalogue, HandwritingModels.ForLanguage("en"), NoHistory, [], name, Texts(), Paper.A4);
        Assert.Null(plan);
        Assert.Equal(Strings.ResourceManager.GetString(message, UiLanguage.Current), problem);
    }

    [Fact]
    public void TheSymbolsToPractiseFirstComeFromTheChildsHistory()
    {
        var now = new DateTimeOffset(2027, 1, 3, 10, 0, 0, TimeSpan.Zero);
        // "ku" failed twice, lately with 35, and "3n" failed once with 45, while "au" passed with
        // 90 and is therefore not on the sheet.
        var history = HistoryDigest.Of([
            new("1", "ku", now, 30, 50, false, "w", 3), new("1", "ku", now, 35, 50, false, "w", 3),
            new("1", "au", now, 90, 50, true, "w", 3), new("1", "3n", now, 45, 50, false, "w", 3),
        ], TimeZoneInfo.Utc);
        var (plan, _) = PracticeSheetContent.Plan(SheetContent.PractiseFirst, Catalogue, HandwritingModels.ForLanguage("en"), history, [], "Anna", Texts(), Paper.A4);
        // The least passed first: both failed every time, the lower latest score leads.
        Assert.Equal(["ku", "3n"], plan!.rows.Select(r => r[0].name));
    }

    [Fact]
    public void ASymbolCentredByTheTracingPageIsPrintedInItsOwnFrame()
    {
        // Loads its own game data, because the lines below move the strokes in place and would
        // otherwise spoil the shared catalogue for the other tests.
        var shown = new GameData(0).symbols.First(s => s.name == "lu");
        var shift = new Vector2(-shown.getWidth() / 2, -shown.getHeight() / 2);
        foreach (var line in shown.lines) line.traslate(shift);
        // The flag marks the symbol as moved. It is set by hand together with the shift, so the
        // symbol is in the state Uncentred has to undo.
        shown.translated = true;

        var printed = shown.Uncentred();
        var own = Catalogue.First(s => s.name == "lu").lines.SelectMany(l => l.points).ToList();
        var back = printed.lines.SelectMany(l => l.points).ToList();
        // Zip stops at the shorter list, so without this check missing points would go unnoticed.
        Assert.Equal(own.Count, back.Count);
        // Shifting there and back rounds the floats a little, so the points are compared within a
        // small distance and not for equality.
        Assert.All(own.Zip(back), p => Assert.True(Vector2.Distance(p.First, p.Second) < 1e-4f, p.ToString()));
    }
}
