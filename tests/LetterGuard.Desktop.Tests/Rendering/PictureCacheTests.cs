/*
 * Runs SpriteBank against a PictureCache in a temporary folder and tells painting from loading by
 * the bank's Counts. Test bodies go through InWindow, which opens the fixture's shared hidden
 * window on first need. xUnit builds a new instance of the class for each test, so every test
 * begins with a folder of its own, removed in Dispose. Start stands for one run of the game: it
 * builds a bank over that folder, asks for one picture and disposes the bank. The later tests keep
 * one bank open and poll it while pictures are painted in the background.
 */
using LetterGuard.Desktop.Artwork;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// The sprite bank with a picture cache in a hidden window: a picture is painted once and loaded at
/// the next start; a damaged file is painted again, and versions of the painting code keep their pictures apart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PictureCacheTests : IClassFixture<PictureCacheTests.HiddenWindow>, IDisposable
{
    /// <summary>One hidden window (a GL context) for all the tests of the class, opened when the first one needs it.</summary>
    public sealed class HiddenWindow : IDisposable
    {
        private bool open;

        public void Need()
        {
            if (open) return;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // raylib reads this flag when it creates a window, so it has to be set before the
            // open.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            InProcessWindow.Open(320, 240, "LetterGuard picture cache test");
            // Set only once Open has returned: if Open throws, the next test tries again and
            // Dispose has nothing to close.
            open = true;
        }

        public void Dispose()
        {
            if (open) Raylib.CloseWindow();
        }
    }

    private readonly HiddenWindow window;

    private const string Picture = "icon_play";
    /// <summary>
    /// The random part gives each test an empty cache, also when two runs of the tests overlap.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "letterguard-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the value from before
    /// the constructor turns the echo off.
    /// </summary>
    private readonly bool echo = Log.EchoToConsole;
    private static string BoldFont => Path.Combine(Desk.RepoRoot, "assets", "fonts", "Andika-Bold.ttf");

    public PictureCacheTests(HiddenWindow window)
    {
        this.window = window;
        Log.EchoToConsole = false;
    }

    public void Dispose()
    {
        Log.EchoToConsole = echo;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts the game's picture source with the cache at <paramref name="version"/>, asks for the picture, and says how it was made.</summary>
    private (int painted, int loaded, byte[] pixels) Start(string version)
    {
        // The bank goes at the end of the call, so two Starts share the folder and not a bank or a
        // cache object.
        using var bank = new SpriteBank(BoldFont, new PictureCache(folder, version));
        var pixels = SpriteBank.Pixels(bank.Get(Picture));
        // Read after Get, which does the counting: (1, 0) means painted in this run, (0, 1) means
        // loaded from the folder.
        return (bank.Counts.painted, bank.Counts.loaded, pixels);
    }

    /// <summary>
    /// Single throws unless the folder holds exactly one picture file, so use this after starts
    /// with one version only.
    /// </summary>
    private string File0 => Directory.GetFiles(folder, "*.pic", SearchOption.AllDirectories).Single();

    public static TheoryData<string> Damages => ["cut short", "a byte changed", "not a picture file", "a header with a broken name length"];

    private static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "cut short": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "a byte changed":
                // Flips four bits of the 20th byte from the end. The length stays the same, so the
                // size of the file cannot give the damage away.
                bytes[^20] ^= 0x5a;
                File.WriteAllBytes(file, bytes);
                break;
            case "a header with a broken name length":
                // Eight marker bytes and eight 0xff bytes make a 16-byte file: a length read from
                // the latter is 255 or more, or negative, and cannot fit.
                File.WriteAllBytes(file, [.. "LGPIC001"u8, .. Enumerable.Repeat((byte)0xff, 8)]);
                break;
            // Takes "not a picture file", and also any new entry of Damages that has no case of
            // its own.
            default: File.WriteAllText(file, "hello"); break;
        }
    }

    [WindowFact]
    public void APictureIsPaintedOnceAndLoadedUnchangedAtTheNextStart()
    {
        InWindow(() =>
        {
            var first = Start("v1");
            var second = Start("v1");
            Assert.Equal((1, 0), (first.painted, first.loaded));
            Assert.Equal((0, 1), (second.painted, second.loaded));
            Assert.Equal(first.pixels, second.pixels);
        });
    }

    [WindowTheory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsPaintedAgainAndReplaced(string damage)
    {
        InWindow(() =>
        {
            var first = Start("v1");
            Damage(File0, damage);
            var repainted = Start("v1");
            // The third start has to load: that shows the second one wrote a good file over the
            // damaged one, and did not merely paint.
            var after = Start("v1");
            Assert.Equal((1, 0), (repainted.painted, repainted.loaded));
            Assert.Equal(first.pixels, repainted.pixels);
            Assert.Equal((0, 1), (after.painted, after.loaded));
        });
    }

    [WindowFact]
    public void PicturesOfAnotherPaintingVersionArePaintedAgainAndLeaveThisVersionsOwnInPlace()
    {
        InWindow(() =>
        {
            Start("v1");
            var other = Start("v2");
            var back = Start("v1");
            // Asking for v2 once more shows that going back to v1 did not drop the pictures of v2
            // either.
            var otherAgain = Start("v2");
            Assert.Equal((1, 0), (other.painted, other.loaded));
            Assert.Equal((0, 1), (back.painted, back.loaded));
            Assert.Equal((0, 1), (otherAgain.painted, otherAgain.loaded));
        });
    }

    [WindowFact]
    public void AScenesPicturesArePaintedOnWorkerThreadsAndTheSceneWaitsOnlyForTheShownOnes()
    {
        InWindow(() =>
        {
            using var bank = new SpriteBank(BoldFont, new PictureCache(folder, "v1"));
            bank.Prepare(["icon_play", "coin"], ["icon_play", "coin", "badge"]);
            // The scene's load waits a moment for the two it shows, not for the hidden one.
            Assert.True(bank.Waiting is null or { Total: 2 });
            // Workers finish in their own time, so 0, 1 or 2 are all possible here; 3 would mean
            // the hidden picture had been started too early.
            Assert.True(bank.Counts.painted <= 2);
            // The frame after the first starts the hidden one; nothing on this thread paints it.
            bank.WorkAhead(TimeSpan.Zero, mayPaint: false);
            bank.WorkAhead(TimeSpan.Zero, mayPaint: false);
            Assert.True(SpinWait.SpinUntil(() => bank.Counts.painted == 3, TimeSpan.FromSeconds(30)));
            bank.WorkAhead(TimeSpan.FromSeconds(30), mayPaint: false);
            Assert.Null(bank.Waiting);
            Assert.Equal((3, 0), bank.Counts);
        });
    }

    [WindowFact]
    public void PicturesForeseenForTheFirstSceneArePaintedBeforeItLoadsAndNotAgain()
    {
        InWindow(() =>
        {
            var cache = new PictureCache(folder, "v1");
            using var bank = new SpriteBank(BoldFont, cache);
            bank.Foresee(["icon_play", "coin", "no_such_picture"]);
            // Two of the three names get painted: the unknown one is passed over without stopping
            // the others or being counted.
            Assert.True(SpinWait.SpinUntil(() => bank.Counts.painted == 2, TimeSpan.FromSeconds(30)));
            bank.Prepare(["icon_play", "coin"], ["icon_play", "coin"]);
            Assert.Null(bank.Waiting);
            Assert.Equal((2, 0), bank.Counts);
            // The names come back in alphabetical order, not in the order given, and without the
            // unknown one.
            Assert.Equal(["coin", "icon_play"], cache.FirstScene());
        });
    }

    [WindowFact]
    public void ANewScreenSizeRepaintsThePicturesShownAtTheNewSizeAndDrawsTheOldOnesUntilThen()
    {
        InWindow(() =>
        {
            var screenHeight = 240;
            using var bank = new SpriteBank(BoldFont, new PictureCache(folder, "v1"), () => screenHeight);
            var before = bank.Get(Picture).Width;
            // The bank was given a function that reads this variable, so the assignment is the
            // change of screen size.
            screenHeight = 1080;
            var meanwhile = bank.Get(Picture).Width;
            Assert.True(SpinWait.SpinUntil(() =>
            {
                bank.WorkAhead(TimeSpan.Zero, mayPaint: true);
                return bank.Get(Picture).Width != meanwhile;
            }, TimeSpan.FromSeconds(30)));
            // The width goes from 40 to 160, four times, while the height grows 4.5 times: the
            // picture's size does not follow the screen in exact proportion.
            Assert.Equal((40, 40, 160), (before, meanwhile, bank.Get(Picture).Width));
        });
    }

    private void InWindow(Action test)
    {
        window.Need();
        test();
    }
}
