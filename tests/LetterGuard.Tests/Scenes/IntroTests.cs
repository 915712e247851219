/*
 * Checks what the start scene sets going on its first frame, that this background work is not
 * repeated on a later visit, and how the start button swells. Storage and settings are static in
 * PlatformServices, so tests replace them after building the fixture and before starting the
 * scene. Where a test calls f.Host.Start instead of f.Start, it steps the frames itself, to see
 * the state before the first one or to count from zero. PulseTests checks the folding arithmetic
 * by itself, and Vector3Comparer lets scales differ by a small rounding error.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;

using Xunit;

namespace LetterGuard.Tests.Scenes;

public class IntroTests
{
    [Fact]
    public void StartButtonLogsAndReplacesTheSceneWithTheSelection()
    {
        using var f = new SceneFixture();
        f.Start(SceneNames.Intro);

        f.Tap("StartButton");
        f.Host.Step();

        Assert.Contains("Start pressed", f.Lines);
        Assert.Equal("GameSelectionScene", f.ActiveScene);
    }

    [Fact]
    public void FirstFrameShowsTheVersionAndRecordsTheInstall()
    {
        using var f = new SceneFixture();
        f.Start(SceneNames.Intro);

        Assert.Equal(App.Version, f.Named("Version").GetComponent<Text>()!.text);
        Assert.NotNull(GameMng.GM);
        // The key is written out, so the test fails if the install is ever recorded under another
        // name.
        Assert.Equal(1, App.Prefs.GetInt("firstOpen"));
    }

    [Fact]
    public void FirstFrameStartsTheCatalogueCheckAtTheConfiguredStorage()
    {
        using var f = new SceneFixture();
        var storage = new AddressRecorder();
        PlatformServices.Storage = storage;
        PlatformServices.Settings = new GameSettings { storageUrl = "https://bucket.example" };
        f.Start(SceneNames.Intro);

        // Comparing the whole list also proves that the storage was asked only once.
        Assert.Equal(["https://bucket.example"], storage.addresses);
    }

    /// <summary>The parents' corner leads back to the start scene, which starts none of the run's background work again.</summary>
    [Fact]
    public void ComingBackFromTheParentsCornerStartsTheBackgroundWorkNoMore()
    {
        using var f = new SceneFixture();
        var storage = new AddressRecorder();
        PlatformServices.Storage = storage;
        PlatformServices.Settings = new GameSettings { storageUrl = "https://bucket.example" };
        f.Start(SceneNames.Intro);
        // Picks an object that is live and active, as a name alone may also match a hidden one.
        // First throws when there is none, so a missing button fails at the press. Two frames let
        // the scene change finish.
        void Press(string name)
        {
            f.Host.Tap(f.Host.Objects.First(o => o.name == name && o.isLive && o.activeInHierarchy));
            f.Host.Step(2);
        }

        for (var visit = 0; visit < 2; visit++)
        {
            Press("ParentsButton");
            Press("CloseButton");
            Assert.Equal(SceneNames.Intro, f.ActiveScene);
        }

        // The start scene has been shown three times by now, once at first and once after each
        // visit, yet each of these may have happened only once.
        Assert.Equal(["https://bucket.example"], storage.addresses);
        Assert.Single(f.Lines, l => l == "Ads awake");
        Assert.Single(f.Host.FindGameObjectsWithTag(AdsManager.Tag));
    }

    /// <summary>Storage that records the addresses asked for and has no bucket, so the check stops there.</summary>
    private sealed class AddressRecorder : IFileStorage
    {
        public readonly List<string> addresses = new();
        public IStorageBucket? Instance(string address) { addresses.Add(address); return null; }
    }

    [Fact]
    public void AdvertisingControllerStartsWithTheSceneAndBothRunWideObjectsOutliveIt()
    {
        using var f = new SceneFixture();
        f.Host.Start(SceneNames.Intro);
        var ads = f.Named("AdsManager");
        // Inactive until the first frame has run, which is why the host is started without a step.
        Assert.False(ads.activeSelf);

        f.Host.Step();
        Assert.True(ads.activeSelf);

        f.Tap("StartButton");
        f.Host.Step();
        Assert.Equal("GameSelectionScene", f.ActiveScene);
        // Same, not Equal: the very object from the start scene must live on, not a new one with
        // the same tag.
        Assert.Same(ads, f.Host.FindWithTag(AdsManager.Tag));
        Assert.NotNull(f.Host.FindObjectOfType<LogSaver>());
    }

    [Theory]
    [InlineData(8, 1.1f)]   // 0.4 s, half a swell: largest
    [InlineData(16, 0.9f)]  // 0.8 s, one full swell: smallest again
    [InlineData(24, 1.1f)]  // 1.2 s
    public void StartButtonSwellsOnceEvery0Point8Seconds(int frames, float scale)
    {
        using var f = new SceneFixture();
        // With frames of 0.05 s the turning points at 0.4 s and 0.8 s fall on whole frames, 8 and
        // 16.
        f.Host.frameSeconds = 0.05f;
        f.Host.Start(SceneNames.Intro);

        f.Host.Step(frames);

        Assert.Equal(new Vector3(scale, scale, 1), f.Named("StartButton").localScale, new Vector3Comparer(1e-3f));
    }
}

public class PulseTests
{
    /// <summary>
    /// The value repeats every two lengths. With length 0.2, 0.3 is 0.1 past the top and gives 0.1;
    /// with length 1, 2.5 is one full period of 2 plus 0.5 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0f)]
    [InlineData(0.1f, 0.2f, 0.1f)]
    [InlineData(0.2f, 0.2f, 0.2f)]
    [InlineData(0.3f, 0.2f, 0.1f)]
    [InlineData(0.4f, 0.2f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    public void PingPongRisesToTheLengthAndFallsBack(float t, float length, float expected) =>
        Assert.Equal(expected, Pulse.PingPong(t, length), 4);
}

/// <summary>
/// Compares by the distance between the two points, so errors in x and y add up instead of being
/// judged one by one.
/// </summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and nearly equal ones would hash differently
    /// by their values, so all get the same.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
