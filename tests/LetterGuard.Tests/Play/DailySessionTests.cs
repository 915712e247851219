using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;
using LetterGuard.Tests.OutsideServices;
using LetterGuard.Tests.Parents;
using LetterGuard.Tests.Scenes;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>
/// The daily session on a clock the test sets: the play ends at a calm point once today's play time
/// has reached the parents' limit, with the goodbye, and the start scene says goodbye again until the
/// next day or a longer limit.
/// </summary>
public sealed class DailySessionTests
{
    private static readonly DateTimeOffset Afternoon = new(2027, 1, 3, 15, 0, 0, TimeSpan.Zero);
    private static readonly DateOnly Today = DateOnly.FromDateTime(Afternoon.DateTime);
    private const int TenMinutes = 10 * 60;

    private readonly ManualClock clock = new(Afternoon);
    private readonly SilentSpeech speech = new();

    public DailySessionTests()
    {
        PlatformServices.Clock = clock;
        PlatformServices.Speech = speech;
    }

    private static void Played(int seconds, DateOnly? day = null) => PlayTime.Add(App.PlayerDataPath, day ?? Today, seconds);

    private static GoodbyeMoment Goodbye(HeadlessHost host) => host.FindObjectOfType<GoodbyeMoment>()!;

    private static bool Ended(PlaySceneFixture f) => f.Lines.Contains("Daily session ended, progress saved");

    [Fact]
    public void TheSessionEndsAfterItsTimeWithTheChildsAnimalWavingGoodbyeAndTheStartSceneFollows()
    {
        using var f = new PlaySceneFixture(_ =>
        {
            Household.Get().Change(1, "Mia", 3);
            Played(TenMinutes - 5);
        });
        f.PressPlay();
        f.gm.addCoins(7);
        f.host.Advance(3);
        Assert.Equal(PlayState.Playing, f.script.state);
        Assert.False(Goodbye(f.host).isShowing);
        // A first game's hand shows where to tap; it leaves with the day's play.
        var hintHand = f.host.FindObjectOfType<Guide>()!.hand!;
        Assert.True(hintHand.isShown);

        Assert.True(f.host.RunUntil(() => Goodbye(f.host).isShowing, 4));
        // The game stands still under the goodbye; the day's play time and the progress are on disk.
        Assert.Equal(PlayState.PanelOpen, f.script.state);
        var walker = f.script.animals[0]!.position;
        f.host.Advance(1);
        Assert.Equal(walker, f.script.animals[0]!.position);
        Assert.InRange(PlayTime.Read(App.PlayerDataPath)[Today], TenMinutes, TenMinutes + 2);
        Assert.Equal(7, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(App.Prefs.FilePath!))![StoredKeys.Coins.Name]);
        Assert.Equal(Art.Animal(3).name, Goodbye(f.host).animal!.sprite!.name);
        Assert.Equal([Strings.SeeYouTomorrow], speech.spoken.Where(s => s == Strings.SeeYouTomorrow));
        Assert.Equal("See you tomorrow!", f.Ui("goodbyeWords").GetComponent<Text>()!.text);
        Assert.False(hintHand.isShown);
        // Escape, which leaves a game for the selection, waits for the goodbye too.
        f.host.PressKey(Key.Escape);
        f.host.Step();
        Assert.Equal(SceneNames.Main, f.sceneName);

        Assert.True(f.host.RunUntil(() => f.sceneName == SceneNames.Intro, GoodbyeMoment.Seconds + 1));
    }

    /// <summary>
    /// How a question that outlasted the session closes, the session still waiting at the end: answered
    /// with Done while its result shows, or timed out with the finger that drew still down.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, QuestionTracingPanel>> Closings => new()
    {
        { "answered", (host, panel) =>
            {
                host.PointerUp();
                host.Step();
                host.Tap(panel.gameObject.Find("ScoreBand/Done")!);
                host.Advance(2);
                Assert.True(panel.gameObject.activeSelf);
            } },
        { "timed out", (host, panel) =>
            {
                panel.timer = 0.5f;
                host.Advance(2);
                Assert.False(panel.gameObject.activeSelf);
                Assert.True(host.Input.GetMouseButton(0));
            } },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void ASessionThatEndsDuringAQuestionWaitsUntilItIsClosedAndNoStrokeIsDrawn(string closing, Action<HeadlessHost, QuestionTracingPanel> close)
    {
        using var f = new PlaySceneFixture(_ => Played(TenMinutes - 2));
        f.PressPlay();
        f.weapons.updateWeaponQuantity("weapon1", 0);
        f.PressWeapon(1);
        var panel = f.script.modalPanel.questionTracingPanelObject!.GetComponent<QuestionTracingPanel>()!;
        panel.timer = 60;
        f.host.PointerDown(900, 540);
        for (var x = 900; x < 1000; x += 10)
        {
            f.host.PointerMove(x, 540);
            f.host.Step();
        }
        f.host.Advance(4);
        Assert.True(panel.isMousePressed);
        Assert.False(Ended(f), "the session ended under a stroke in progress");

        close(f.host, panel);
        Assert.False(Ended(f), "the session ended before the question was closed and the finger lifted: " + closing);
        f.host.PointerUp();
        Assert.True(f.host.RunUntil(() => Ended(f), 3));
        Assert.True(Goodbye(f.host).isShowing);
        Assert.True(f.Lines.ToList().FindLastIndex(l => l == "ClosePanel") < f.Lines.ToList().IndexOf("Daily session ended, progress saved"));
    }

    /// <summary>The limit a parent set, the seconds played today, and whether the session is over.</summary>
    public static TheoryData<int?, int, bool> Days => new()
    {
        { null, TenMinutes, true },
        { null, TenMinutes - 30, false },
        { 5, 5 * 60, true },
        { 15, TenMinutes, false },
        { 0, PlayTime.LongestDay, false },
    };

    /// <summary>A session over before the scene opens ends at its first frame; one that is not lets the game start.</summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void ThePlaySceneOfADayWhoseSessionIsOverSaysGoodbyeAtOnce(int? minutes, int played, bool over)
    {
        using var f = new PlaySceneFixture(_ =>
        {
            if (minutes is { } m) DailySession.SetMinutes(m);
            Played(played);
        });
        f.host.Advance(SessionEnd.CheckSeconds + 0.1f);
        Assert.Equal(over, Goodbye(f.host).isShowing);
        if (over)
        {
            Assert.True(f.host.RunUntil(() => f.sceneName == SceneNames.Intro, GoodbyeMoment.Seconds + 1));
            return;
        }
        f.PressPlay();
        f.host.Advance(5);
        Assert.Equal(PlayState.Playing, f.script.state);
        Assert.False(Ended(f));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void TheStartButtonSaysGoodbyeOnADayWhoseSessionIsOverAndTheParentsCornerStillOpens(int? minutes, int played, bool over)
    {
        using var f = new SceneFixture();
        if (minutes is { } m) DailySession.SetMinutes(m);
        Played(played);
        f.Start(SceneNames.Intro);

        f.Tap("StartButton");
        f.Host.Step();
        Assert.Equal(over ? SceneNames.Intro : SceneNames.GameSelection, f.ActiveScene);
        if (!over) return;
        Assert.True(Goodbye(f.Host).isShowing);
        Assert.Contains(Strings.SeeYouTomorrow, speech.spoken);
        // While it lasts, presses on the scene under it reach nothing.
        f.Tap("ParentsButton");
        f.Host.Step();
        Assert.Equal(SceneNames.Intro, f.ActiveScene);

        f.Host.Advance(GoodbyeMoment.Seconds + 0.5f);
        Assert.False(Goodbye(f.Host).isShowing);
        // Left alone afterwards, the child is not asked to press start again.
        f.Host.Advance(IdleWatch.HintSeconds + 1);
        Assert.False(f.Component<SceneHint>().isShown);
        f.Tap("ParentsButton");
        f.Host.Step();
        Assert.Equal(SceneNames.Parents, f.ActiveScene);
    }

    [Fact]
    public void TheNextLocalDayStartsANewSession()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+10", TimeSpan.FromHours(10), "UTC+10", "UTC+10");
        // 23:50 local on the 3rd is 13:50 UTC; ten minutes later it is the 4th there, still the 3rd in UTC.
        var lateEvening = new ManualClock(new DateTimeOffset(2027, 1, 3, 13, 50, 0, TimeSpan.Zero), zone);
        PlatformServices.Clock = lateEvening;
        using var f = new SceneFixture();
        Played(TenMinutes, new DateOnly(2027, 1, 3));
        f.Start(SceneNames.Intro);
        Assert.True(DailySession.IsOverToday());

        lateEvening.now = lateEvening.now.AddMinutes(10);
        Assert.False(DailySession.IsOverToday());
        f.Tap("StartButton");
        f.Host.Step();
        Assert.Equal(SceneNames.GameSelection, f.ActiveScene);
    }

    /// <summary>Each child has its own limit and its own play time: one child's goodbye leaves a brother's play alone.</summary>
    [Fact]
    public void EachChildHasItsOwnSession()
    {
        using var f = new SceneFixture();
        var household = Household.Get();
        Played(TenMinutes);
        var ben = household.Add("Ben", 2)!;
        Assert.True(DailySession.IsOverToday());

        household.Choose(ben.id);
        Assert.False(DailySession.IsOverToday());
        Assert.Equal(10, DailySession.Minutes());
        DailySession.SetMinutes(5);
        household.Choose(1);
        Assert.Equal(10, DailySession.Minutes());
    }

    /// <summary>A store written before the limit existed, and one with a length set by hand, as the parents' list shows them.</summary>
    [Theory]
    [InlineData("{\"level0\":3,\"coins\":40}", 10, "10 minutes")]
    [InlineData("{\"sessionMinutes\":0}", 0, "Off")]
    [InlineData("{\"sessionMinutes\":7}", 7, "5 minutes")]
    [InlineData("{\"sessionMinutes\":90}", 90, "60 minutes")]
    [InlineData("{\"sessionMinutes\":-3}", 10, "10 minutes")]
    public void AStoredLengthReadsAsItWasWrittenAndAnOldStoreGetsTen(string prefs, int minutes, string shown)
    {
        using var s = new ParentsCornerScene(before: () =>
        {
            File.WriteAllText(Path.Combine(App.PersistentDataPath, "prefs.json"), prefs);
            App.UseDataFolder(App.PersistentDataPath);
            GameMng.GM = null;
        });
        Assert.Equal(minutes, DailySession.Minutes());
        s.PassTheGate();
        s.Press("WritingTab");
        var list = s.Shown("SessionList")!.GetComponent<Dropdown>()!;
        Assert.Equal(shown, list.options[list.value]);
    }

    [Fact]
    public void AParentWhoRaisesTheLimitOrTurnsItOffLetsTheChildPlayOnToday()
    {
        using var s = new ParentsCornerScene(before: () => Played(TenMinutes));
        s.PassTheGate();
        s.Press("WritingTab");
        var list = s.Shown("SessionList")!.GetComponent<Dropdown>()!;
        Assert.Equal(["Off", "5 minutes", "10 minutes", "15 minutes", "20 minutes", "30 minutes", "45 minutes", "60 minutes"], list.options);
        Assert.False(App.Prefs.HasKey(StoredKeys.SessionMinutes.Name));
        Assert.True(DailySession.IsOverToday());

        list.value = Array.IndexOf(DailySession.Offered, 15);
        Assert.Equal(15, App.Prefs.GetInt(StoredKeys.SessionMinutes.Name));
        Assert.False(DailySession.IsOverToday());
        list.value = Array.IndexOf(DailySession.Offered, 5);
        Assert.True(DailySession.IsOverToday());
        list.value = 0;
        Assert.False(DailySession.IsOverToday());
        Assert.Contains("Daily session off", s.Log.Texts);
    }
}
