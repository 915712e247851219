/*
 * Stores small made-up pictures through the cache in a temporary folder, then damages, ages or
 * blocks files on disk and checks what a cache reading them returns. Checks mostly go through a
 * new cache object on the same folder, so the answer has to come from the files. Log warnings are
 * collected through a static event, which the constructor subscribes to and Dispose releases.
 * Pixel data is computed from a seed, so a picture can be told from another of the same size.
 */
using LetterGuard.Desktop.Artwork;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// The picture cache's files without a window: a file that is not exactly what the game wrote for that
/// picture and size is never used and never stops the game, and versions keep their files apart.
/// </summary>
public sealed class PictureCacheFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own folder, which
    /// Dispose deletes.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "letterguard-picture-files-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before the constructor turns echoing off, so that Dispose can put back the setting,
    /// which is shared by the whole process.
    /// </summary>
    private readonly bool echo = Log.EchoToConsole;
    private readonly List<string> warnings = [];

    public PictureCacheFileTests()
    {
        Log.EchoToConsole = false;
        Log.LineWritten += Record;
    }

    public void Dispose()
    {
        // Log's event is static: a handler left on it would keep this instance alive and go on
        // recording lines from later tests.
        Log.LineWritten -= Record;
        Log.EchoToConsole = echo;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private void Record(LogLine line)
    {
        // The lock keeps the list intact if lines are logged from several threads at once.
        if (line.Kind == LogKind.Warning) lock (warnings) warnings.Add(line.Text);
    }

    /// <summary>
    /// Four bytes per pixel, each wrapping at 256: with seed 1, byte 37 is 37 * 7 + 1 = 260, stored
    /// as 4. Two seeds below 256 give pictures that differ in every byte.
    /// </summary>
    private static byte[] Pixels(int width, int height, byte seed) =>
        Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 7 + seed)).ToArray();

    /// <summary>
    /// Single throws unless exactly one file matches, so a picture that was not stored fails here
    /// rather than later in a test.
    /// </summary>
    private static string FileOf(PictureCache cache, string name, int width, int height) =>
        Directory.GetFiles(cache.Root, name + "-" + width + "x" + height + ".pic", SearchOption.AllDirectories).Single();

    /// <summary>Ways the menu background's 8 x 6 file can be other than what the game wrote for it.</summary>
    public static TheoryData<string> Damages =>
    [
        "an old header with a broken name length", "empty", "cut short", "cut before the checksum", "a pixel byte changed",
        "the checksum changed", "bytes added at the end", "the night background's file copied over it",
        "its own file of another size copied over it", "the file of another version copied over it",
    ];

    /// <summary>
    /// Expects the menu and night backgrounds at 8 x 6 and the menu background at 6 x 8 to be
    /// stored already, as two of the cases copy one of those over the file. An unknown name throws,
    /// so a misspelt row cannot pass as undamaged.
    /// </summary>
    private void Damage(PictureCache cache, string how)
    {
        var menu = FileOf(cache, "menuBackground", 8, 6);
        var bytes = File.ReadAllBytes(menu);
        switch (how)
        {
            case "an old header with a broken name length": File.WriteAllBytes(menu, [.. "LGPIC001"u8, .. Enumerable.Repeat((byte)0xff, 8)]); break;
            case "empty": File.WriteAllBytes(menu, []); break;
            case "cut short": File.WriteAllBytes(menu, bytes[..(bytes.Length / 2)]); break;
            // Drops the last 32 bytes, the checksum, and leaves everything before it whole.
            case "cut before the checksum": File.WriteAllBytes(menu, bytes[..^32]); break;
            case "a pixel byte changed":
                // The 40th byte from the end lies 8 bytes before the 32-byte checksum, among the
                // last pixels. XOR with a non-zero value is sure to change it, whatever it held.
                bytes[^40] ^= 0x5a;
                File.WriteAllBytes(menu, bytes);
                break;
            case "the checksum changed":
                bytes[^1] ^= 1;
                File.WriteAllBytes(menu, bytes);
                break;
            case "bytes added at the end": File.WriteAllBytes(menu, [.. bytes, 0]); break;
            case "the night background's file copied over it": File.Copy(FileOf(cache, "nightBackground", 8, 6), menu, overwrite: true); break;
            // 6 x 8 and 8 x 6 both hold 48 pixels, 192 bytes, so the amount of pixel data alone
            // cannot expose the swap.
            case "its own file of another size copied over it": File.Copy(FileOf(cache, "menuBackground", 6, 8), menu, overwrite: true); break;
            case "the file of another version copied over it":
                // The copied file is intact and has the right name and size; only its version
                // differs.
                var other = new PictureCache(root, "v2");
                other.Store("menuBackground", 8, 6, Pixels(8, 6, 99));
                File.Copy(Directory.GetFiles(Path.Combine(root, "v2"), "menuBackground-8x6.pic").Single(), menu, overwrite: true);
                break;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileNotExactlyAsWrittenIsNeverLoadedAndTheNextStoreReplacesIt(string damage)
    {
        var cache = new PictureCache(root, "v1");
        var menu = Pixels(8, 6, 1);
        cache.Store("menuBackground", 8, 6, menu);
        cache.Store("nightBackground", 8, 6, Pixels(8, 6, 2));
        cache.Store("menuBackground", 6, 8, Pixels(6, 8, 3));
        Damage(cache, damage);

        // A new cache object, so nothing the first one may hold in memory can answer for the
        // damaged file.
        var next = new PictureCache(root, "v1");
        Assert.Null(next.Load("menuBackground", 8, 6));
        next.Store("menuBackground", 8, 6, menu);
        Assert.Equal(menu, new PictureCache(root, "v1").Load("menuBackground", 8, 6));
    }

    [Fact]
    public void AnOldFilesBrokenHeaderNeitherThrowsNorCountsAsThere()
    {
        // Has is asked as well as Load: if it said yes for a file that Load refuses, a caller
        // relying on it would never paint the picture again.
        var cache = new PictureCache(root, "v1");
        cache.Store("menuBackground", 8, 6, Pixels(8, 6, 1));
        Damage(cache, "an old header with a broken name length");
        Assert.False(cache.Has("menuBackground", 8, 6));
        Assert.Null(cache.Load("menuBackground", 8, 6));
        Assert.Contains(warnings, w => w.Contains("is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoVersionsKeepTheirOwnPicturesOfOneNameAndSize()
    {
        var first = new PictureCache(root, "v1");
        var second = new PictureCache(root, "v2");
        first.Store("menuBackground", 8, 6, Pixels(8, 6, 1));
        second.Store("menuBackground", 8, 6, Pixels(8, 6, 2));
        Assert.Equal(Pixels(8, 6, 1), first.Load("menuBackground", 8, 6));
        Assert.Equal(Pixels(8, 6, 2), second.Load("menuBackground", 8, 6));
    }

    [Fact]
    public void VersionsUnusedForTheGivenTimeOrBeyondTheLastUsedOthersAreRemoved()
    {
        // Five other versions, used one, two, three, four and forty days ago.
        int[] daysAgo = [1, 2, 3, 4, 40];
        // The 40-day version has to come last. Each later pass calls ForgetOtherVersions with a
        // 30-day limit, which would remove it before the real check. The limit of 10 others is
        // never reached here.
        foreach (var days in daysAgo)
        {
            var other = new PictureCache(root, "used" + days);
            other.Store("coin", 2, 2, Pixels(2, 2, (byte)days));
            other.ForgetOtherVersions(TimeSpan.FromDays(30), others: 10);
            // SetLastWriteTimeUtc fails on a missing file, so this also relies on the calls above
            // having written the version's "used" file.
            File.SetLastWriteTimeUtc(Path.Combine(root, "used" + days, "used"), DateTime.UtcNow.AddDays(-days));
        }
        // A picture lying directly in the root, outside any version's folder, and older than the
        // limit must go as well.
        File.WriteAllBytes(Path.Combine(root, "coin-2x2.pic"), [1]);
        File.SetLastWriteTimeUtc(Path.Combine(root, "coin-2x2.pic"), DateTime.UtcNow.AddDays(-31));

        // The 40-day version exceeds 30 days; of the four left, the three used last stay, so the
        // 4-day one goes although it is young enough.
        new PictureCache(root, "current").ForgetOtherVersions(TimeSpan.FromDays(30), others: 3);

        Assert.Equal(["current", "used1", "used2", "used3"], Directory.GetDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFiles(root));
        Assert.Equal(Pixels(2, 2, 1), new PictureCache(root, "used1").Load("coin", 2, 2));
    }

    [Fact]
    public void AVersionUsedLongAgoIsRemovedEvenAmongTheLastUsed()
    {
        var stale = new PictureCache(root, "stale");
        stale.Store("coin", 2, 2, Pixels(2, 2, 1));
        stale.ForgetOtherVersions(TimeSpan.FromDays(30), others: 3);
        // 31 days is just past the 30-day limit. As the only other version it is well within the 3
        // allowed, so only its age can remove it.
        File.SetLastWriteTimeUtc(Path.Combine(root, "stale", "used"), DateTime.UtcNow.AddDays(-31));

        new PictureCache(root, "current").ForgetOtherVersions(TimeSpan.FromDays(30), others: 3);

        Assert.Equal(["current"], Directory.GetDirectories(root).Select(Path.GetFileName));
    }

    [Fact]
    public void TheFirstScenesPicturesAreKeptForEveryVersionAndAMissingOrUnreadableNoteIsNone()
    {
        var cache = new PictureCache(root, "v1");
        Assert.Empty(cache.FirstScene());
        cache.RememberFirstScene(["icon_play", "background_menu"]);
        // Written through v1 and read through v2, which shows the note is shared. The names come
        // back in alphabetical order, not in the order given.
        Assert.Equal(["background_menu", "icon_play"], new PictureCache(root, "v2").FirstScene());
        // A folder where the note should be: nothing foreseen, one warning on writing, no failure.
        var blocked = new PictureCache(Path.Combine(root, "blocked"), "v1");
        // A directory at the note's path makes both reading and writing it as a file fail.
        Directory.CreateDirectory(Path.Combine(blocked.Root, "first-scene"));
        Assert.Empty(blocked.FirstScene());
        blocked.RememberFirstScene(["coin"]);
        Assert.Contains(warnings, w => w.Contains("start scene's pictures could not be noted", StringComparison.Ordinal));
    }
}
