/*
 * Bakes small sprite plans to byte arrays and checks single pixels, whole pictures and caching.
 * The table of cases pairs a drawing with one pixel and its expected colour; the theory bakes each
 * drawing at 16 by 16, reads that pixel through a row-flipping helper and compares it with a small
 * tolerance. Other tests check dilation on a bare coverage array, compare concurrent bakes with
 * sequential ones, and follow a picture through the painter into its disk cache.
 */
using LetterGuard.Desktop.Artwork;
using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Desktop.Tests.Window;
using Raylib_cs;

namespace LetterGuard.Desktop.Tests.Artwork;

/// <summary>Pictures painted in memory, without a window: the pixels, their order, and painting on several threads at once.</summary>
public class SpriteBakerTests
{
    private static readonly Color Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), HalfRed = new(255, 0, 0, 128);
    private static string BoldFont => Path.Combine(Desk.RepoRoot, "assets", "fonts", "Andika-Bold.ttf");

    /// <summary>The RGBA of the pixel at (x, y) counted from the top-left, in pixels stored bottom row first.</summary>
    private static (int r, int g, int b, int a) At(byte[] pixels, int size, int x, int y)
    {
        // Flips the row because the bottom one is stored first: in a 16-pixel picture (8, 1) lies
        // in stored row 14, so its bytes start at (14 * 16 + 8) * 4 = 928.
        var i = ((size - 1 - y) * size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>
    /// Shapes use 100 design units across 16 pixels, so a pixel is 6.25 units and a 50-unit
    /// rectangle ends where pixel 8 begins. The gradient is sampled at pixel centres: the top one
    /// lies 0.5 / 16 down, giving red 255 * 0.96875 = 247 and blue 8. The outline of 12 units is
    /// almost two pixels wide, so it covers pixel 8 completely.
    /// </summary>
    public static TheoryData<string, Action<Pen>, int, int, (int, int, int, int)> Cases => new()
    {
        { "an opaque shape", p => p.Rect(0, 0, 50, 100, Red), 4, 8, (255, 0, 0, 255) },
        { "nothing outside it", p => p.Rect(0, 0, 50, 100, Red), 12, 8, (0, 0, 0, 0) },
        { "the top row is stored last", p => p.Rect(0, 0, 100, 25, Blue), 8, 1, (0, 0, 255, 255) },
        { "translucent colour premultiplied", p => p.Rect(0, 0, 100, 100, HalfRed), 8, 8, (128, 0, 0, 128) },
        { "a vertical gradient's top", p => p.Rect(0, 0, 100, 100, Red, Blue), 8, 0, (247, 0, 8, 255) },
        { "a vertical gradient's bottom", p => p.Rect(0, 0, 100, 100, Red, Blue), 8, 15, (8, 0, 247, 255) },
        { "a hole cut", p => { p.Rect(0, 0, 100, 100, Red); p.Erase(e => e.Rect(25, 25, 50, 50, Blue)); }, 8, 8, (0, 0, 0, 0) },
        { "around a hole", p => { p.Rect(0, 0, 100, 100, Red); p.Erase(e => e.Rect(25, 25, 50, 50, Blue)); }, 1, 1, (255, 0, 0, 255) },
        { "a clip keeps the content under its mask", p => p.Clip(m => m.Rect(0, 0, 50, 100, Red), c => c.Rect(0, 0, 100, 100, Blue)), 4, 8, (0, 0, 255, 255) },
        { "a clip drops the content beside its mask", p => p.Clip(m => m.Rect(0, 0, 50, 100, Red), c => c.Rect(0, 0, 100, 100, Blue)), 12, 8, (0, 0, 0, 0) },
        { "an outline around a layer", p => p.Layer(LayerStyle.Outlined(Blue, 12), l => l.Rect(0, 0, 50, 100, Red)), 8, 8, (0, 0, 255, 255) },
        { "a layer over its outline", p => p.Layer(LayerStyle.Outlined(Blue, 12), l => l.Rect(0, 0, 50, 100, Red)), 5, 8, (255, 0, 0, 255) },
        { "a layer's opacity", p => p.Layer(new LayerStyle(Opacity: 0.5f), l => l.Rect(0, 0, 100, 100, Red)), 8, 8, (128, 0, 0, 128) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlanIsPaintedIntoPremultipliedPixelsBottomRowFirst(string what, Action<Pen> paint, int x, int y, (int, int, int, int) expected)
    {
        using var fonts = new SpriteFonts(BoldFont);
        var pixels = new SpriteBaker(fonts).Bake(SpritePlan.Square(16, paint), 16, 16);
        var actual = At(pixels, 16, x, y);
        Assert.True(Near(expected, actual), what + ": expected " + expected + ", was " + actual);
    }

    /// <summary>
    /// Each channel may be off by 2, which absorbs rounding in blending and reduction but not a
    /// wrong colour or a missing shape.
    /// </summary>
    private static bool Near((int, int, int, int) a, (int, int, int, int) b) =>
        Math.Abs(a.Item1 - b.Item1) <= 2 && Math.Abs(a.Item2 - b.Item2) <= 2 && Math.Abs(a.Item3 - b.Item3) <= 2 && Math.Abs(a.Item4 - b.Item4) <= 2;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(5.5f)]
    public void ADilationGrowsAPointIntoADiscOfItsRadius(float radius)
    {
        // The largest radius, 5.5, reaches at most 7 pixels from the centre, so the disc stays
        // clear of the borders 10 pixels away.
        const int size = 21, centre = 10;
        var coverage = new byte[size * size];
        coverage[centre * size + centre] = 200;
        var grown = Dilation.Dilate(coverage, size, size, radius);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // For radius 5.5, distances up to 5 must hold 200 and those above 6.5 must hold 0;
                // the ring between is left unchecked. For radius 0 only the centre keeps its
                // value.
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // Inside the whole radius the point's value, beyond the next whole one (and half a pixel of rounding) nothing.
                if (distance <= MathF.Floor(radius)) Assert.Equal(200, grown[y * size + x]);
                else if (distance > MathF.Ceiling(radius) + 0.5f) Assert.Equal(0, grown[y * size + x]);
            }
    }

    [Fact]
    public async Task PicturesPaintedOnSeveralThreadsAtOnceAreTheSameAsPaintedOneAfterAnother()
    {
        using var fonts = new SpriteFonts(BoldFont);
        var baker = new SpriteBaker(fonts);
        string[] names = ["symbol_A", "animal_cat", "button_green", "icon_play", "symbol_7", "panel"];
        // ToList runs the sequential bakes here; a lazy query would put them off until after the
        // concurrent ones.
        var alone = names.Select(n => baker.Bake(SpriteCatalog.Find(n)!, 64, 64)).ToList();
        // The tasks share one baker and one font set, which is what the test puts under load.
        // WhenAll returns results in the order of the names, so equal indexes belong together.
        var together = await Task.WhenAll(names.Select(n => Task.Run(() => baker.Bake(SpriteCatalog.Find(n)!, 64, 64))));
        for (var i = 0; i < names.Length; i++) Assert.True(alone[i].SequenceEqual(together[i]), names[i]);
        // A symbol has ink: its painting used the font.
        Assert.Contains(alone[0], b => b != 0);
    }

    [Fact]
    public async Task APictureAskedForTwiceIsPaintedOnceOnAWorkerThreadAndKeptInTheCache()
    {
        var folder = Path.Combine(Path.GetTempPath(), "letterguard-painter-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var fonts = new SpriteFonts(BoldFont);
            var cache = new PictureCache(folder, "v1");
            var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
            var plan = SpritePlan.Square(16, p =>
            {
                // Each run of the plan adds one entry, so the bag counts the paintings as well as
                // naming their threads.
                threads.Add(Environment.CurrentManagedThreadId);
                p.Rect(0, 0, 100, 100, Red);
            });
            // Declared after the fonts and inside the try, the painter is disposed before the
            // fonts, and both before the folder is deleted.
            using var painter = new PicturePainter(fonts, cache);
            var first = painter.Pixels("square", plan, 16, 16);
            // Asked again before the first result is awaited, so the request must join the same
            // task whether or not painting has finished.
            var again = painter.Pixels("square", plan, 16, 16);
            var pixels = await first;
            Assert.Same(first, again);
            // A single false means one run of the plan, on a thread other than the one evaluating
            // this line.
            Assert.Equal([false], threads.Select(t => t == Environment.CurrentManagedThreadId));
            Assert.Equal(pixels, cache.Load("square", 16, 16));
            Assert.Equal((1, 0), painter.Counts);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
