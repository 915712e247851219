using System.Diagnostics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>One running copy of the game per data folder, and no stale lock ever blocks a start.</summary>
public class DataFolderLockTests : EngineTest
{
    [Fact]
    public void ASecondHoldOnTheFolderIsRefusedUntilTheFirstEnds()
    {
        Directory.CreateDirectory(dataDir);
        using (var first = DataFolderLock.Take(dataDir))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.Take(dataDir));
        }
        using var again = DataFolderLock.Take(dataDir);
        Assert.NotNull(again);
        Assert.Empty(Lines(LogKind.Warning));
    }

    [Fact]
    public void TheLockFileOfAKilledCopyDoesNotBlockTheNextStart()
    {
        Directory.CreateDirectory(dataDir);
        var lockFile = Path.Combine(dataDir, DataFolderLock.FileName);
        // flock(1) takes the same lock the game does and keeps it to itself (--close): killing it is a copy killed mid-run.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--close", lockFile, "sleep", "60"]))!;
        Assert.True(SpinWait.SpinUntil(() => DataFolderLock.Take(dataDir) is not { } taken || Release(taken), TimeSpan.FromSeconds(10)),
            "the other process never held the lock");

        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        Assert.True(File.Exists(lockFile));
        using var next = DataFolderLock.Take(dataDir);
        Assert.NotNull(next);
    }

    [Fact]
    public void ALockFileThatCannotBeOpenedHoldsNothingAndTheGameStartsWithAWarning()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, DataFolderLock.FileName));
        using var taken = DataFolderLock.Take(dataDir);
        Assert.NotNull(taken);
        Assert.Contains(Lines(LogKind.Warning), l => l.Contains(DataFolderLock.FileName, StringComparison.Ordinal));
    }

    /// <summary>Gives a hold taken while probing back; false, so the probe goes on.</summary>
    private static bool Release(DataFolderLock taken)
    {
        taken.Dispose();
        return false;
    }
}
