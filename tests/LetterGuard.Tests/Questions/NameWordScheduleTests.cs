using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.Menus;
using LetterGuard.Tests.OutsideServices;
using LetterGuard.Tests.Play;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>When the child's name is the question: chosen as "My name", once a week, after a completed level; never for a name that cannot be written.</summary>
public class NameWordScheduleTests
{
    private const int Today = 739_000;

    /// <summary>The stored day (0: absent) before and after a question opens, and whether that question is the name.</summary>
    [Theory]
    [InlineData("Lucas", Order.sequence, 0, false, Today + 7)]
    [InlineData("Lucas", Order.random, Today + 1, false, Today + 1)]
    [InlineData("Lucas", Order.sequence, Today, true, Today + 7)]
    [InlineData("Lucas", Order.practice, Today - 30, true, Today + 7)]
    [InlineData("Lucas", Order.name, Today + 3, true, Today + 3)]
    [InlineData("Lucas", Order.name, 0, true, 0)]
    [InlineData("李", Order.name, 0, false, 0)]
    [InlineData("", Order.sequence, Today, false, Today)]
    public void TheNameIsAskedWhenChosenOrWhenItsDayHasCome(string name, Order order, int stored, bool asked, int storedAfter)
    {
        using var data = new TestSupport.TempDataFolder();
        if (stored > 0) App.Prefs.SetInts(StoredKeys.NameWordDay.Is(stored));
        Assert.Equal(asked, NameWordSchedule.AskNow(name, App.Prefs, order, Today));
        Assert.Equal(storedAfter, StoredKeys.NameWordDay.Read(App.Prefs));
    }

    /// <summary>With a clock moved across days: letters first, the name a week later once, and again as the first question after a completed level.</summary>
    [Fact]
    public void AcrossDaysTheNameComesOnceAWeekAndAfterACompletedLevel()
    {
        var clock = new ManualClock(new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero));
        PlatformServices.Clock = clock;
        using var t = new TracingScene();
        Household.Get().Change(1, "Lucas", 0);
        bool AsksTheName()
        {
            t.Open();
            var asked = t.Panel.word != null;
            t.Panel.ClosePanelAndSendResult();
            return asked;
        }

        Assert.False(AsksTheName());
        clock.now = clock.now.AddDays(6);
        Assert.False(AsksTheName());
        clock.now = clock.now.AddDays(1);
        Assert.True(AsksTheName());
        Assert.False(AsksTheName());
        clock.now = clock.now.AddDays(2);
        NameWordSchedule.LevelCompleted();
        Assert.True(AsksTheName());
        Assert.False(AsksTheName());
        clock.now = clock.now.AddDays(7);
        Assert.True(AsksTheName());
    }

    /// <summary>Winning the last game of a level in the play scene makes the name the next question.</summary>
    [Fact]
    public void CompletingALevelInPlayMakesTheNameDue()
    {
        using var f = new PlaySceneFixture(p => p.SetInts(("sublevel0", GameMng.MAX_SUBLEVELS - 1), StoredKeys.NameWordDay.Is(NameWordSchedule.Today + 5)));
        f.PlayAndWin();
        Assert.Equal(NameWordSchedule.Today, StoredKeys.NameWordDay.Read(App.Prefs));
        Assert.Contains("Name word due after a completed level", f.Lines);
    }
}

/// <summary>"My name" in the options' list of orders.</summary>
public sealed class NameWordOptionTests : IDisposable
{
    private readonly MenuPanelsScene scene = new();

    public void Dispose() => scene.Dispose();

    private OptionsPanel Options => scene.Panel<OptionsPanel>(scene.panels.optionsPanelObject);

    /// <summary>The entry is there for a name that can be written, on the screen when the list opens, and choosing it stores the order.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void ANameThatCanBeWrittenIsOfferedAmongTheOrders(int width, int height)
    {
        scene.host.SetScreenSize(width, height);
        Household.Get().Change(1, "Zoë", 0);
        scene.Start();
        scene.panels.showOptions(_ => { });
        scene.host.Step();
        var list = Options.dropdownOrder!;
        Assert.Equal(["In order", "Random", "Practice", "My name"], list.options);
        scene.host.Tap(list.gameObject);
        var entry = list.OptionRect((int)Order.name);
        Assert.True(entry.y >= 0 && entry.x >= 0 && entry.xMax <= width, "My name at " + entry);
        scene.host.Tap(entry.center.X, entry.center.Y);
        Assert.Equal((Order.name, (int)Order.name), (GameMng.getInstance().getOrder(), App.Prefs.GetInt("order", -1)));
    }

    /// <summary>A name with no letter to write is not offered; a stored "My name" shows as "In order", as its questions come, and stays stored.</summary>
    [Theory]
    [InlineData("李")]
    [InlineData("🦁")]
    [InlineData("")]
    public void ANameWithNothingToWriteIsNotOffered(string name)
    {
        Household.Get().Change(1, name, 0);
        App.Prefs.SetInts(StoredKeys.Order.Is((int)Order.name));
        GameMng.GM = null;
        scene.Start();
        scene.panels.showOptions(_ => { });
        scene.host.Step();
        var list = Options.dropdownOrder!;
        Assert.Equal(["In order", "Random", "Practice"], list.options);
        Assert.Equal(0, list.value);
        Assert.Equal((int)Order.name, App.Prefs.GetInt("order", -1));
        Assert.Equal("au", GameMng.getInstance().getSymbol().name);
    }
}
