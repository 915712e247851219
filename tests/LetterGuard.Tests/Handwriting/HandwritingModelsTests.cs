/*
 * Checks the handwriting models: their ids and stored codes, the geometry of the strokes they
 * form, and how one is chosen. The geometry tests take a model by its id, pass symbols from the
 * two shared lists through Symbol, and judge the points that come back. Y grows upwards, with the
 * baseline at 0 and the x-height at 3. The last test works on the GameMng singleton and the stored
 * preferences, so its steps depend on one another's order.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Handwriting;

public class HandwritingModelsTests
{
    /// <summary>
    /// Shared by the tests of this class, and the catalogue model hands back these very instances,
    /// so a test that moved their points would change what the others see.
    /// </summary>
    private static readonly List<SymbolLines> Catalogue = new GameData(0).symbols;
    private static readonly List<SymbolLines> SmallLetters = BuiltInSmallLetters.Build();

    /// <summary>
    /// The catalogue is left out because it returns its own symbols unchanged, while the rules on
    /// new strokes, sizes and directions are asked of the school models. A test that wants it too
    /// adds it with InlineData.
    /// </summary>
    public static TheoryData<string> SchoolModels => new(HandwritingModels.All.Where(m => !m.IsCatalogue).Select(m => m.Id));

    /// <summary>
    /// Strokes are numbered from 1 for the failure messages. The sequence is lazy, so the symbols
    /// are formed while a test loops over it.
    /// </summary>
    private static IEnumerable<(string symbol, int n, Vector2[] stroke)> Strokes(string model) =>
        Catalogue.Concat(SmallLetters).SelectMany(s => HandwritingModels.ById(model)!.Symbol(s).getLines().Select((l, i) => (s.name, i + 1, l.points)));

    [Fact]
    public void EveryModelHasItsOwnIdAndStoredCodeAndTheCatalogueKeepsItsOwnSymbols()
    {
        var all = HandwritingModels.All;
        // Comparing sequences pins the order as well as the ids, so adding, removing or moving a
        // model fails here.
        Assert.Equal(["catalogue", "print", "print-de", "print-fr", "print-it", "print-es"], all.Select(m => m.Id));
        Assert.Equal(all.Count, all.Select(m => m.Code).Distinct().Count());
        Assert.DoesNotContain(0, all.Select(m => m.Code));
        Assert.All(Catalogue, s => Assert.Same(s, HandwritingModels.Catalogue.Symbol(s)));
    }

    [Theory]
    [MemberData(nameof(SchoolModels))]
    public void ASchoolModelFormsEverySymbolOfTheCatalogueInNewStrokesOfTheSameSize(string id)
    {
        var model = HandwritingModels.ById(id)!;
        foreach (var symbol in Catalogue)
        {
            var formed = model.Symbol(symbol);
            Assert.NotSame(symbol, formed);
            Assert.Equal(symbol.name, formed.name);
            Assert.False(formed.translated);
            // The width may go down to 0 because a symbol can be a single upright stem, while the
            // height must always fill most of the writing space.
            Assert.InRange(formed.getHeight(), 5, 6.3f);
            Assert.InRange(formed.getWidth(), 0, 6.3f);
            Assert.All(formed.getLines(), l => Assert.True(l.points.Length > 1, id + " " + symbol.name));
        }
        // Each call makes new strokes: centring one question's symbol leaves the next one's alone.
        Assert.NotSame(model.Symbol(Catalogue[0]).getLines()[0], model.Symbol(Catalogue[0]).getLines()[0]);
    }

    [Theory]
    [MemberData(nameof(SchoolModels))]
    public void EveryStrokeStartsAtItsTopOrItsLeftStemsRunDownAndBarsRunRight(string id)
    {
        foreach (var (symbol, n, stroke) in Strokes(id))
        {
            var what = id + " " + symbol + " stroke " + n;
            float xmin = stroke.Min(p => p.X), xmax = stroke.Max(p => p.X), ymin = stroke.Min(p => p.Y), ymax = stroke.Max(p => p.Y);
            var start = stroke[0];
            // Fails only when the start is both in the lower half and in the right half. In a box
            // 4 wide and 6 high, a start at (4, 6) or (0, 0) passes and one at (4, 0) fails.
            Assert.True(start.Y >= (ymin + ymax) / 2 - 0.01f || start.X <= (xmin + xmax) / 2 + 0.01f, what + " starts at its bottom right");
            var d = stroke[^1] - start;
            // Start and end alone can't tell a stem from a curve, as a C also ends nearly below
            // its start, so the box must be narrow too. A stem from (0, 6) to (0, 0) gives d = (0,
            // -6) and passes. The bar test below is the same with the axes swapped.
            if (MathF.Abs(d.X) < 0.2f * MathF.Abs(d.Y) && xmax - xmin < 0.2f) Assert.True(d.Y < 0, what + " is a stem drawn upwards");
            if (MathF.Abs(d.Y) < 0.2f * MathF.Abs(d.X) && ymax - ymin < 0.2f) Assert.True(d.X > 0, what + " is a bar drawn leftwards");
        }
    }

    /// <summary>The round symbols start near their top (a small letter's bowl near the x-height) and set off to the left, the way round schools teach.</summary>
    [Theory]
    [MemberData(nameof(SchoolModels))]
    public void RoundSymbolsStartAtTheTopAnticlockwise(string id)
    {
        foreach (var name in new[] { "ou", "cu", "gu", "qu", "0n", "6n", "8n", "9n", "al", "cl", "dl", "gl", "ol", "ql" })
        {
            var symbol = HandwritingModels.ById(id)!.Symbol(Catalogue.Concat(SmallLetters).Single(s => s.name == name));
            var first = symbol.getLines()[0].points;
            // A small letter is measured by its bowl, 3 high from the baseline, because an
            // ascender or descender would shift the limit: d must start at 2.1 or higher. Other
            // symbols use their own box, so one 6 high standing on 0 must start at 4.2 or higher.
            var (top, height) = SymbolSets.IsSmallLetter(name) ? (3f, 3f) : (symbol.ymax, symbol.getHeight());
            Assert.True(first[0].Y >= top - 0.3f * height, id + " " + name + " starts low");
            // Looks three points ahead to see where the stroke is heading, so the first stroke
            // needs at least four points.
            Assert.True(first[3].X < first[0].X, id + " " + name + " sets off to the right");
        }
    }

    /// <summary>Each small letter stands on the four lines: from the baseline or the descender line up to the x-height or the ascender line.</summary>
    [Theory]
    [InlineData("catalogue")]
    [MemberData(nameof(SchoolModels))]
    public void EveryModelFormsTheSmallLettersOnTheirLines(string id)
    {
        const string ascenders = "bdfhklt", descenders = "gjpqy", dotted = "ij";
        var model = HandwritingModels.ById(id)!;
        // Pins that the first character of each name is its letter, in the order of SmallChars;
        // the sorting into line groups below relies on that.
        Assert.Equal(SymbolSets.SmallChars, string.Concat(SmallLetters.Select(s => s.name[0])));
        foreach (var small in SmallLetters)
        {
            var formed = model.Symbol(small);
            var c = small.name[0];
            var points = formed.getLines().SelectMany(l => l.points).ToList();
            var (bottom, top) = (points.Min(p => p.Y), points.Max(p => p.Y));
            var what = id + " " + small.name + " from " + bottom + " to " + top;
            // A letter in neither the ascender nor the dotted group must top out at the x-height.
            // The groups for top and bottom are independent: j must reach 4 to 4.6 with its dot
            // and go down to between -3.01 and -2.5.
            Assert.InRange(top, ascenders.Contains(c) ? 4.5f : dotted.Contains(c) ? 4 : 2.9f, ascenders.Contains(c) ? 6.01f : dotted.Contains(c) ? 4.6f : 3.01f);
            Assert.InRange(bottom, descenders.Contains(c) ? -3.01f : -0.01f, descenders.Contains(c) ? -2.5f : 0.01f);
            Assert.InRange(formed.getWidth(), 0, 4);
        }
    }

    /// <summary>
    /// A language without a school of its own, here "xx", falls back to plain print.
    /// </summary>
    [Theory]
    [InlineData("en", "print")]
    [InlineData("de", "print-de")]
    [InlineData("fr", "print-fr")]
    [InlineData("it", "print-it")]
    [InlineData("es", "print-es")]
    [InlineData("xx", "print")]
    public void TheSpeechLanguageChoosesItsSchoolsModel(string language, string model) =>
        Assert.Equal(model, HandwritingModels.ForLanguage(language).Id);

    /// <summary>Where the continental schools differ from Print: the 1 has its up-stroke and the 7 its bar.</summary>
    [Theory]
    [InlineData("print", 1, 2)]
    [InlineData("print-de", 1, 3)]
    [InlineData("print-fr", 1, 3)]
    [InlineData("print-it", 1, 3)]
    [InlineData("print-es", 1, 3)]
    public void TheOneAndTheSevenFollowTheSchools(string id, int oneStrokes, int sevenStrokes)
    {
        var model = HandwritingModels.ById(id)!;
        var one = model.Symbol(Catalogue.Single(s => s.name == "1n")).getLines();
        Assert.Equal(oneStrokes, one.Count);
        // The up-stroke is part of the first stroke, so the stroke count stays 1 and can't show
        // it. It shows in the start lying more than 1 to the left of the end; a plain stem starts
        // and ends at about the same x.
        var flagged = one[0].points[0].X < one[0].points[^1].X - 1;
        Assert.Equal(id != "print", flagged);
        Assert.Equal(sevenStrokes, model.Symbol(Catalogue.Single(s => s.name == "7n")).getLines().Count);
    }

    [Fact]
    public void TheChildsModelFollowsTheSpeechLanguageUntilAParentPicksOne()
    {
        using var data = new TempDataFolder();
        using var log = new LogRecorder();
        var gm = GameMng.getInstance();
        gm.setLanguage(Language.German);
        // Nothing may be stored yet, or the stored model would win over the language and the next
        // checks would prove nothing.
        Assert.False(App.Prefs.HasKey(StoredKeys.HandwritingModel.Name));
        Assert.Equal("print-de", ChildHandwriting.Model().Id);
        gm.setLanguage(Language.French);
        Assert.Equal("print-fr", ChildHandwriting.Model().Id);

        ChildHandwriting.ChooseModel(HandwritingModels.Catalogue);
        gm.setLanguage(Language.Italian);
        Assert.Equal("catalogue", ChildHandwriting.Model().Id);
        // The choice is stored as the model's number, not its id, so a model's code has to stay
        // the same for saved choices to keep their meaning.
        Assert.Equal(HandwritingModels.Catalogue.Code, App.Prefs.GetInt(StoredKeys.HandwritingModel.Name));

        // Null gives the choice back to the language, which has been Italian since the step above.
        ChildHandwriting.ChooseModel(null);
        Assert.Equal("print-it", ChildHandwriting.Model().Id);
        // A code no model has (a later version's) plays as if none was picked.
        App.Prefs.SetInt(StoredKeys.HandwritingModel.Name, 99);
        Assert.Equal("print-it", ChildHandwriting.Model().Id);
    }
}
