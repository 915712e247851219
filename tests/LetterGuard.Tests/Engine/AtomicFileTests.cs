using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterguard-atomic-").FullName;

    private string Record => Path.Combine(folder, "record.json");

    [Fact]
    public void AWriteReplacesTheWholeContentAndLeavesNoTemporaryFile()
    {
        File.WriteAllText(Record, "an older and longer content");

        AtomicFile.Write(Record, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(Record));
        Assert.Equal([Record], Directory.GetFiles(folder));
    }

    [Fact]
    public void AFailedWriteThrowsAndRemovesItsTemporaryFile()
    {
        // A folder in the file's place makes the rename fail after the temporary file is written.
        Directory.CreateDirectory(Record);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(Record, "new"u8.ToArray()));

        Assert.Empty(Directory.GetFiles(folder));
        Assert.True(Directory.Exists(Record));
    }

    public static TheoryData<string> PlantedLinks => new() { "record.json.tmp", "record.json" };

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void ALinkPlantedBesideOrAtTheFileIsNeverWrittenThrough(string linkName)
    {
        // Where another user could plant a link (a shared folder), a write through it would overwrite the link's target.
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "untouched");
        if (linkName != "record.json") File.WriteAllText(Record, "old");
        File.CreateSymbolicLink(Path.Combine(folder, linkName), victim);

        AtomicFile.Write(Record, "new"u8.ToArray());

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(Record));
        Assert.Null(new FileInfo(Record).LinkTarget);
    }

    [Fact]
    public void WritesNeverShareATemporaryName()
    {
        // Two writers at once (two runs of the game) each write their own temporary file; one of them wins whole.
        var contents = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 50_000)).ToArray();
        Parallel.ForEach(contents, c => AtomicFile.Write(Record, System.Text.Encoding.ASCII.GetBytes(c)));

        Assert.Contains(File.ReadAllText(Record), contents);
        Assert.Equal([Record], Directory.GetFiles(folder));
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
