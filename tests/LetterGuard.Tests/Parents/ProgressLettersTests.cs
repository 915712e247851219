/*
 * Drives a whole parents' corner scene to check that "au" and "al" stay two symbols in the
 * progress chart, on the sheets panel and in the exported history. The tests create the scene,
 * record tracings through the shared GameMng, pass the gate and open the ProgressTab. They then
 * read texts from objects named by kind and slot number, such as "Symbol0" or "Attempts26". A
 * recorded tracing may reach the chart late, so tests that read counts step the host until the
 * expected one appears.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Tests.Scenes;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The progress page keeps capitals and small letters apart: each has its own chart and its own row in the export.</summary>
public sealed class ProgressLettersTests
{
    /// <summary>
    /// A slot that isn't shown ends the test with a NullReferenceException here, not with a failed
    /// assertion; the "!" silences the compiler and checks nothing.
    /// </summary>
    private static string Label(ParentsCornerScene s, int i) => s.Shown("Symbol" + i)!.GetComponent<Text>()!.text;

    private static string Attempts(ParentsCornerScene s, int i) => s.Shown("Attempts" + i)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(LetterSet.capitals, "A", "3", false)]
    [InlineData(LetterSet.small, "a", "1", false)]
    [InlineData(LetterSet.both, "A", "3", true)]
    public void TheChartShowsTheChildsLettersWithTheirOwnAttempts(LetterSet set, string first, string attempts, bool canSwitch)
    {
        using var s = new ParentsCornerScene();
        var gm = GameMng.getInstance();
        gm.setLetterSet(set);
        // Three tries for the capital against one for the small letter, so the count in slot 0
        // tells which of the two the chart is showing.
        for (var i = 0; i < 3; i++) gm.recordTracing("au", 80, 50, true, "weapon0", 3);
        gm.recordTracing("al", 30, 50, false, "weapon0", 3);
        s.PassTheGate();
        s.Press("ProgressTab");
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            return Attempts(s, 0) == attempts;
        }), "attempts " + Attempts(s, 0));
        // The 26 letters fill slots 0 to 25, so the digits start at slot 26 whichever letters are
        // shown.
        Assert.Equal((first, "0"), (Label(s, 0), Label(s, 26)));
        Assert.Equal(canSwitch, s.Shown("LettersSwitch") != null);

        if (!canSwitch) return;
        s.Press("LettersSwitch");
        Assert.Equal(("a", "1", "0"), (Label(s, 0), Attempts(s, 0), Label(s, 26)));
        s.Press("LettersSwitch");
        Assert.Equal(("A", "3"), (Label(s, 0), Attempts(s, 0)));
    }

    [Fact]
    public void ASymbolFormedWrongIsListedAsTheChartShowsIt()
    {
        using var s = new ParentsCornerScene();
        var gm = GameMng.getInstance();
        gm.setLetterSet(LetterSet.small);
        gm.recordTracing("bl", 80, 50, true, "weapon0", 3, "mirrored");
        // With the digest already there when the page opens, the line below can be read at once,
        // without stepping the host in a loop.
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        s.PassTheGate();
        s.Press("ProgressTab");
        Assert.Equal("Mirrored: b 1", s.Shown("Formation0")!.GetComponent<Text>()!.text);
    }

    /// <summary>How far from the page's centre a slot's centre may stand: its cream face reaches about 596 units, less half a column.</summary>
    private const float ChartHalfWidth = 596 - 32;

    [Fact]
    public void ASymbolBeyondTheCataloguesThirtySixHasAPlaceOfItsOwnInTheChartAndOnTheSheetsPanel()
    {
        using var s = new ParentsCornerScene(before: () =>
        {
            Household.Get();
            var symbols = GameMng.getInstance().gameData.symbols;
            // The added symbol borrows the first symbol's strokes. Its name ends in "u" like the
            // other capitals, and the label drops that ending.
            symbols.Add(new SymbolLines("\u00c4u", symbols[0].lines));
        });
        // The count includes the added symbol, which therefore has slot slots - 1, and a slot
        // numbered slots must not exist.
        var slots = GameMng.getInstance().gameData.symbols.Count;
        GameMng.getInstance().recordTracing("\u00c4u", 80, 50, true, "weapon0", 3);
        s.PassTheGate();
        s.Press("ProgressTab");
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            return Attempts(s, slots - 1) == "1";
        }), "attempts " + Attempts(s, slots - 1));

        AssertLaidOut(s);
        // The probe lets texts stand on texts: each slot's place is checked on its own.
        var places = Enumerable.Range(0, slots).Select(i => s.Shown("Track" + i)!.GetComponent<RectTransform>()!.anchoredPosition).ToList();
        Assert.Equal(slots, places.Distinct().Count());
        Assert.All(places, p => Assert.InRange(MathF.Abs(p.X), 0, ChartHalfWidth));
        Assert.Equal("\u00c4", Label(s, slots - 1));
        Assert.Null(s.Shown("Symbol" + slots));

        s.Press("PrintSheetsButton");
        AssertLaidOut(s);
        Assert.Equal("\u00c4", s.Shown("SheetSymbol" + (slots - 1))!.ChildNamed("Label")!.GetComponent<Text>()!.text);
    }

    /// <summary>Nothing in front overlaps another thing or reaches onto its window's rim.</summary>
    private static void AssertLaidOut(ParentsCornerScene s)
    {
        var front = LayoutProbe.Front(s.host);
        Assert.Empty(LayoutProbe.Overlaps(front));
        Assert.Empty(LayoutProbe.OnAnEdge(front));
    }

    [Fact]
    public void TheExportNamesASmallLetterApartFromItsCapital()
    {
        using var s = new ParentsCornerScene();
        Household.Get().Change(1, "Anna", 0);
        var gm = GameMng.getInstance();
        gm.recordTracing("al", 61, 50, true, "weapon0", 3);
        gm.recordTracing("au", 62, 50, true, "weapon0", 3);
        s.PassTheGate();
        s.Press("ProgressTab");
        // Row 0 is passed over; the tracings follow in the order recorded, small letter first. The
        // ordinal comparison is case-sensitive, so "a" can't pass for "A".
        var lines = File.ReadAllLines(s.ExportHistory("history-1-Anna-"));
        Assert.StartsWith("Anna,al,a,", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("Anna,au,A,", lines[2], StringComparison.Ordinal);
    }
}
