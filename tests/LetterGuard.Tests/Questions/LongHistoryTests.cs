using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Platform.Database;
using LetterGuard.Tests.OutsideServices;
using LetterGuard.Tests.Parents;
using Microsoft.Data.Sqlite;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>
/// Ten years of history for each of four children: the frame thread (the test's) never reads the
/// history to open a question, choose the practice symbol or show the progress page; the history is
/// read on worker threads, and what the game shows is what the whole history says.
/// </summary>
public sealed class LongHistoryTests : IDisposable
{
    private static readonly string[] Children = ["1", "2", "3", "4"];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lg-long-history-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteTracingHistory stored;
    private readonly ThreadNotingHistory history;
    private readonly int frameThread = Environment.CurrentManagedThreadId;

    public LongHistoryTests()
    {
        Directory.CreateDirectory(folder);
        stored = LongHistory.Write(Path.Combine(folder, SqliteDocumentDatabase.FileName), Children);
        history = new ThreadNotingHistory(stored, frameThread);
    }

    public void Dispose()
    {
        history.readsMayGo.Set();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private static IReadOnlyList<string> Names => GameMng.getInstance().gameData.symbols.Select(s => s.name).ToList();

    /// <summary>The whole history of a child as the report and the practice order see it.</summary>
    private HistoryDigest WholeHistory(string profile) =>
        HistoryDigest.Of(stored.Read(profile).value!, PlatformServices.Clock.LocalTimeZone);

    [Fact]
    public void EachOfFourChildrenGetsItsPracticeSymbolWithoutAReadOnTheFrameThread()
    {
        using var t = new TracingScene();
        PlatformServices.TracingHistory = history;
        var gm = GameMng.getInstance();
        gm.setOrder(Order.practice);
        // Putting a child in use starts reading its history.
        foreach (var child in Children) gm.historyProfile = child;
        Assert.True(ServiceSandbox.WaitUntil(() => Children.All(c => HistoryDigests.Current.Find(c) != null)));
        Assert.DoesNotContain(nameof(ITracingHistory.ReadAfter), history.On(frameThread));
        Assert.Contains(history.calls, c => c.operation == nameof(ITracingHistory.ReadAfter));

        foreach (var child in Children)
        {
            gm.historyProfile = child;
            var expected = Names[PracticeOrder.Next(WholeHistory(child), Names, PlatformServices.Clock.GetUtcNow())];
            t.Open();
            Assert.Equal(expected, t.Panel.symbol!.name);
            t.Panel.OnDoneClicked(0);
            t.Host.Advance(2.6f);
            Assert.Equal(LongHistory.Rows + 1, HistoryDigests.Current.Find(child)!.Count);
        }

        // Only the four answers were written on the frame thread; nothing was read there.
        Assert.Equal(Enumerable.Repeat(nameof(ITracingHistory.Add), 4), history.On(frameThread));
        // The answers stored are folded in as the whole history says.
        foreach (var child in Children)
            Assert.Equal(Names[PracticeOrder.Next(WholeHistory(child), Names, PlatformServices.Clock.GetUtcNow())], Names[PracticeOrder.Next(HistoryDigests.Current.Find(child)!, Names, PlatformServices.Clock.GetUtcNow())]);
        // Rows stored before there were steps move no symbol's step: every page gives the guide, as it did.
        gm.historyProfile = Children[0];
        var steps = Names.Select(gm.writingStep).ToList();
        var whole = WholeHistory(Children[0]);
        Assert.Equal(Names.Select(n => whole.Of(n)!.step), steps);
        Assert.All(steps, s => Assert.Equal(WritingStep.guide, s));
    }

    /// <param name="readFirst">whether the history has been read when the page opens, or is read while it shows</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheProgressPageShowsTheWholeHistoryWithoutAReadOnTheFrameThread(bool readFirst)
    {
        if (!readFirst) history.readsMayGo.Reset();
        using var s = new ParentsCornerScene(before: () => PlatformServices.TracingHistory = history);
        Household.Get().Add("Ben", 3);
        s.PassTheGate();
        if (readFirst) Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find("1") != null));

        s.Press("ProgressTab");
        var attempts = s.Shown("Attempts0")!.GetComponent<Text>()!;
        if (!readFirst)
        {
            Assert.Equal("", attempts.text);
            history.readsMayGo.Set();
        }
        Assert.True(ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            return attempts.text != "";
        }));

        var whole = ProgressReport.Symbols(WholeHistory("1"), Names);
        Assert.Equal(whole[0].attempts.ToString(System.Globalization.CultureInfo.InvariantCulture), attempts.text);
        Assert.Equal(ProgressReport.PracticeFirst(WholeHistory("1"), whole).Count, Enumerable.Range(0, ProgressReport.PracticeCount).Count(i => s.Shown("Practice" + i) != null));
        // Adding Ben cleared its slot's history first; nothing was read on the frame thread.
        Assert.All(history.On(frameThread), call => Assert.Equal(nameof(ITracingHistory.Forget), call));
    }
}
