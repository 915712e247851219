using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Tests.OutsideServices;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The progress page's steps chart: each symbol's writing step, its mastery, and how well mastered symbols were kept.</summary>
public sealed class ProgressStepsTests
{
    private static readonly DateTimeOffset Day0 = new(2026, 9, 7, 9, 0, 0, TimeSpan.Zero);

    private static string TextOf(ParentsCornerScene s, string name) => s.Shown(name)!.GetComponent<Text>()!.text;

    private static float BarHeight(ParentsCornerScene s, int slot) => s.Shown("Bar" + slot)!.GetComponent<Image>()!.rectTransform.sizeDelta.Y;

    [Fact]
    public void TheStepsChartShowsEachSymbolsStepAndMasteryAndTheScoresChartComesBack()
    {
        var clock = new ManualClock(Day0);
        using var s = new ParentsCornerScene(before: () => PlatformServices.Clock = clock);
        var gm = GameMng.getInstance();
        Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        void Answer(string symbol, bool good, int day)
        {
            clock.now = clock.now < Day0.AddDays(day) ? Day0.AddDays(day) : clock.now.AddMinutes(1);
            gm.recordTracing(symbol, good ? 85 : 15, 50, good, "weapon0", 4, "good", step: gm.writingStep(symbol));
        }

        // A: at the dots. B: to memory on day 0, mastered on day 2, failed from memory on day 3 (back to copy).
        // C: to memory on day 0, mastered on day 1, written well from memory on day 9.
        Answer("au", true, 0);
        Answer("au", true, 0);
        foreach (var symbol in new[] { "bu", "cu" })
            for (var i = 0; i < 7; i++) Answer(symbol, true, 0);
        Answer("cu", true, 1);
        Answer("bu", true, 2);
        Answer("bu", false, 3);
        Answer("cu", true, 9);

        s.PassTheGate();
        s.Press("ProgressTab");
        Assert.Equal("Mirrored: -", TextOf(s, "Formation0"));
        Assert.Null(s.Shown("Star1"));
        s.Press("StepsSwitch");

        Assert.Equal([88 * 2 / 4f, 88 * 3 / 4f, 88, 6], Enumerable.Range(0, 4).Select(i => BarHeight(s, i)));
        Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(i => s.Shown("Star" + i) != null));
        Assert.Equal(("Mastered: B 9 Sep, C 8 Sep", "Kept after 1 day: 50 %", "Kept after 7 days: 100 %"),
            (TextOf(s, "Formation0"), TextOf(s, "Formation1"), TextOf(s, "Formation2")));
        Assert.Equal(Game.Texts.Strings.StepsLegend, TextOf(s, "ProgressMessage"));
        Assert.Null(s.Shown("Latest0"));

        s.Press("StepsSwitch");
        Assert.Equal("Mirrored: -", TextOf(s, "Formation0"));
        Assert.Null(s.Shown("Star1"));
        Assert.NotNull(s.Shown("Latest0"));
        Assert.Equal("2", TextOf(s, "Attempts0"));
    }

    [Fact]
    public void BeforeAnySymbolIsMasteredTheLinesSayNone()
    {
        using var s = new ParentsCornerScene();
        GameMng.getInstance().recordTracing("au", 85, 50, true, "weapon0", 4, "good");
        s.PassTheGate();
        s.Press("ProgressTab");
        s.Press("StepsSwitch");
        Assert.True(ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            return BarHeight(s, 0) > 6;
        }));
        Assert.Equal(("Mastered: -", "Kept after 1 day: -", "Kept after 7 days: -"),
            (TextOf(s, "Formation0"), TextOf(s, "Formation1"), TextOf(s, "Formation2")));
        Assert.Equal(88 / 4f, BarHeight(s, 0));
    }
}
