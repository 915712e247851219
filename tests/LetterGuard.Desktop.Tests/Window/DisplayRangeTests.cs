/*
 * Checks how display ranges are parsed and how numbers are leased through lock files. The leasing
 * tests pass their own range, folder and in-use check, so neither the environment nor running X
 * servers affect them. xUnit creates an instance per test case, so each starts with an empty lock
 * folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace LetterGuard.Desktop.Tests.Window;

public sealed class DisplayRangeTests : IDisposable
{
    private readonly string locks = Directory.CreateTempSubdirectory("letterguard-display-locks-").FullName;

    public void Dispose() => Directory.Delete(locks, recursive: true);

    [Theory]
    [InlineData("100-199", 100, 199)]
    [InlineData(" 7 - 9 ", 7, 9)]
    [InlineData("42", 42, 42)]
    public void ARangeReadsAsItsFirstAndLastNumber(string text, int first, int last) =>
        Assert.Equal((first, last), DisplayRange.Parse(text));

    /// <summary>
    /// "-5" splits into an empty part and "5", so it fails as a number, while "199-100" parses but
    /// fails the order check.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a-b")]
    [InlineData("199-100")]
    [InlineData("-5")]
    [InlineData("1-2-3")]
    public void AnythingElseIsRefusedNamingTheSetting(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => DisplayRange.Parse(text));
        Assert.Contains(DisplayRange.Variable, e.Message, StringComparison.Ordinal);
    }

    /// <summary>Held, skipped and X-server-used numbers are passed over; a released one is taken again; a full range says so.</summary>
    [Fact]
    public void ANumberIsTakenByOneHolderAtATime()
    {
        bool InUse(int n) => n == 11;
        using var a = DisplayRange.Take((10, 13), locks, InUse);
        // 10 is locked by the first lease and 11 is reported in use, so this gets 12.
        var b = DisplayRange.Take((10, 13), locks, InUse);
        Assert.Equal((10, 12), (a.Number, b.Number));
        // A skipped number is passed over before its lock file is opened, so 13 stays free for the
        // next call.
        Assert.Throws<InvalidOperationException>(() => DisplayRange.Take((10, 13), locks, InUse, skip: new HashSet<int> { 13 }));
        using var c = DisplayRange.Take((10, 13), locks, InUse);
        Assert.Equal(13, c.Number);
        var full = Assert.Throws<InvalidOperationException>(() => DisplayRange.Take((10, 13), locks, InUse));
        Assert.Contains(DisplayRange.Variable + "=10-13", full.Message, StringComparison.Ordinal);
        b.Dispose();
        using var again = DisplayRange.Take((10, 13), locks, InUse);
        Assert.Equal(12, again.Number);
    }

    /// <summary>run-tests.sh holds its display with flock on the same file: the tests pass over it.</summary>
    [Fact]
    public void ANumberTheScriptHoldsIsPassedOver()
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true };
        info.ArgumentList.Add("-c");
        // The lock lives on descriptor 9, which sleep inherits; exec keeps one process, so killing
        // it releases the lock.
        info.ArgumentList.Add("exec 9>\"$1\" && flock -n 9 && echo held && exec sleep 30");
        // Fills $0, making the lock path $1.
        info.ArgumentList.Add("bash");
        info.ArgumentList.Add(DisplayRange.LockPath(locks, 20));
        using var script = Process.Start(info)!;
        try
        {
            // Blocks until the script has the lock; otherwise Take could win 20 first.
            Assert.Equal("held", script.StandardOutput.ReadLine());
            using var lease = DisplayRange.Take((20, 21), locks, _ => false);
            Assert.Equal(21, lease.Number);
        }
        finally
        {
            script.Kill();
            script.WaitForExit();
        }
    }
}
