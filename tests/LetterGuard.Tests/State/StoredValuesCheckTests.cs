/*
 * Starts the game on stores with damaged, incomplete or extreme values and checks what loading
 * makes of them. The theory plants one bad value from OutOfRange through PlaySceneFixture, then
 * plays a game and calls OpenQuestion to show that the corrected value also works in use. The two
 * facts use TempDataFolder instead and fill the store themselves. There GameMng.getInstance()
 * triggers the load, so the values must be in place before that call.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.Play;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

/// <summary>Stored values the game would never write: each is brought back into range, named in a warning, and the game plays.</summary>
public class StoredValuesCheckTests
{
    /// <summary>The symbols of the capitals, the letter set of a store without one.</summary>
    private static readonly int Symbols = new GameData(0).symbols.Count;

    /// <summary>
    /// Each case is key, stored value, corrected value and the mode to play. Progress keys are
    /// played in their own mode, so that the start screen shows the very level that was corrected.
    /// </summary>
    public static TheoryData<string, int, int, GameMode> OutOfRange()
    {
        var cases = new TheoryData<string, int, int, GameMode>();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var m = (int)mode;
            cases.Add("level" + m, -1, 0, mode);
            // Levels count from zero, so MAX_LEVELS is the first value too high and comes back as
            // the last level.
            cases.Add("level" + m, GameMng.MAX_LEVELS, GameMng.MAX_LEVELS - 1, mode);
            cases.Add("sublevel" + m, -1, 0, mode);
            cases.Add("sublevel" + m, 9, GameMng.MAX_SUBLEVELS - 1, mode);
        }
        cases.Add("lastSymbol", -1, 0, GameMode.Easy);
        // The symbol count itself is still allowed, one past the last index, so the first value
        // too high is the count plus one.
        cases.Add("lastSymbol", Symbols + 1, Symbols, GameMode.Easy);
        cases.Add("language", -1, (int)Language.English, GameMode.Easy);
        // The number of members is the first value past the enum. Languages and orders fall back
        // to their default and not to the nearest end: a language too high becomes English, not
        // the last in the list.
        cases.Add("language", Enum.GetValues<Language>().Length, (int)Language.English, GameMode.Easy);
        cases.Add(StoredKeys.HouseholdLanguage.Name, -1, (int)Language.English, GameMode.Easy);
        cases.Add(StoredKeys.HouseholdLanguage.Name, Enum.GetValues<Language>().Length, (int)Language.English, GameMode.Easy);
        cases.Add("order", -1, (int)Order.sequence, GameMode.Easy);
        cases.Add("order", Enum.GetValues<Order>().Length, (int)Order.sequence, GameMode.Easy);
        cases.Add("coins", -1, 0, GameMode.Easy);
        cases.Add("coins", int.MinValue, 0, GameMode.Easy);
        cases.Add(StoredKeys.UnlockedMode.Name, -1, (int)GameMode.Easy, GameMode.Easy);
        // A mode too high also falls back to Easy; clamping to the nearest end would leave the
        // hardest mode unlocked.
        cases.Add(StoredKeys.UnlockedMode.Name, 3, (int)GameMode.Easy, GameMode.Easy);
        cases.Add("weapon5", -5, 0, GameMode.Easy);
        cases.Add("weapon9", -1, 0, GameMode.Easy);
        return cases;
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AnOutOfRangeValueIsCorrectedWithOneWarningAndAGamePlays(string key, int stored, int corrected, GameMode mode)
    {
        // The value is planted by the fixture's callback, ahead of the load that has to correct
        // it.
        using var f = new PlaySceneFixture(prefs => prefs.SetInt(key, stored), mode);

        Assert.Single(f.LinesOf(LogKind.Warning), l => l.Contains('"' + key + '"'));
        Assert.Equal(corrected, App.Prefs.GetInt(key));
        // The start screen's log line must carry the level and sublevel the manager now holds.
        Assert.Contains(f.Lines, l => l == "showStartScreen level " + f.gm.getLevel() + " subLevel " + f.gm.getSubLevel());

        f.PlayAndWin();
        OpenQuestion(f);
        // Failures during play are looked for in the log, as exceptions and errors recorded there
        // need not reach the test as a throw.
        Assert.Empty(f.LinesOf(LogKind.Exception));
        Assert.Empty(f.LinesOf(LogKind.Error));
    }

    /// <summary>Starts the next game in the play scene and opens the tracing question of weapon 1, which needs the stored symbol index.</summary>
    private static void OpenQuestion(PlaySceneFixture f)
    {
        // One second more than the ending lasts, so that the scene has moved on before it is
        // inspected.
        f.host.Advance(EndingMoment.Seconds + 1);
        if (f.sceneName != "MainScene") return; // a completed level went on to the trophies
        f.PressPlay();
        // With none of weapon 1 left, pressing it asks the tracing question instead of using the
        // weapon.
        f.weapons.updateWeaponQuantity("weapon1", 0);
        f.PressWeapon(1);
        var panel = f.script.modalPanel!.questionTracingPanelObject!.GetComponent<QuestionTracingPanel>()!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.NotNull(panel.symbol);
    }

    [Fact]
    public void AStoreWithPartOfTheProgressMissingIsCompletedAndKeptAside()
    {
        using var folder = new TempDataFolder();
        using var log = new LogRecorder();
        // sublevel0 and firstOpen are left out on purpose; the other two modes are complete and
        // must come through unchanged.
        File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), "{\"level0\":12,\"level1\":3,\"sublevel1\":1,\"level2\":0,\"sublevel2\":0,\"installTime\":600}");
        // The store was opened before the file was written, so it has to be reopened to see these
        // values.
        folder.Restart();

        var gm = GameMng.getInstance();

        // The level survives although its sublevel was missing; only the missing half is filled
        // in, with 0.
        Assert.Equal((12, 0), (gm.getLevel(GameMode.Easy), gm.getSubLevel(GameMode.Easy)));
        Assert.Equal((3, 1), (gm.getLevel(GameMode.Normal), gm.getSubLevel(GameMode.Normal)));
        // An install time is stored only once the installation was counted: it is not counted again.
        Assert.Equal(1, gm.firstOpen);
        var warnings = log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text).ToList();
        Assert.Single(warnings, w => w.Contains("\"sublevel0\""));
        Assert.Single(warnings, w => w.Contains("\"firstOpen\""));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));

        // A second start without warnings shows that the completed values were stored, not just
        // held in memory. The new recorder keeps the first start's warnings out of the count.
        folder.Restart();
        using var next = new LogRecorder();
        GameMng.getInstance();
        Assert.DoesNotContain(next.Lines, l => l.Kind == LogKind.Warning);
    }

    [Fact]
    public void ACleanStoreAndValuesAtTheEndsOfTheirRangesPassWithoutAWarning()
    {
        using var folder = new TempDataFolder();
        using var log = new LogRecorder();
        App.Prefs.SetInts(("level0", 34), ("sublevel0", 3), ("level1", 0), ("sublevel1", 0), ("level2", 0), ("sublevel2", 0),
            ("lastSymbol", Symbols), ("language", Enum.GetValues<Language>().Length - 1), ("order", Enum.GetValues<Order>().Length - 1), ("coins", int.MaxValue), ("firstOpen", 1), ("installTime", 0));

        var gm = GameMng.getInstance();
        // The purse is already at int.MaxValue, so these coins must leave it there; a plain
        // addition would wrap to a negative number.
        gm.addCoins(10);

        // A stored last symbol equal to the symbol count is valid and reads as index 0, the start
        // of the set.
        Assert.Equal(0, gm.getSymbolIndex());
        Assert.Equal(int.MaxValue, gm.getCoins());
        Assert.DoesNotContain(log.Lines, l => l.Kind == LogKind.Warning);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));
    }
}
