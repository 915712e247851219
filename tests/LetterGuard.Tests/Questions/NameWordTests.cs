using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>The child's name traced as a word: its letters, its layout on the paper, the letter-by-letter tracing and the word's result.</summary>
public class NameWordTests
{
    public static TheoryData<string, string[], string[]> Names => new()
    {
        { "", [], [] },
        { "   ", [], [] },
        { "Lucas", ["lu", "ul", "cl", "al", "sl"], [] },
        { "LUCAS", ["lu", "ul", "cl", "al", "sl"], [] },
        { "zoë", ["zu", "ol", "el"], [] },
        { "José-María", ["ju", "ol", "sl", "el", "mu", "al", "rl", "il", "al"], [] },
        { "Anne Marie", ["au", "nl", "nl", "el", "mu", "al", "rl", "il", "el"], [] },
        { "Ångström", ["au", "nl", "gl", "sl", "tl", "rl", "ol", "ml"], [] },
        { "Strauß", ["su", "tl", "rl", "al", "ul"], ["ß"] },
        { "Øystein", ["yu", "sl", "tl", "el", "il", "nl"], ["Ø"] },
        { "李", [], ["李"] },
        { "李Mei", ["mu", "el", "il"], ["李"] },
        { "🦁", [], ["🦁"] },
        { "👩‍👧Ida", ["iu", "dl", "al"], ["👩‍👧"] },
        { "Max2", ["mu", "al", "xl", "2n"], [] },
        { "Abcdefghijklmnopqrst", ["au", .. "bcdefghijklmnopqrst".Select(c => c + "l")], [] },
    };

    /// <summary>
    /// A name's letters: a capital at the start of each part, small letters after it, digits as they are;
    /// accents fall back to the base letter, anything else is left out and named.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void ANameIsWrittenWithTheLettersTheModelHas(string name, string[] symbols, string[] leftOut)
    {
        Assert.Equal(symbols, NameLetters.Of(name).Select(l => l.symbol));
        Assert.Equal(symbols.Length > 0, NameLetters.Offered(name));
        Assert.Equal(leftOut, NameLetters.LeftOut(name));
        var word = NameWord.For(name, HandwritingModels.ById(HandwritingModels.PrintId)!, new GameData(0).symbols, 7.56f, 8.2f, 100);
        Assert.Equal(symbols, word?.letters.Select(l => l.name) ?? []);
    }

    public static TheoryData<string, string[]> NamesAndTheirLetters()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var row in Names) data.Add((string)row[0], (string[])row[1]);
        return data;
    }

    /// <summary>
    /// Any name a parent types, as the household keeps it, opens as a word of its letters and is answered
    /// letter by letter; one with nothing to write opens a single symbol, as if there were no name.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamesAndTheirLetters))]
    public void AnyNameOpensAndAnswersWithoutFault(string name, string[] symbols)
    {
        using var t = new TracingScene(width: 1024, height: 768);
        NameTheChild(name);
        GameMng.getInstance().setOrder(Order.name);
        t.Open();
        var kept = NameLetters.Of(Household.Get().Current.name).Select(l => l.symbol).ToList();
        var leftOut = NameLetters.LeftOut(Household.Get().Current.name);
        var opened = t.LogLines.Where(l => l.StartsWith("Name word ", StringComparison.Ordinal)).ToList();
        if (kept.Count == 0) Assert.Empty(opened);
        else
        {
            var line = Assert.Single(opened);
            Assert.StartsWith("Name word " + string.Join(" ", kept) + " scale ", line, StringComparison.Ordinal);
            Assert.Equal(leftOut.Count > 0, line.EndsWith(" left out " + string.Join(" ", leftOut), StringComparison.Ordinal));
        }
        Assert.Equal(symbols.Take(Household.MaxNameLength), kept.Take(Household.MaxNameLength));
        Assert.Equal(kept, t.Panel.word?.letters.Select(l => l.name) ?? []);
        for (var i = 0; i < Math.Max(1, kept.Count); i++)
        {
            t.Panel.OnDoneClicked(0);
            t.Host.Advance(2.6f);
        }
        t.Host.Advance(1.5f);
        Assert.Equal([("weapon1", 0, false)], t.Results);
        Assert.Equal(kept.Count > 0 ? kept : ["au"], PlatformServices.TracingHistory.Read(GameMng.getInstance().historyProfile).value!.Select(a => a.symbol));
    }

    /// <summary>A catalogue file without a capital leaves that letter out of the word; a name of only such letters is no word.</summary>
    [Fact]
    public void ALetterTheCatalogueLacksIsLeftOut()
    {
        var catalogue = new GameData(0).symbols.Where(s => s.name != "lu").ToList();
        var model = HandwritingModels.Catalogue;
        Assert.Equal(["ul", "cl", "al", "sl"], NameWord.For("Lucas", model, catalogue, 7.56f, 8.2f, 100)!.letters.Select(l => l.name));
        Assert.Null(NameWord.For("L", model, catalogue, 7.56f, 8.2f, 100));
    }

    /// <summary>The catalogue's capitals and digits stand on the baseline and reach the cap line, as the small letters' ascenders do.</summary>
    [Fact]
    public void CapitalsAndDigitsShareTheSmallLettersLines()
    {
        foreach (var symbol in new GameData(0).symbols)
            Assert.True(symbol.ymin is > -0.4f and <= 0 && symbol.ymax is > 5.4f and < 6.3f, symbol.name + " " + symbol.ymin + ".." + symbol.ymax);
    }

    public static TheoryData<string, int, int> NamesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in new[] { "Lucas", "José-María", "Bartholomeus" })
            foreach (var shape in TracingShapesTests.Shapes) data.Add(name, (int)shape[0], (int)shape[1]);
        return data;
    }

    /// <summary>
    /// At every window shape and at the thinnest and thickest weapon's settings, the word's guide, ink
    /// and lines stay on the paper, each letter's careful trace passes and is well formed, and the word
    /// passes with every letter good and recorded as its own answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamesAndShapes))]
    public void ACarefulTraceOfEveryLetterOfTheNamePassesOnThePaper(string name, int width, int height)
    {
        using var t = new TracingScene(width: width, height: height);
        NameTheChild(name);
        GameMng.getInstance().setOrder(Order.name);
        var infos = new GameData(0).gameInfos;
        foreach (var info in new[] { infos[0], infos[^1] })
        {
            t.Open(timeout: info.timeout, thickness: info.traceThickness, threshold: info.coverageThreshold);
            var word = t.Panel.word!;
            Assert.Equal(NameLetters.Of(name).Select(l => l.symbol), word.letters.Select(l => l.name));
            for (var i = 0; i < word.letters.Count; i++)
            {
                var letter = word.letters[i];
                Assert.Same(letter, t.Panel.symbol);
                t.RevealGuide();
                TracingShapesTests.AssertOnPaper(t, t.Panel.lineRendererSymbol, name + " " + letter.name + " guide");
                TraceCarefully(t, width, height);
                TracingShapesTests.AssertOnPaper(t, t.Panel.lineRendererTrace, name + " " + letter.name + " ink");
                t.Panel.OnDoneClicked(0);
                Assert.True(word.Passed(i) == true,
                    $"{name} {letter.name} at {width}x{height}, thickness {info.traceThickness}: {t.Panel.score} against {info.coverageThreshold}");
                Assert.True(t.Panel.formation!.good, name + " " + letter.name + ": " + t.Panel.formation.LogLine(letter.name));
                t.Host.Advance(2.6f);
            }
            Assert.Equal(word.letters.Count, word.GoodLetters);
            foreach (var layer in t.Panel.wordInk.Where(l => l.lineCount > 0))
                TracingShapesTests.AssertOnPaper(t, layer, name + " ink of the letters done");
            t.Host.Advance(1.5f);
            Assert.Equal(("weapon1", true), (t.Results[^1].weapon, t.Results[^1].success));
        }
        var history = PlatformServices.TracingHistory.Read(GameMng.getInstance().historyProfile).value!;
        var once = NameLetters.Of(name).Select(l => l.symbol).ToList();
        Assert.Equal(once.Concat(once), history.Select(a => a.symbol));
        Assert.All(history, a => Assert.True(a.passed && a.step == WritingStep.guide));
    }

    /// <summary>A name's letters are traced over the guide, with no step signs after them, whatever help each letter gets on its own page.</summary>
    [Fact]
    public void TheNamesLettersKeepTheGuideWhateverTheirOwnStep()
    {
        using var t = new TracingScene();
        NameTheChild("Lucas");
        GameMng.getInstance().setOrder(Order.name);
        t.Panel.stepOf = _ => WritingStep.memory;
        t.Open();
        Assert.Equal(WritingStep.guide, t.Panel.step);
        t.RevealGuide();
        Assert.Contains(t.Panel.lineRendererSymbol.polylines, l => l.Length > 1);
        TraceCarefully(t, TracingScene.W, TracingScene.H);
        t.Panel.OnDoneClicked(0);
        Assert.Null(t.Panel.stepSigns!.lit);
        Assert.Equal(WritingStep.guide, PlatformServices.TracingHistory.Read(GameMng.getInstance().historyProfile).value!.Single().step);
    }

    /// <summary>Even a name of 20 letters, longer than a parent can type, fits the paper with the thickest ink at every window shape.</summary>
    [Theory]
    [MemberData(nameof(TracingShapesTests.Shapes), MemberType = typeof(TracingShapesTests))]
    public void ALongNameShrinksToFitThePaper(int width, int height)
    {
        var thickness = new GameData(0).gameInfos.Max(i => i.traceThickness);
        var (paperWidth, paperHeight) = (10.8f * (width - 2 * TracingPage.MarginX(width, height)) / height, 10.8f * (height - 2 * TracingPage.MarginY(height)) / height);
        foreach (var name in new[] { "Abcdefghijklmnopqrst", "Wwwwwwwwwwwwwwwwwwww", "Lucas", "I" })
        {
            var word = NameWord.For(name, HandwritingModels.ById(HandwritingModels.PrintId)!, new GameData(0).symbols, paperWidth, paperHeight, thickness)!;
            var ink = thickness * word.scale / 200;
            var points = word.letters.SelectMany(l => l.lines).SelectMany(l => l.points).ToList();
            Assert.InRange(points.Min(p => p.X) - ink, -paperWidth / 2, 0);
            Assert.InRange(points.Max(p => p.X) + ink, 0, paperWidth / 2);
            Assert.InRange(word.Lines.descender!.Value - ink, -paperHeight / 2, 0);
            Assert.InRange(word.Lines.top + ink, 0, paperHeight / 2);
            Assert.True(word.scale <= SymbolPlacement.SmallScale, name + " is larger than a small letter alone");
            // Letters keep their order and never overlap.
            for (var i = 1; i < word.letters.Count; i++) Assert.True(word.Span(i).left > word.Span(i - 1).right, name + " letter " + i);
        }
    }

    /// <summary>Every model forms every letter of a name its own way, and a careful trace of each passes.</summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void EveryModelWritesTheName(string id)
    {
        using var t = new TracingScene(width: 1280, height: 720);
        NameTheChild("Quincy-Zoë");
        ChildHandwriting.ChooseModel(HandwritingModels.ById(id));
        GameMng.getInstance().setOrder(Order.name);
        t.Open();
        var word = t.Panel.word!;
        var model = HandwritingModels.ById(id)!;
        while (!word.finished)
        {
            var name = word.Current.name;
            var strokes = model.Strokes(name);
            if (strokes != null) Assert.Equal(strokes.Count, word.Current.lines.Count);
            t.RevealGuide();
            TraceCarefully(t, 1280, 720);
            t.Panel.OnDoneClicked(0);
            Assert.True(t.Panel.formation!.good, id + " " + name + ": " + t.Panel.formation.LogLine(name));
            t.Host.Advance(2.6f);
        }
        Assert.Equal(word.letters.Count, word.GoodLetters);
    }

    public static TheoryData<string> Models() => new(HandwritingModels.All.Select(m => m.Id));

    /// <summary>
    /// The word's result: a smile under each letter that passed, the encouraging face under each that did
    /// not, and the reward of one symbol when at least half the letters passed, for their mean score.
    /// </summary>
    [Theory]
    [InlineData("Lucas", 5, true)]
    [InlineData("Lucas", 3, true)]
    [InlineData("Lucas", 2, false)]
    [InlineData("Lucas", 0, false)]
    [InlineData("Jo", 1, true)]
    [InlineData("L", 1, true)]
    [InlineData("L", 0, false)]
    public void TheWordPassesWhenAtLeastHalfItsLettersPass(string name, int good, bool passes)
    {
        using var t = new TracingScene();
        NameTheChild(name);
        GameMng.getInstance().setOrder(Order.name);
        t.Open();
        var word = t.Panel.word!;
        for (var i = 0; i < word.letters.Count; i++)
        {
            t.RevealGuide();
            if (i < good) TraceCarefully(t, TracingScene.W, TracingScene.H);
            t.Panel.OnDoneClicked(0);
            Assert.Equal(i < good, word.Passed(i));
            Assert.Equal(i < good ? Art.Smile : Art.FaceTry, t.Panel.letterMarks[i].sprite);
            Assert.True(t.Panel.letterMarks[i].gameObject.activeSelf);
            if (i + 1 < word.letters.Count) t.Host.Advance(2.6f);
        }
        var scores = PlatformServices.TracingHistory.Read(GameMng.getInstance().historyProfile).value!.Select(a => a.score).ToList();
        // The score band shows the word's result once every letter is judged.
        Assert.Equal((int)scores.Average(), t.Panel.score);
        Assert.Equal(passes, t.Panel.tryFace!.activeSelf == false);
        Assert.Contains(t.LogLines, l => l.StartsWith("Name word passed " + Log.Str(passes) + " letters good " + good + " of " + word.letters.Count, StringComparison.Ordinal));
        t.Host.Advance(3.6f);
        Assert.Equal([("weapon1", (int)scores.Average(), passes)], t.Results);
        Assert.All(t.Panel.letterMarks, m => Assert.False(m.gameObject.activeSelf));
        Assert.All(t.Panel.wordInk, l => Assert.Equal(0, l.lineCount));
        Assert.Null(t.Panel.word);
    }

    /// <summary>
    /// The name is said as it opens and its letters still to come show faintly; the letters done keep
    /// their ink on the page, apart from the ink the next letter is scored on, each stroke in its pen's colour.
    /// </summary>
    [Fact]
    public void TheLettersDoneKeepTheirInkInTheirPensColours()
    {
        using var t = new TracingScene();
        var speech = new SilentSpeech();
        PlatformServices.Speech = speech;
        NameTheChild("Al");
        GameMng.getInstance().setOrder(Order.name);
        t.Open();
        Assert.Equal(["Al"], speech.spoken);
        Assert.Equal(t.Panel.word!.letters[1].lines.Select(l => l.points), t.Panel.wordAhead!.polylines);
        t.RevealGuide();
        t.Panel.OnPenInkClicked(2);
        TraceCarefully(t, TracingScene.W, TracingScene.H);
        var strokes = t.Panel.lineRendererTrace.polylines.Select(l => l.ToArray()).ToList();
        t.Panel.OnDoneClicked(0);
        t.Host.Advance(2.6f);
        Assert.Equal("ll", t.Panel.symbol!.name);
        Assert.Equal(0, t.Panel.wordAhead!.lineCount);
        Assert.Empty(t.DrawnTrace());
        Assert.Equal(strokes, t.Panel.wordInk[2].polylines);
        Assert.Equal(t.Panel.lineRendererTrace.thickness, t.Panel.wordInk[2].thickness);
        Assert.All(t.Panel.wordInk.Where((_, i) => i != 2), l => Assert.Equal(0, l.lineCount));
    }

    /// <summary>
    /// A window that changes shape in the middle of the word lays it out again: the ink of the letters
    /// done, the judged letter's and the marks move with it and stay on the paper, and the rest still passes.
    /// </summary>
    [Fact]
    public void AWindowOfAnotherShapeLaysTheWordOutAgain()
    {
        using var t = new TracingScene(width: 2520, height: 1080);
        NameTheChild("Lucas");
        GameMng.getInstance().setOrder(Order.name);
        t.Open(timeout: 60);
        var wide = t.Panel.word!.scale;
        var (width, height) = (2520, 1080);
        void Resize(int w, int h)
        {
            (width, height) = (w, h);
            t.Host.SetScreenSize(w, h);
            t.Host.Step();
        }
        void AssertAllOnPaper(string when)
        {
            foreach (var layer in t.Panel.wordInk.Append(t.Panel.lineRendererTrace).Where(l => l.lineCount > 0))
                TracingShapesTests.AssertOnPaper(t, layer, when + " " + layer.name);
            var (x0, y0, x1, y1) = TracingShapesTests.Paper(t);
            foreach (var mark in t.Panel.letterMarks.Where(m => m.gameObject.activeSelf))
            {
                var r = mark.GetRequiredComponent<RectTransform>().screenRect;
                Assert.True(r.x >= x0 && r.y >= y0 && r.xMax <= x1 && r.yMax <= y1, when + " " + mark.name + " at " + r);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            t.RevealGuide();
            TraceCarefully(t, width, height);
            t.Panel.OnDoneClicked(0);
            if (i == 1)
            {
                // While the letter's result shows, and again while the next letter is traced.
                Resize(1024, 768);
                Assert.True(t.Panel.word!.scale < wide);
                AssertAllOnPaper("judged");
                t.Host.Advance(2.6f);
                TracingShapesTests.AssertOnPaper(t, t.Panel.lineRendererSymbol, "the next guide");
                t.RevealGuide();
                TraceCarefully(t, width, height);
                Resize(1280, 720);
                Assert.Empty(t.DrawnTrace());
                Assert.Equal("cl", t.Panel.symbol!.name);
                AssertAllOnPaper("a letter started again");
                continue;
            }
            t.Host.Advance(2.6f);
        }
        Assert.Equal(5, t.Panel.word!.GoodLetters);
        t.Host.Advance(1.5f);
        Assert.Equal(("weapon1", true), (t.Results[^1].weapon, t.Results[^1].success));
    }

    /// <summary>The start dots and arrows shrink with a long name's letters, to half their size at the least, and are whole again for the next single symbol.</summary>
    [Fact]
    public void TheStartDotsShrinkWithALongName()
    {
        using var t = new TracingScene(width: 1024, height: 768);
        NameTheChild("Bartholomeus");
        GameMng.getInstance().setOrder(Order.name);
        float DotSize() => t.Find("StartDot1").GetRequiredComponent<RectTransform>().sizeDelta.X;
        t.Open();
        t.RevealGuide();
        Assert.True(t.Host.RunUntil(() => t.Panel.helpShown, 2));
        Assert.True(t.Find("StartDot1").activeSelf);
        Assert.Equal(QuestionPanelBuilder.StartDotSize / 2, DotSize(), 3);
        Assert.Equal(QuestionPanelBuilder.ArrowThickness / 2, t.Panel.coach!.arrows!.thickness, 3);
        // The first stroke's arrow head: its sides are half a capital's (0.42 world units).
        var head = t.Panel.coach.arrows.polylines[1];
        Assert.Equal(0.21f, Vector2.Distance(head[0], head[1]), 3);
        t.Panel.ClosePanelAndSendResult();
        GameMng.getInstance().setOrder(Order.sequence);
        t.Open();
        t.RevealGuide();
        Assert.Null(t.Panel.word);
        Assert.Equal((QuestionPanelBuilder.StartDotSize, QuestionPanelBuilder.ArrowThickness), (DotSize(), t.Panel.coach.arrows.thickness));
    }

    /// <summary>Each letter gets the question's whole time; running out in the middle of the word ends it with no points, the letters done kept in the history.</summary>
    [Fact]
    public void ATimeOutInTheMiddleOfTheWordEndsItWithNoPoints()
    {
        using var t = new TracingScene();
        NameTheChild("Lucas");
        GameMng.getInstance().setOrder(Order.name);
        t.Open(timeout: 6);
        t.RevealGuide();
        TraceCarefully(t, TracingScene.W, TracingScene.H);
        t.Host.Advance(3f);
        t.Panel.OnDoneClicked(0);
        Assert.True(t.Panel.success);
        t.Host.Advance(2.6f);
        Assert.Equal("ul", t.Panel.symbol!.name);
        Assert.Empty(t.Results);
        Assert.InRange(t.Panel.timer, 5.5f, 6f);
        t.Host.Advance(6.5f);
        Assert.Equal([("weapon1", 0, false)], t.Results);
        Assert.Contains("Name word timed out at letter 2", t.LogLines);
        Assert.Equal(["lu"], PlatformServices.TracingHistory.Read(GameMng.getInstance().historyProfile).value!.Select(a => a.symbol));
    }

    private static void NameTheChild(string name) => Household.Get().Change(1, name, 0);

    private static void TraceCarefully(TracingScene t, int width, int height)
    {
        foreach (var line in t.Panel.symbol!.getLines())
            t.Stroke(line.points.Select(p => PolylineRasterizer.ToScreen(p, width, height)).ToList(), stepPixels: 1000);
    }
}
