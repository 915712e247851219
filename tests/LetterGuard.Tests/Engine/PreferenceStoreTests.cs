using System.Text;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class PreferenceStoreTests : EngineTest
{
    private string PrefsPath => Path.Combine(dataDir, "prefs.json");

    [Fact]
    public void IntegersAreKeptByKeyAndEveryWriteIsOnDiskAtOnce()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 120);
        store.SetInt("level0", 3);
        store.SetInt("coins", -5);

        var reloaded = new PreferenceStore(PrefsPath);
        Assert.Equal(-5, reloaded.GetInt("coins"));
        Assert.Equal(3, reloaded.GetInt("level0"));
        Assert.True(reloaded.HasKey("level0"));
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
        Assert.False(new PreferenceStore(PrefsPath).HasKey("coins"));
    }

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

        Assert.False(store.HasKey("level0"), name);
        var warning = Assert.Single(Lines(LogKind.Warning));
        Assert.Contains("unreadable", warning);
        var aside = Assert.Single(Directory.GetFiles(dataDir, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(7, new PreferenceStore(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void UnreadableFilesFoundOneAfterAnotherAreAllKept()
    {
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            _ = new PreferenceStore(PrefsPath);
        }
        var kept = Directory.GetFiles(dataDir, "prefs.json.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void AWriteThatCannotReachTheDiskWritesAWarningAndKeepsTheValueForTheRun()
    {
        Directory.CreateDirectory(PrefsPath);
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 9);
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Contains(Lines(LogKind.Warning), l => l.StartsWith("Preferences could not be saved to " + PrefsPath, StringComparison.Ordinal));
    }

    [Fact]
    public void AStoreWithoutAFileKeepsValuesInMemory()
    {
        var store = new PreferenceStore();
        store.SetInt("coins", 4);
        Assert.Equal(4, store.GetInt("coins"));
        Assert.Null(store.FilePath);
    }
}
