/*
 * Exercises PreferenceStore against real files in a data folder: values kept by key, files damaged
 * in various ways, paths that cannot be read or written, and leftovers of a crash. A typical test
 * puts bytes at PrefsPath, opens a store on them, changes and flushes it, then opens a second
 * store on the same path, because only a fresh instance shows what reached the disk. KeptAside and
 * the captured warnings show how the store dealt with a damaged file: its bytes are set aside
 * unchanged and one warning is written. The second load must add no further warning, which proves
 * that the first left a sound file behind.
 */
using System.Text;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class PreferenceStoreTests : EngineTest
{
    private string PrefsPath => Path.Combine(dataDir, "prefs.json");

    /// <summary>
    /// Lists the folder anew at each use, so its result depends on when in the test it is read. The
    /// pattern ties these tests to the names the store gives to files it sets aside.
    /// </summary>
    private string[] KeptAside => Directory.GetFiles(dataDir, "prefs.json.unreadable-*");

    [Fact]
    public void IntegersAreKeptByKeyAndAreOnDiskOnceFlushed()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 120);
        store.SetInts(("level0", 3), ("sublevel0", 2));
        // The second write to coins must win over the 120, in memory before the flush and on disk
        // after it.
        store.SetInt("coins", -5);
        Assert.Equal(-5, store.GetInt("coins"));
        store.Flush();

        var reloaded = new PreferenceStore(PrefsPath);
        Assert.Equal((-5, 3, 2), (reloaded.GetInt("coins"), reloaded.GetInt("level0"), reloaded.GetInt("sublevel0")));
        Assert.True(reloaded.HasKey("level0"));
        // A key never written is absent, and reading it returns the caller's default without
        // creating a value or logging anything.
        Assert.False(reloaded.HasKey("music"));
        Assert.Equal(1, reloaded.GetInt("music", 1));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreOnDisk()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 120);
        store.DeleteAll();
        store.Flush();
        Assert.False(new PreferenceStore(PrefsPath).HasKey("coins"));
    }

    [Fact]
    public void AFileWrittenByAnEarlierVersionLoadsUnchanged()
    {
        const string earlier = "{\"coins\":40,\"firstOpen\":1,\"installTime\":3000,\"level0\":12,\"musicEnabled\":0,\"sublevel0\":3}";
        File.WriteAllText(PrefsPath, earlier);
        var store = new PreferenceStore(PrefsPath);
        // The default of 1 for musicEnabled proves that the stored 0 is read and not taken for a
        // missing value.
        Assert.Equal((40, 12, 3, 0), (store.GetInt("coins"), store.GetInt("level0"), store.GetInt("sublevel0"), store.GetInt("musicEnabled", 1)));
        Assert.Empty(LogLines);
        // Loading a sound file must not rewrite it, so the text is compared to the letter.
        Assert.Equal(earlier, File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// No entry may yield a level0, since the test asserts that the key is absent. The truncated
    /// one breaks off inside a name, and that fragment must not become a key.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"coins\":120,\"lev") },
        { "empty", [] },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80] },
        { "a list", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "text values", Encoding.UTF8.GetBytes("{\"coins\":\"many\"}") },
        { "fractions", Encoding.UTF8.GetBytes("{\"coins\":1.5}") },
        { "too large", Encoding.UTF8.GetBytes("{\"coins\":99999999999}") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "another format", Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><map><int name=\"coins\" value=\"3\"/></map>") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileGivesDefaultsWithAWarningAndIsKeptAside(string name, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 7);
        store.Flush();

        Assert.False(store.HasKey("level0"), name);
        var warning = Assert.Single(Lines(LogKind.Warning));
        Assert.Contains("unreadable", warning);
        // Raw bytes are compared, as some of the contents are not valid text.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(KeptAside)));
        Assert.Equal(7, new PreferenceStore(PrefsPath).GetInt("coins"));
        // Still one warning after another load: the flush replaced the damaged file with a
        // readable one.
        Assert.Single(Lines(LogKind.Warning));
    }

    /// <summary>
    /// Each text is well-formed JSON whose level0 does not fit an int, such as 99999999999, which
    /// exceeds 2147483647. The bad value stands in the middle, so keeping sublevel0 proves that
    /// reading goes on past it.
    /// </summary>
    public static TheoryData<string, string> OneBadValue => new()
    {
        { "{\"coins\":120,\"level0\":\"seven\",\"sublevel0\":2}", "level0" },
        { "{\"coins\":120,\"level0\":1.5,\"sublevel0\":2}", "level0" },
        { "{\"coins\":120,\"level0\":null,\"sublevel0\":2}", "level0" },
        { "{\"coins\":120,\"level0\":[7],\"sublevel0\":2}", "level0" },
        { "{\"coins\":120,\"level0\":99999999999,\"sublevel0\":2}", "level0" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void AFileWithOneBadValueKeepsEveryOtherValueNamesTheBadKeyAndIsKeptAside(string content, string bad)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);

        Assert.Equal((120, 2), (store.GetInt("coins"), store.GetInt("sublevel0")));
        Assert.False(store.HasKey(bad));
        var warning = Assert.Single(Lines(LogKind.Warning));
        Assert.Contains(bad, warning);
        Assert.Equal(content, File.ReadAllText(Assert.Single(KeptAside)));

        // The file was written anew at once: the next start finds the kept values and nothing to warn about.
        var next = new PreferenceStore(PrefsPath);
        Assert.Equal((120, 2), (next.GetInt("coins"), next.GetInt("sublevel0")));
        Assert.Single(Lines(LogKind.Warning));
    }

    /// <summary>
    /// Here the JSON itself breaks, so reading ends at the damage and only the pairs completed
    /// before it count. In the first entry 12abc is no number, so coins is dropped whole instead of
    /// becoming 12. Anything after the closing brace, be it zero bytes or a second object, also
    /// marks the file as damaged, yet level0=5 is kept.
    /// </summary>
    public static TheoryData<string, string> BrokenPartWay => new()
    {
        { "{\"level0\":5,\"coins\":12abc}", "level0=5" },
        { "{\"level0\":5,\"sublevel0\":2,\"coi", "level0=5 sublevel0=2" },
        { "{\"level0\":5,\"sublevel0\":2,", "level0=5 sublevel0=2" },
        { "{\"level0\":5,,\"coins\":3}", "level0=5" },
        { "{\"level0\":5,\"coins\":\"many\",\"sublevel0\"", "level0=5" },
        { "{\"level0\":5}\u0000\u0000\u0000", "level0=5" },
        { "{\"level0\":5} {\"coins\":3}", "level0=5" },
    };

    [Theory]
    [MemberData(nameof(BrokenPartWay))]
    public void AFileCutOrBrokenPartWayKeepsTheValuesBeforeTheDamageAndIsKeptAside(string content, string kept)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(PrefsPath);
        // Skips absent keys, so a value wrongly kept or lost changes the text. The fixed key order
        // makes it comparable.
        string Values(PreferenceStore s) =>
            string.Join(' ', new[] { "level0", "sublevel0", "coins" }.Where(s.HasKey).Select(k => k + "=" + s.GetInt(k)));

        Assert.Equal(kept, Values(store));
        Assert.Contains("unreadable", Assert.Single(Lines(LogKind.Warning)));
        Assert.Equal(content, File.ReadAllText(Assert.Single(KeptAside)));
        Assert.Equal(kept, Values(new PreferenceStore(PrefsPath)));
        Assert.Single(Lines(LogKind.Warning));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverWrittenOverAndTheRunKeepsItsChangesInMemory()
    {
        // A folder where the file should be is unreadable to anyone, root too; a file without read
        // permission is tried by the writer process of the household tests.
        Directory.CreateDirectory(PrefsPath);
        // The file inside is the witness: if the flush replaced or emptied the folder, reading it
        // back would fail.
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 9);
        store.Flush();
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath, "inside")));
        Assert.Empty(KeptAside);
        Assert.Contains(Lines(LogKind.Warning), l => l.Contains("without writing over it", StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableFilesFoundOneAfterAnotherAreAllKept()
    {
        // The loads follow each other at once, so the names of the files set aside must differ
        // even within a very short time. Otherwise one would overwrite another.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            _ = new PreferenceStore(PrefsPath);
        }
        // Sorted because the order in which a folder lists its files is not guaranteed.
        Assert.Equal(["broken 0", "broken 1", "broken 2"], KeptAside.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void ARepairKeepsTheFileAsFoundAsideOnceAndWritesTheCorrectionsTogether()
    {
        File.WriteAllText(PrefsPath, "{\"coins\":-4,\"level0\":99}");
        var store = new PreferenceStore(PrefsPath);
        store.Repair([("coins", 0), ("level0", 34)]);
        // A second repair in the same run must neither set another file aside nor warn again, as
        // the two single-item checks below confirm.
        store.Repair([("sublevel0", 0)]);
        store.Flush();

        Assert.Equal("{\"coins\":-4,\"level0\":99}", File.ReadAllText(Assert.Single(KeptAside)));
        Assert.Single(Lines(LogKind.Warning));
        var reloaded = new PreferenceStore(PrefsPath);
        // The default of -1 tells a written sublevel0 of 0 from a missing one.
        Assert.Equal((0, 34, 0), (reloaded.GetInt("coins"), reloaded.GetInt("level0"), reloaded.GetInt("sublevel0", -1)));
    }

    [Fact]
    public void AWriteThatCannotReachTheDiskWritesAWarningAndKeepsTheValueForTheRun()
    {
        // A folder at the file's path makes the write fail without depending on permissions.
        Directory.CreateDirectory(PrefsPath);
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 9);
        store.Flush();
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Contains(Lines(LogKind.Warning), l => l.StartsWith("Preferences could not be saved to " + PrefsPath, StringComparison.Ordinal));
    }

    [Fact]
    public void TemporaryFilesLeftByACrashAreRemovedAtLoadAndNothingElse()
    {
        File.WriteAllText(PrefsPath, "{\"coins\":3}");
        // The leftover carries 16 hexadecimal digits between the store's own file name and .tmp.
        // The other names each miss one part of that pattern: no middle part, a middle that is not
        // hexadecimal, or another file's name. A looser match would delete files the store did not
        // make.
        var leftover = PrefsPath + ".0123456789abcdef.tmp";
        File.WriteAllText(leftover, "{\"coins\":4}");
        string[] others = [PrefsPath + ".tmp", PrefsPath + ".backup.tmp", Path.Combine(dataDir, "other.json.0123456789abcdef.tmp")];
        foreach (var other in others) File.WriteAllText(other, "kept");

        // The result is 3, not 4: a leftover is discarded, never loaded in place of the real file.
        Assert.Equal(3, new PreferenceStore(PrefsPath).GetInt("coins"));
        Assert.False(File.Exists(leftover));
        Assert.All(others, o => Assert.True(File.Exists(o), o));
    }

    [Fact]
    public void AStoreWithoutAFileKeepsValuesInMemory()
    {
        // With no path, Flush has nowhere to write and must pass without failing or losing the
        // value.
        var store = new PreferenceStore();
        store.SetInt("coins", 4);
        store.Flush();
        Assert.Equal(4, store.GetInt("coins"));
        Assert.Null(store.FilePath);
    }
}
