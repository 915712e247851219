/*
 * Exercises the household of children on a temporary data folder: choosing a child switches which
 * preferences, play time and history the game uses, and a restart must bring them back. Play gives
 * the child in use some progress and Progress reads the same five values, so tests compare one
 * tuple before and after. Restart drops the run and loads the household again from what is on
 * disk. Many tests damage or rewrite the stored files before a restart to check recovery, the
 * finishing of removals and that no child inherits from another.
 */
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>Children of one installation: their own keys and files, a folder from before profiles, adding and removing.</summary>
public sealed class HouseholdTests : IDisposable
{
    /// <summary>
    /// A new folder and log for each test, as xUnit creates the class anew for every test case.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        // The pools are cleared first because a pooled connection keeps the history file open,
        // which can stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>A new run of the game on the same folder, as the start scene begins it.</summary>
    private Household Restart()
    {
        // The history file is set before the household is loaded, since loading may finish a
        // removal and must then clear the stored attempts of that child.
        folder.Restart();
        UseHistoryFile();
        return Household.Get();
    }

    /// <summary>What a child does in a session: wins sub-levels, earns coins, changes its language, plays a while.</summary>
    private static void Play(int wins, int coins, Language language, int seconds)
    {
        // The manager is asked for here and not passed in, so that after a Choose the progress
        // goes to the child now in use.
        var gm = GameMng.getInstance();
        // Each win moves on one sub-level and records one attempt, so on a clean child Play(2, 30,
        // German, 300) reads back as (2, 30, German, 300, 2).
        for (var i = 0; i < wins; i++)
        {
            gm.next();
            gm.recordTracing("au", 60 + i, 50, true, "weapon0", 4);
        }
        gm.addCoins(coins);
        gm.setLanguage(language);
        // A fixed day, the same one Progress reads, so a run over midnight changes nothing.
        PlayTime.Add(App.PlayerDataPath, new DateOnly(2026, 12, 20), seconds);
    }

    /// <summary>Sub-level, coins, language, seconds played and tracing questions answered of the child in use.</summary>
    private static (int sub, int coins, Language language, int seconds, int traced) Progress()
    {
        // A child without play time on that day counts as 0 seconds. A clean child of an English
        // household therefore reads (0, 0, English, 0, 0).
        var gm = GameMng.getInstance();
        return (gm.getSubLevel(GameMode.Easy), gm.getCoins(), gm.getLanguage(),
            PlayTime.Read(App.PlayerDataPath).GetValueOrDefault(new DateOnly(2026, 12, 20)), PlatformServices.TracingHistory.Read(gm.historyProfile).value!.Count);
    }

    /// <summary>The tracing history in the data folder's SQLite file, as the game keeps it, opened anew.</summary>
    private void UseHistoryFile()
    {
        // Pooled connections are closed first, so that what is read afterwards comes from the file
        // as a new run would open it.
        SqliteConnection.ClearAllPools();
        PlatformServices.TracingHistory = SqliteTracingHistory.InDataFolder(folder.Path);
    }

    [Fact]
    public void TwoChildrenKeepTheirOwnProgressCoinsHistoryAndPlayTimeAcrossARestart()
    {
        UseHistoryFile();
        var household = Household.Get();
        Play(2, 30, Language.German, 300);
        var ben = household.Add("Ben", 3)!;
        household.Choose(ben.id);
        Play(1, 5, Language.French, 60);

        // Ben was chosen last, so the new run must start with him without another Choose.
        household = Restart();
        Assert.Equal(ben.id, household.Current.id);
        Assert.Equal((1, 5, Language.French, 60, 1), Progress());
        household.Choose(1);
        Assert.Equal((2, 30, Language.German, 300, 2), Progress());

        household = Restart();
        Assert.Equal(1, household.Current.id);
        Assert.Equal(["", "Ben"], household.Children.Select(c => c.name));
        // Only later children have a folder below the children folder; the first child keeps its
        // files in the data folder itself.
        Assert.True(File.Exists(Path.Combine(folder.Path, Household.ChildrenFolder, "2", App.PrefsFileName)));
    }

    [Fact]
    public void TheInstallationKeysStayWithTheInstallationWhoeverPlays()
    {
        var household = Household.Get();
        // Called while the first child plays. Ben's manager must see the same firstOpen below, and
        // his second call must not put the key into his own preferences.
        GameMng.getInstance().NotifyInstall();
        household.Choose(household.Add("Ben", 1)!.id);
        var gm = GameMng.getInstance();
        Assert.Equal(1, gm.firstOpen);
        gm.NotifyInstall();
        gm.setAdsEnabled(false);

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, App.InstallPrefs.GetInt("adsEnabled", -1));
        Assert.False(App.Prefs.HasKey("firstOpen"));
        Assert.False(App.Prefs.HasKey("adsEnabled"));
        household.Choose(1);
        Assert.False(GameMng.getInstance().isAdsEnabled());
    }

    [Fact]
    public void TheInstallationsStoreIsCheckedWhileAnotherChildPlays()
    {
        var household = Household.Get();
        household.Choose(household.Add("Ben", 1)!.id);
        // Stores firstOpen without the installTime that belongs beside it, while Ben is the child
        // in use.
        App.InstallPrefs.SetInt("firstOpen", 1);
        // Dropping the instance makes the next getInstance load and check the stored keys again.
        GameMng.GM = null;

        Assert.Equal(0, GameMng.getInstance().installTime);
        Assert.True(log.Has("Preference \"installTime\" is missing beside the keys stored with it; using 0", LogKind.Warning));
        // The 0 was also written to the installation's store, or the default of -1 would come
        // back.
        Assert.Equal(0, App.InstallPrefs.GetInt("installTime", -1));
    }

    /// <summary>Every key the game stores, with values unlike their defaults.</summary>
    private static readonly Dictionary<string, int> OldKeys = new()
    {
        ["musicEnabled"] = 0, ["level0"] = 7, ["level1"] = 3, ["level2"] = 1, ["sublevel0"] = 2, ["sublevel1"] = 1,
        ["sublevel2"] = 3, ["language"] = 3, ["order"] = 1, ["lastSymbol"] = 12, ["adsEnabled"] = 0, ["coins"] = 123,
        ["firstOpen"] = 1, ["installTime"] = 555_000, ["interstitialClicks"] = 4, ["bannerClicks"] = 2, ["someLaterKey"] = 9,
    };

    [Fact]
    public void AFolderFromBeforeProfilesIsTheFirstChildsWithEveryKeyKept()
    {
        // Only the old preferences and a log exist here, with no children file, as in a folder
        // that never knew profiles.
        File.WriteAllText(Path.Combine(folder.Path, App.PrefsFileName), JsonSerializer.Serialize(OldKeys));
        var data = Directory.CreateDirectory(Path.Combine(folder.Path, "data"));
        File.WriteAllText(Path.Combine(data.FullName, "savelog.txt"), "{}");

        var household = Restart();
        var gm = GameMng.getInstance();
        Assert.Equal((1, ""), (household.Current.id, household.Current.name));
        // These are the values of OldKeys: coins 123, level0 7, sublevel0 2, language 3 as French
        // and firstOpen 1.
        Assert.Equal((123, 7, 2, Language.French, 1), (gm.getCoins(), gm.getLevel(GameMode.Easy), gm.getSubLevel(GameMode.Easy), gm.getLanguage(), gm.firstOpen));

        household.Change(1, "Anna", 2);
        household.Choose(household.Add("Ben", 3)!.id);
        // Ben's coins must not reach the first child's file, which is compared whole below.
        GameMng.getInstance().addCoins(10);
        household.Choose(1);

        var kept = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(folder.Path, App.PrefsFileName)));
        // The comparison covers every key, so someLaterKey must survive the rewriting as well.
        Assert.Equal(OldKeys, kept);
        Assert.True(File.Exists(Path.Combine(data.FullName, "savelog.txt")));
        Assert.Equal(123, GameMng.getInstance().getCoins());
    }

    [Fact]
    public void RemovingAChildTakesItsKeysFilesAndHistoryAndNeverTheLastChild()
    {
        UseHistoryFile();
        var household = Household.Get();
        // Child 1 is the only one here, so the removal is refused; it succeeds further down once
        // Cleo has been added.
        Assert.False(household.Remove(1));
        GameMng.getInstance().NotifyInstall();
        Play(1, 20, Language.Spanish, 90);
        var ben = household.Add("Ben", 3)!;
        household.Choose(ben.id);
        Play(1, 5, Language.French, 60);
        var bensFolder = household.FolderOf(ben.id);

        // Ben is the child in use, so removing him must also switch the game back to child 1,
        // whose progress is untouched.
        Assert.True(household.Remove(ben.id));
        Assert.False(Directory.Exists(bensFolder));
        Assert.Equal(1, household.Current.id);
        Assert.Equal((1, 20, Language.Spanish, 90, 1), Progress());
        Assert.Empty(PlatformServices.TracingHistory.Read(Household.HistoryProfile(ben.id)).value!);

        // The first child's folder is the data folder: only its own keys and files go.
        household.Choose(household.Add("Cleo", 4)!.id);
        Assert.True(household.Remove(1));
        Assert.Equal(["Cleo"], Restart().Children.Select(c => c.name));
        // The two keys written by NotifyInstall belong to the installation and outlive the child
        // whose folder they share.
        Assert.Equal(["firstOpen", "installTime"], StoredKeys(Path.Combine(folder.Path, App.PrefsFileName)));
        Assert.False(File.Exists(Path.Combine(folder.Path, PlayTime.FileName)));

        // The next child added gets the free first slot, clean.
        var dan = Household.Get().Add("Dan", 5)!;
        // Slot 1 was freed above, so Dan gets the lowest free id and not the one after Cleo's.
        Assert.Equal(1, dan.id);
        Household.Get().Choose(1);
        Assert.Equal((0, 0, Language.English, 0, 0), Progress());
    }

    /// <summary>
    /// Sorted by ordinal value, so the comparison does not depend on the order of the keys in the
    /// file.
    /// </summary>
    private static IEnumerable<string> StoredKeys(string file) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))!.Keys.Order(StringComparer.Ordinal);

    [Fact]
    public void AFullHouseholdTakesNoFifthChild()
    {
        var household = Household.Get();
        // The first child already has slot 1, so the added ones get the ids from 2 up to
        // MaxChildren.
        for (var i = 2; i <= Household.MaxChildren; i++) Assert.Equal(i, household.Add("Child", i)!.id);
        Assert.True(household.IsFull);
        Assert.Null(household.Add("Eve", 0));
    }

    /// <summary>
    /// Spaces at the ends go and runs of them shrink to one, while a line break or tab vanishes
    /// without leaving a space: "An\nna\t" gives "Anna". "Maximilianus Rex" is cut to its first
    /// twelve characters.
    /// </summary>
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("  Anna   Lou ", "Anna Lou")]
    [InlineData("An\nna\t", "Anna")]
    [InlineData("Maximilianus Rex", "Maximilianus")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("", "")]
    public void TypedNamesAreCleaned(string typed, string kept) => Assert.Equal(kept, Household.CleanName(typed));

    [Fact]
    public void AnUnreadableChildrenFileFindsTheChildrenAgainFromTheirFolders()
    {
        var household = Household.Get();
        household.Choose(household.Add("Ben", 3)!.id);
        GameMng.getInstance().addCoins(44);
        // Only the list is spoilt; Ben's coins lie in his own folder and must still be there after
        // the restart.
        File.WriteAllText(Path.Combine(folder.Path, Household.FileName), "{ not json");

        household = Restart();
        Assert.Equal([1, 2], household.Children.Select(c => c.id));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("Children file ", StringComparison.Ordinal));
        // Ben is chosen outright, because the record of who played last was in the unreadable
        // file.
        household.Choose(2);
        Assert.Equal(44, GameMng.getInstance().getCoins());
    }

    /// <summary>
    /// Valid JSON without a usable child, in four forms. "a folder" is no content but a marker: the
    /// test then puts a directory where the file belongs.
    /// </summary>
    public static TheoryData<string> ChildrenFilesThatHoldNoChild => ["{}", "null", """{"children":null}""", """{"current":2,"children":[]}""", "a folder"];

    [Theory]
    [MemberData(nameof(ChildrenFilesThatHoldNoChild))]
    public void AChildrenFileThatHoldsNoChildFindsThemFromTheirFoldersAndANewChildTakesAFreeSlot(string content)
    {
        UseHistoryFile();
        var household = Household.Get();
        household.Choose(household.Add("Ben", 3)!.id);
        Play(1, 44, Language.French, 60);
        var file = Path.Combine(folder.Path, Household.FileName);
        // The real file has to go first, or no directory could be created under its name.
        File.Delete(file);
        if (content == "a folder") Directory.CreateDirectory(file);
        else File.WriteAllText(file, content);

        household = Restart();
        Assert.Equal([1, 2], household.Children.Select(c => c.id));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("Children file ", StringComparison.Ordinal));
        // The damaged file was replaced at once: the next start finds nothing to keep aside again.
        household = Restart();
        // A damaged file is set aside once and stays a single copy after two restarts. A directory
        // is not set aside, so its case expects 0.
        Assert.Equal(content == "a folder" ? 0 : 1, Directory.GetFiles(folder.Path, Household.FileName + ".unreadable-*").Length);
        // Slots 1 and 2 are known to be in use again, so Cleo gets 3 and cannot land on Ben's
        // files.
        Assert.Equal(3, household.Add("Cleo", 4)!.id);
        household.Choose(2);
        Assert.Equal((1, 44, Language.French, 60, 1), Progress());
        // A file that could not be read is not written; the child added last is found again from its
        // folder, which holds the household's language from its first moment.
        Assert.Equal([1, 2, 3], Restart().Children.Select(c => c.id));
        // The directory is still in its place; in the other cases the copy set aside holds exactly
        // the damaged content.
        if (content == "a folder") Assert.True(Directory.Exists(file));
        else Assert.Equal([content], Directory.GetFiles(folder.Path, Household.FileName + ".unreadable-*").Select(File.ReadAllText));
    }

    [Fact]
    public void ARemovalCutShortIsFinishedAtTheNextStartAndTheSlotsNextChildStartsClean()
    {
        UseHistoryFile();
        var household = Household.Get();
        household.Choose(household.Add("Ben", 3)!.id);
        Play(2, 30, Language.German, 300);
        household.Choose(1);
        // The file as a kill right after the removal was recorded leaves it, Ben's files still there.
        File.WriteAllText(Path.Combine(folder.Path, Household.FileName), """{"current":1,"children":[{"id":1,"name":"","animal":0}],"removing":[2]}""");

        // The start finds slot 2 under "removing" and completes the work: folder and history are
        // gone before anyone can be added there.
        household = Restart();
        Assert.Equal([1], household.Children.Select(c => c.id));
        Assert.False(Directory.Exists(household.FolderOf(2)));
        Assert.Empty(PlatformServices.TracingHistory.Read(Household.HistoryProfile(2)).value!);
        household.Choose(household.Add("Dan", 5)!.id);
        Assert.Equal((0, 0, Language.English, 0, 0), Progress());
        // The finished removal must be struck from the file, or the next start would delete the
        // files of Dan, who now has slot 2.
        Assert.DoesNotContain("removing\":[2]", File.ReadAllText(Path.Combine(folder.Path, Household.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void AChildAddedToASlotThatAnEarlierVersionLeftFilesInStartsClean()
    {
        UseHistoryFile();
        var household = Household.Get();
        household.Choose(household.Add("Ben", 3)!.id);
        Play(2, 30, Language.German, 300);
        household.Choose(1);
        // This list is readable and names one child, with no removal pending, so Ben's files stay
        // in slot 2 unannounced. Here it is adding a child that must clear the slot, not the
        // start.
        File.WriteAllText(Path.Combine(folder.Path, Household.FileName), """{"current":1,"children":[{"id":1,"name":"","animal":0}]}""");

        household = Restart();
        household.Choose(household.Add("Dan", 5)!.id);
        Assert.Equal((0, 0, Language.English, 0, 0), Progress());
    }

    [Fact]
    public void TemporaryFilesLeftByKilledWritesOfTheChildrensPlayTimeExportsAndSheetsAreRemovedAtStartAndNothingElse()
    {
        var household = Household.Get();
        household.Add("Ben", 3);
        // Creates the folder if adding Ben has not done so yet; an existing one is left as it is.
        var bensFolder = Directory.CreateDirectory(household.FolderOf(2)).FullName;
        // The ending of a temporary file: a dot, sixteen hexadecimal digits and .tmp.
        const string tail = ".0123456789abcdef.tmp";
        // Known names with the full ending, in the data folder and in Ben's, so the cleaning has
        // to visit both.
        string[] leftovers =
        [
            Path.Combine(folder.Path, Household.FileName + tail), Path.Combine(folder.Path, PlayTime.FileName + tail),
            Path.Combine(bensFolder, PlayTime.FileName + tail), Path.Combine(folder.Path, "history-2-Ben-20270103-101010.csv" + tail),
            Path.Combine(folder.Path, "sheet-2-Ben-20270103-101010.pdf" + tail),
        ];
        // Near misses that must stay: finished exports and sheets, a .tmp without the hexadecimal
        // part, and the full ending on a name that is not one of the game's files.
        string[] others =
        [
            Path.Combine(folder.Path, "history-2-Ben-20270103-101010.csv"), Path.Combine(folder.Path, "history-2.csv.backup.tmp"),
            Path.Combine(folder.Path, "notes.txt" + tail), Path.Combine(folder.Path, PlayTime.FileName + ".tmp"),
            Path.Combine(folder.Path, "sheet-2-Ben-20270103-101010.pdf"),
        ];
        foreach (var file in leftovers.Concat(others)) File.WriteAllText(file, "{}");

        Restart();
        Assert.All(leftovers, l => Assert.False(File.Exists(l), l));
        Assert.All(others, o => Assert.True(File.Exists(o), o));
    }

    /// <summary>
    /// Paths relative to the data folder; those under children/2 belong to Ben, who is added in
    /// slot 2.
    /// </summary>
    public static TheoryData<string> StoredFiles =>
        [App.PrefsFileName, Household.FileName, PlayTime.FileName, "children/2/" + App.PrefsFileName, "children/2/" + PlayTime.FileName];

    [Theory]
    [MemberData(nameof(StoredFiles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AStoredFileTheGameCannotReadIsNeverWrittenOver(string stored)
    {
        UseHistoryFile();
        var household = Household.Get();
        Play(2, 30, Language.German, 300);
        household.Choose(household.Add("Ben", 3)!.id);
        Play(1, 5, Language.French, 60);
        // The child in use must be the one whose file is locked, or the other process would not
        // touch that file. Ben is in use at this point, so the first child's files and the
        // household's need a switch back to 1.
        if (!stored.StartsWith(Household.ChildrenFolder, StringComparison.Ordinal)) household.Choose(1);
        // Puts pending preferences on disk, so that the bytes taken below are the final ones of
        // this process.
        App.Prefs.Flush();
        SqliteConnection.ClearAllPools();
        var file = Path.Combine(folder.Path, stored);
        var before = File.ReadAllBytes(file);

        // Takes away every right to the file, for its owner too. Unix file modes do not exist on
        // Windows, hence the attribute on the test.
        File.SetUnixFileMode(file, UnixFileMode.None);
        List<string> output;
        // A separate process plays on the same folder, so it has to load the locked file from the
        // start. The rights come back even if it fails, since the comparison below must read the
        // file and Dispose must delete the folder.
        try { output = WriterProcess.RunToEnd("play", folder.Path); }
        finally { File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite); }

        Assert.Contains("played", output);
        Assert.Contains(output, l => l.StartsWith("[Warning]", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal));
        // Equal bytes show that the process neither replaced the file nor wrote defaults into it,
        // though it played and earned its warning.
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void StoredChildrenOutOfRangeAreDroppedAndTheCurrentChildFallsBackToTheFirst()
    {
        // Holds a current child that is not listed, an animal below the range, the id 3 twice, an
        // id past the last slot and a null entry.
        File.WriteAllText(Path.Combine(folder.Path, Household.FileName),
            """{"current":9,"children":[{"id":3,"name":"Cleo","animal":-1},{"id":3,"name":"Twin","animal":2},{"id":7,"name":"Far","animal":1},null]}""");
        var household = Restart();
        // The first entry with id 3 wins over its twin, and its animal of -1 is brought into range
        // as 7.
        Assert.Equal([(3, "Cleo", 7)], household.Children.Select(c => (c.id, c.name, c.animal)));
        // The fallback is the first child in the list, here id 3, and not the fixed id 1.
        Assert.Equal(3, household.Current.id);
    }
}
