using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterguard-atomic-").FullName;

    [Fact]
    public void AWriteReplacesTheWholeContentAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(folder, "record.json");
        File.WriteAllText(path, "an older and longer content");

        AtomicFile.Write(path, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void AFailedWriteThrowsAndRemovesItsTemporaryFile()
    {
        // A folder in the file's place makes the rename fail after the temporary file is written.
        var path = Path.Combine(folder, "record.json");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "new"u8.ToArray()));

        Assert.Empty(Directory.GetFiles(folder));
        Assert.True(Directory.Exists(path));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
