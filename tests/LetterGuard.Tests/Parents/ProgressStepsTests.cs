/*
 * Plays a child's answers over several days on a hand-set clock and reads the result from the
 * steps chart in the parents' corner. Answers go through GameMng at the writing step it reports at
 * that moment, so a run of good answers climbs from tracing over dots and copying to writing from
 * memory. The clock and the language are shared settings and are put in place in the scene's
 * before callback. The tests then open the ProgressTab and use StepsSwitch to change between the
 * scores chart and the steps chart.
 */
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
    /// <summary>
    /// Day 0 is 7 September, so the mastered dates 8 and 9 September in the expected texts are days
    /// 1 and 2.
    /// </summary>
    private static readonly DateTimeOffset Day0 = new(2026, 9, 7, 9, 0, 0, TimeSpan.Zero);

    private static string TextOf(ParentsCornerScene s, string name) => s.Shown(name)!.GetComponent<Text>()!.text;

    private static float BarHeight(ParentsCornerScene s, int slot) => s.Shown("Bar" + slot)!.GetComponent<Image>()!.rectTransform.sizeDelta.Y;

    [Fact]
    public void TheStepsChartShowsEachSymbolsStepAndMasteryAndTheScoresChartComesBack()
    {
        var clock = new ManualClock(Day0);
        using var s = new ParentsCornerScene(before: () => PlatformServices.Clock = clock);
        var gm = GameMng.getInstance();
        // The profile's digest must be there before the first answer, because the steps and the
        // page are read below without waiting.
        Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        void Answer(string symbol, bool good, int day)
        {
            // The first answer of a later day jumps to 9:00 on that day, and others move on by a
            // minute, so no two share a time. Days must be given in rising order: a smaller day
            // would not turn the clock back.
            clock.now = clock.now < Day0.AddDays(day) ? Day0.AddDays(day) : clock.now.AddMinutes(1);
            // The step is asked for before the answer is recorded, so the answer counts for the
            // step the child was on when writing it.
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

        // A full bar is 88 high and each of the four steps adds a quarter: 44 for A, 66 for B and
        // 88 for C. D was never written and keeps a stub of 6.
        Assert.Equal([88 * 2 / 4f, 88 * 3 / 4f, 88, 6], Enumerable.Range(0, 4).Select(i => BarHeight(s, i)));
        // B keeps its star although its bar has fallen back to copying.
        Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(i => s.Shown("Star" + i) != null));
        // B failed one day after it was mastered and C was still good eight days after, so one of
        // two was kept after 1 day. After 7 days C alone counts, which gives 100 %.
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
        // A column without answers is 6 high, so a taller bar shows that the answer has reached
        // the chart.
        Assert.True(ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            return BarHeight(s, 0) > 6;
        }));
        Assert.Equal(("Mastered: -", "Kept after 1 day: -", "Kept after 7 days: -"),
            (TextOf(s, "Formation0"), TextOf(s, "Formation1"), TextOf(s, "Formation2")));
        Assert.Equal(88 / 4f, BarHeight(s, 0));
    }

    /// <summary>
    /// A child with a symbol at each step, two mastered on known days (one fallen back since), one
    /// answered once and one never: tapping each column reads that symbol's line, in the corner's language.
    /// </summary>
    [Theory]
    [InlineData(Language.English, new[]
    {
        "A: dots and arrows, 2 answers", "B: copies the model, mastered 9 Sep 2026", "C: from memory, mastered 8 Sep 2026",
        "D: not written yet", "E: traces over the guide, 1 answer", "F: copies the model, 4 answers", "G: from memory, 6 answers",
    })]
    [InlineData(Language.German, new[]
    {
        "A: Punkte und Pfeile, 2 Antworten", "B: schreibt ab, gekonnt seit 9. Sept. 2026", "C: auswendig, gekonnt seit 8. Sept. 2026",
        "D: noch nie geschrieben", "E: spurt nach, 1 Antwort", "F: schreibt ab, 4 Antworten", "G: auswendig, 6 Antworten",
    })]
    public void TappingASymbolsColumnReadsItsStepAndMasteredDay(Language language, string[] lines)
    {
        var clock = new ManualClock(Day0);
        using var s = new ParentsCornerScene(before: () =>
        {
            PlatformServices.Clock = clock;
            App.Prefs.SetInt("language", (int)language);
        });
        var gm = GameMng.getInstance();
        Assert.True(ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        void Answer(string symbol, bool good, int day, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                clock.now = clock.now < Day0.AddDays(day) ? Day0.AddDays(day) : clock.now.AddMinutes(1);
                gm.recordTracing(symbol, good ? 85 : 15, 50, good, "weapon0", 4, "good", step: gm.writingStep(symbol));
            }
        }
        Answer("au", true, 0, times: 2);
        Answer("bu", true, 0, times: 7);
        Answer("cu", true, 0, times: 7);
        // A failed answer leaves E on the first step but is still counted in its line.
        Answer("eu", false, 0);
        Answer("fu", true, 0, times: 4);
        // G reaches writing from memory with its sixth answer, but has no good answer from memory
        // yet and so no mastered day.
        Answer("gu", true, 0, times: 6);
        Answer("cu", true, 1);
        Answer("bu", true, 2);
        Answer("bu", false, 3);

        s.PassTheGate();
        s.Press("ProgressTab");
        Assert.Null(s.Shown("Pick0"));
        s.Press("StepsSwitch");
        var legend = TextOf(s, "ProgressMessage");
        Assert.Equal(Game.Texts.Strings.StepsLegend, legend);
        // The columns share one message line, so each text is read right after its own press. D
        // gets no answers above and must say so.
        Assert.Equal(lines, Enumerable.Range(0, lines.Length).Select(i =>
        {
            s.Press("Pick" + i);
            return TextOf(s, "ProgressMessage");
        }));

        // The column read last, tapped again, brings the legend back; so does leaving the steps chart.
        s.Press("Pick" + (lines.Length - 1));
        Assert.Equal(legend, TextOf(s, "ProgressMessage"));
        s.Press("Pick2");
        float Shade(int slot) => s.Shown("Pick" + slot)!.GetComponent<Image>()!.color.a;
        // The last column was picked and then released, so its shade must be back to that of a
        // column never left picked.
        Assert.True(Shade(2) > Shade(0) && Shade(0) == Shade(lines.Length - 1), "the column read is shaded deeper than the others");
        s.Press("StepsSwitch");
        Assert.Equal(Game.Texts.Strings.ChartLegend, TextOf(s, "ProgressMessage"));
        Assert.Null(s.Shown("Pick2"));
        // Leaving the chart also drops the pick: coming back shows the legend, not the line for C.
        s.Press("StepsSwitch");
        Assert.Equal(legend, TextOf(s, "ProgressMessage"));
    }
}
