using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

/// <summary>The child's letter set: what each stored value offers, in which order, and that stores from before it play as they did.</summary>
public sealed class LetterSetTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private bool Warned(string key, int? value) =>
        log.Lines.Any(l => l.Kind == LogKind.Warning && l.Text.StartsWith("Preference \"" + key + "\" holds " + value + ",", StringComparison.Ordinal));

    private static readonly string Capitals = string.Concat(Enumerable.Range('a', 26).Select(c => (char)c + "u"));
    private static readonly string Small = string.Concat(Enumerable.Range('a', 26).Select(c => (char)c + "l"));
    private static readonly string Digits = string.Concat(Enumerable.Range('0', 10).Select(c => (char)c + "n"));

    public static TheoryData<int?, LetterSet, string> StoredSets => new()
    {
        { null, LetterSet.capitals, Capitals + Digits },
        { 0, LetterSet.capitals, Capitals + Digits },
        { 1, LetterSet.small, Small + Digits },
        { 2, LetterSet.both, Capitals + Small + Digits },
        // A later version's set, or a damaged value, plays the capitals (and is put right with a warning).
        { 3, LetterSet.capitals, Capitals + Digits },
        { -1, LetterSet.capitals, Capitals + Digits },
    };

    [Theory]
    [MemberData(nameof(StoredSets))]
    public void TheStoredSetOffersItsSymbolsInSequenceOrder(int? stored, LetterSet set, string names)
    {
        if (stored is { } v) App.Prefs.SetInt("letterSet", v);
        var gm = GameMng.getInstance();
        Assert.Equal(set, gm.getLetterSet());
        var count = names.Length / 2;
        var asked = Enumerable.Range(0, count + 1).Select(_ => gm.getSymbol().name).ToList();
        Assert.Equal(names, string.Concat(asked.Take(count)));
        // After the last digit the set starts again.
        Assert.Equal(names[..2], asked[^1]);
        Assert.Equal(stored is 3 or -1, Warned("letterSet", stored));
    }

    [Fact]
    public void AStoreFromBeforeTheChoicePlaysTheCatalogueAsBeforeAndGainsNoKey()
    {
        App.Prefs.SetInt("lastSymbol", 30);
        var gm = GameMng.getInstance();
        Assert.Same(gm.gameData.symbols, gm.offeredSymbols);
        Assert.Equal(30, gm.getSymbolIndex());
        Assert.Equal(["4n", "5n"], new[] { gm.getSymbol().name, gm.getSymbol().name });
        Assert.False(App.Prefs.HasKey("letterSet"));
        Assert.DoesNotContain(log.Lines, l => l.Kind == LogKind.Warning);
    }

    /// <summary>The stored place in the sequence counts in the child's set: past the 36 of the capitals it is kept only where the set is longer.</summary>
    [Theory]
    [InlineData(0, 50, "au", true)]
    [InlineData(2, 50, "yl", false)]
    [InlineData(2, 62, "au", false)]
    [InlineData(1, 40, "al", true)]
    [InlineData(1, 30, "4n", false)]
    public void TheStoredPlaceInTheSequenceIsCheckedAgainstTheSet(int set, int lastSymbol, string next, bool corrected)
    {
        App.Prefs.SetInts(("letterSet", set), ("lastSymbol", lastSymbol));
        Assert.Equal(next, GameMng.getInstance().getSymbol().name);
        Assert.Equal(corrected, Warned("lastSymbol", lastSymbol));
    }

    [Fact]
    public void ChoosingASetStoresItAndStartsItsSequenceAgainForThisAndTheNextRun()
    {
        var gm = GameMng.getInstance();
        gm.getSymbol();
        gm.setLastSymbol(1);
        gm.setLetterSet(LetterSet.small);
        Assert.True(log.Has("Letter set small"));
        Assert.Equal(("al", "bl"), (gm.getSymbol().name, gm.getSymbol().name));

        gm.setLastSymbol(2);
        folder.Restart();
        gm = GameMng.getInstance();
        Assert.Equal((LetterSet.small, 1), (gm.getLetterSet(), App.Prefs.GetInt("letterSet")));
        Assert.Equal("cl", gm.getSymbol().name);
    }

    /// <summary>A capital and its small letter are separate symbols: practice brings back only what the set offers.</summary>
    [Theory]
    [InlineData(LetterSet.capitals, "cu")]
    [InlineData(LetterSet.small, "al")]
    public void PracticeBringsBackOnlySymbolsOfTheSet(LetterSet set, string expected)
    {
        var gm = GameMng.getInstance();
        gm.setOrder(Order.practice);
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        gm.recordTracing("al", 10, 50, false, "weapon0", 3);
        gm.recordTracing("cu", 20, 50, false, "weapon0", 3);
        gm.setLetterSet(set);
        for (var i = 0; i < 3; i++) gm.recordTracing(set == LetterSet.small ? "0n" : "1n", 90, 50, true, "weapon0", 3);
        Assert.Equal(expected, gm.getSymbol().name);
    }
}
