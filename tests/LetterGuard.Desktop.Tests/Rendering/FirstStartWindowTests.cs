using System.Text.RegularExpressions;
using LetterGuard.Desktop.Tests.Window;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// A first start with an empty picture cache: the start scene waits until the pictures it shows are
/// painted, and the other pictures are painted ahead into the cache, so the next start paints nothing.
/// </summary>
public sealed partial class FirstStartWindowTests : IDisposable
{
    private static readonly TimeSpan Painting = TimeSpan.FromSeconds(120);
    private readonly string cache = Path.Combine(Path.GetTempPath(), "letterguard-first-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
    }

    private GameProcess Start(string name) =>
        GameProcess.Start(name, new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });

    [GeneratedRegex(@"Scene pictures painted: (\d+) in")]
    private static partial Regex Painted();

    [WindowFact]
    public void TheStartSceneWaitsForItsPicturesOnceAndTheNextStartPaintsNothing()
    {
        using (var first = Start("first-start"))
        {
            first.WaitForWindow();
            var painted = Painted().Match(first.WaitForLine("Scene pictures painted", Painting));
            Assert.True(painted.Success && int.Parse(painted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, "the start scene waits for its pictures");
            first.Screenshot("first-start-scene");
            first.WaitForLine("Pictures ahead ready", Painting);
        }
        var kept = Directory.GetFiles(cache, "*.pic", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);

        using var next = Start("next-start");
        next.WaitForWindow();
        Assert.Contains("(0 painted ahead)", next.WaitForLine("Pictures ahead ready", Painting), StringComparison.Ordinal);
        // Nothing painted, the start scene's pictures included: every file as the first start left it.
        Assert.Equal(kept, Directory.GetFiles(cache, "*.pic", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }

    /// <summary>Every file of a full cache made a header with a broken name length, the start that once stopped at the first.</summary>
    [WindowFact]
    public void ACacheOfDamagedFilesIsPaintedAgainAndTheStartSceneShown()
    {
        using (var first = Start("damaged-cache-fill"))
        {
            first.WaitForWindow();
            first.WaitForLine("Pictures ahead ready", Painting);
        }
        var files = Directory.GetFiles(cache, "*.pic", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files) File.WriteAllBytes(file, [.. "LGPIC001"u8, .. Enumerable.Repeat((byte)0xff, 8)]);

        using var damaged = Start("damaged-cache");
        damaged.WaitForWindow();
        damaged.WaitForLine("Scene pictures painted", Painting);
        damaged.Screenshot("damaged-cache-start-scene");
        damaged.WaitForLine("Pictures ahead ready", Painting);
        Assert.DoesNotContain(Directory.GetFiles(cache, "*.pic", SearchOption.AllDirectories), f => new FileInfo(f).Length == 16);
    }
}
