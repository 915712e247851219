using System.Text.RegularExpressions;
using LetterGuard.Desktop.Tests.Window;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// A first start with an empty picture cache: the start scene waits, behind the loading bar, until the
/// pictures it shows are painted, and the other pictures are painted ahead into the cache, so the next
/// start paints nothing.
/// </summary>
[Collection(WindowCollection.Name)]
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

    [GeneratedRegex(@"the scene waits for (\d+) to be painted")]
    private static partial Regex Waits();

    [WindowFact]
    public void TheStartSceneWaitsForItsPicturesOnceAndTheNextStartPaintsNothing()
    {
        using (var first = Start("first-start"))
        {
            first.WaitForWindow();
            var waits = Waits().Match(first.WaitForLine("Scene pictures ready"));
            Assert.True(waits.Success && int.Parse(waits.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, "the start scene waits for its pictures");
            first.WaitForLine("Scene pictures painted: " + waits.Groups[1].Value, Painting);
            first.Screenshot("first-start-scene");
            first.WaitForLine("Pictures ahead ready", Painting);
        }

        using var next = Start("next-start");
        next.WaitForWindow();
        Assert.DoesNotContain("waits for", next.WaitForLine("Scene pictures ready"), StringComparison.Ordinal);
        Assert.Contains("(0 painted ahead)", next.WaitForLine("Pictures ahead ready", Painting), StringComparison.Ordinal);
    }
}
