/*
 * Checks how PolylineRasterizer turns lines in world units into pixels on a 1920 × 1080 screen,
 * where one unit is 100 pixels and y counts up from the bottom. The tests build a
 * PolylineRenderer, draw it with Render or mark it with CoverSegment, and compare the result with
 * numbers counted by hand, with the slow Reference, or with another way of drawing the same lines.
 * A pixel is covered when its centre lies within half the line's width of a segment, so the
 * expected numbers depend on where points fall between pixel centres.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class PolylineRasterizerTests
{
    /// <summary>
    /// The expected pixel numbers are worked out for this size; another one moves the centre, (960,
    /// 540), and with it the pixels that world points fall on.
    /// </summary>
    private const int W = 1920, H = 1080;

    /// <summary>World point of a screen point (pixels from the bottom left) on the 1920 × 1080 screen.</summary>
    private static Vector2 World(float x, float y) => new((x - W / 2f) / 100f, (y - H / 2f) / 100f);

    /// <summary>
    /// Magenta is opaque, which Covered looks for, and its zero green byte lets the colour check
    /// tell it from white.
    /// </summary>
    private static PolylineRenderer Renderer(float thickness, params Vector2[][] lines)
    {
        var r = new PolylineRenderer { thickness = thickness, color = Color.magenta };
        r.SetPolylines(lines);
        return r;
    }

    /// <summary>
    /// Counts only fully opaque pixels, so softened edges, with an alpha of 128 for example, would
    /// lower the exact counts expected below.
    /// </summary>
    private static int Covered(RgbaImage image)
    {
        var n = 0;
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
                if (image.Alpha(x, y) == 255) n++;
        return n;
    }

    /// <summary>
    /// The region starts at (0, 0), so x and y in the returned image are screen coordinates; in
    /// other regions they count from the region's own lower left corner.
    /// </summary>
    private static RgbaImage FullScreen(PolylineRenderer r) => PolylineRasterizer.Render(r, W, H, new PixelRect(0, 0, W, H));

    [Theory]
    [InlineData(0f, 0f, 960f, 540f)]
    [InlineData(9.6f, 5.4f, 1920f, 1080f)]
    [InlineData(-9.6f, -5.4f, 0f, 0f)]
    [InlineData(1f, -2f, 1060f, 340f)]
    public void WorldPointsMapFromTheScreenCentreWithTheScreen10Point8UnitsHigh(float x, float y, float sx, float sy)
    {
        var s = PolylineRasterizer.ToScreen(new Vector2(x, y), W, H);
        // Compared to three decimals, since values such as 9.6 and 5.4 have no exact float form.
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
    }

    [Fact]
    public void APixelIsCoveredWhenItsCentreLiesWithinHalfTheWidth()
    {
        // A line 1.9 px wide along pixel centres covers its own row only, from end to end.
        var row = FullScreen(Renderer(1.9f, [World(100.5f, 200.5f), World(199.5f, 200.5f)]));
        // Half the width is 0.95, less than the 1 px to the next centre, so row 201 and column 200
        // stay empty and columns 100 to 199 remain.
        Assert.Equal(100, Covered(row));
        Assert.Equal(255, row.Alpha(100, 200));
        Assert.Equal(255, row.Alpha(199, 200));
        Assert.Equal(0, row.Alpha(200, 200));
        Assert.Equal(0, row.Alpha(150, 201));

        // A dot of radius 10.2 on a pixel centre covers the 333 pixels whose offsets (dx, dy) have dx² + dy² ≤ 10.2².
        var dot = FullScreen(Renderer(20.4f, [World(500.5f, 500.5f), World(500.5f, 500.5f)]));
        // Two equal points make a segment of length zero, which draws a full disc, unlike a
        // polyline of a single point.
        Assert.Equal(333, Covered(dot));
    }

    [Fact]
    public void JoinsAreRoundAndLinesFullyOpaque()
    {
        // Corner at (600.5, 600.5): the pixel 7 px out along the diagonal of the outer corner lies 9.9 px
        // from the corner point, inside a round join of radius 10 although beyond both segments' ends.
        var corner = FullScreen(Renderer(20f, [World(500.5f, 600.5f), World(600.5f, 600.5f), World(600.5f, 500.5f)]));
        Assert.Equal(255, corner.Alpha(607, 607));
        // This centre lies 8 · √2 ≈ 11.3 px from the corner point, outside the radius of 10; a
        // square join would have filled it.
        Assert.Equal(0, corner.Alpha(608, 608));
        // Four bytes a pixel, rows from the bottom: pixel (550, 600) lies on the first segment.
        // Were rows stored from the top, this index would hit height 479, which no line touches
        // there.
        var i = (600 * W + 550) * 4;
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, corner.pixels[i..(i + 4)]);
    }

    /// <summary>The coverage rule itself, pixel by pixel: a centre within half the width of any segment.</summary>
    private static bool[,] Reference(Vector2[][] lines, float pixelWidth, PixelRect region)
    {
        var covered = new bool[region.width, region.height];
        double r = pixelWidth / 2f;
        foreach (var line in lines)
            for (var k = 1; k < line.Length; k++)
            {
                var a = PolylineRasterizer.ToScreen(line[k - 1], W, H);
                var b = PolylineRasterizer.ToScreen(line[k], W, H);
                double dx = b.X - a.X, dy = b.Y - a.Y, len2 = dx * dx + dy * dy;
                for (var j = 0; j < region.height; j++)
                    for (var i = 0; i < region.width; i++)
                    {
                        double cx = region.x + i + 0.5 - a.X, cy = region.y + j + 0.5 - a.Y;
                        // t is the place on the segment nearest to the centre, 0 at a and 1 at b;
                        // clamping it gives round ends. For a dot len2 is 0, and dividing would
                        // give NaN, which fails the comparison below and would drop the dot from
                        // the reference.
                        var t = len2 == 0 ? 0 : Math.Clamp((cx * dx + cy * dy) / len2, 0, 1);
                        double ex = cx - t * dx, ey = cy - t * dy;
                        if (ex * ex + ey * ey <= r * r) covered[i, j] = true;
                    }
            }
        return covered;
    }

    /// <summary>
    /// The thinnest case covers hardly anything in places: at 0.8 the half width is 0.4, and the
    /// horizontal line at y = 0.5 runs at screen height 590, half a pixel from the centres on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, 13.7f)]
    [InlineData(3, 2.5f)]
    [InlineData(4, 0.8f)]
    public void RowRunsGiveExactlyThePixelsOfTheCoverageRule(int seed, float thickness)
    {
        var random = new Random(seed);
        Vector2 P() => new(random.NextSingle() * 4 - 2, random.NextSingle() * 3 - 1.5f);
        var lines = new List<Vector2[]>
        {
            Enumerable.Range(0, 12).Select(_ => P()).ToArray(),
            new Vector2[] { new(-1, 0.5f), new(1, 0.5f) },            // horizontal
            new Vector2[] { new(0.3f, -1), new(0.3f, 1.2f) },         // vertical
            new Vector2[] { new(-0.7f, -0.7f), new(-0.7f, -0.7f) },   // a dot
            new Vector2[] { new(1.5f, 1), new(1.51f, -1) },           // steep
            new Vector2[] { new(-1.9f, 1.3f), new(1.9f, 1.31f) },     // shallow
        };
        var r = Renderer(thickness, [.. lines]);
        // Points stay within x ±2 and y ±1.5, which is 760 to 1160 by 390 to 690 on the screen;
        // with 45 px around them, for the widest line, they still fit into this region.
        var region = new PixelRect(700, 330, 520, 420);
        var image = PolylineRasterizer.Render(r, W, H, region);
        var expected = Reference([.. lines], r.PixelWidth(H), region);
        for (var j = 0; j < region.height; j++)
            for (var i = 0; i < region.width; i++)
                Assert.True(expected[i, j] == (image.Alpha(i, j) == 255), "pixel " + (region.x + i) + ", " + (region.y + j));
    }

    [Fact]
    public void OnePointPolylinesAndHiddenRenderersDrawNothing()
    {
        Assert.Equal(0, Covered(FullScreen(Renderer(100f, [Vector2.Zero], [new Vector2(1, 1)]))));
        // Two points at the same width would draw if visible, so only the flag can explain the
        // empty result.
        var hidden = Renderer(100f, [Vector2.Zero, new Vector2(1, 1)]);
        hidden.visible = false;
        Assert.Equal(0, Covered(FullScreen(hidden)));
        Assert.True(PolylineRasterizer.Bounds(hidden, W, H).isEmpty);
    }

    /// <summary>
    /// The first region takes in the three-point line whole but only the upper edge of the other;
    /// the second holds no covered pixel and must stay empty; the third ends exactly at the
    /// screen's top right corner.
    /// </summary>
    public static TheoryData<int, int, int, int> Regions => new()
    {
        { 576, 162, 768, 756 },    // the tracing drawing area
        { 0, 0, 700, 400 },
        { 1000, 300, 920, 780 },   // cuts the lines
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void AnyRegionShowsTheSamePixelsAsTheFullScreen(int x, int y, int w, int h)
    {
        var r = Renderer(90f,
            [new Vector2(-2.3f, 1.7f), new Vector2(0.4f, 2.9f), new Vector2(1.9f, -1.1f)],
            [new Vector2(3.05f, -4.2f), new Vector2(-1.33f, -3.9f)]);
        var full = FullScreen(r);
        var part = PolylineRasterizer.Render(r, W, H, new PixelRect(x, y, w, h));
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
                Assert.True(full.Alpha(x + i, y + j) == part.Alpha(i, j), "pixel " + (x + i) + ", " + (y + j));
    }

    [Fact]
    public void BoundsHoldEveryCoveredPixel()
    {
        // The last point lies at (1900, 30), so with 45 px around it the line would reach x = 1945
        // and y = −15: the bounds must be cut to the screen.
        var r = Renderer(90f, [new Vector2(-2.3f, 1.7f), new Vector2(0.4f, 2.9f), new Vector2(9.4f, -5.1f)]);
        var b = PolylineRasterizer.Bounds(r, W, H);
        var full = FullScreen(r);
        // Equal counts are enough, because a region shows the same pixels as the full screen: a
        // covered pixel outside b would make the second count smaller.
        Assert.Equal(Covered(full), Covered(PolylineRasterizer.Render(r, W, H, b)));
        Assert.True(b.x + b.width <= W && b.y >= 0);
    }

    [Fact]
    public void TopDownPixelsPutTheTopRowFirst()
    {
        var image = new RgbaImage(2, 2);
        // y counts up, so (0, 1) is the top left pixel and its alpha becomes byte 3, while (0, 0)
        // goes to the second row with its alpha at byte 11.
        image.Set(0, 1, Color.red);
        Assert.Equal(255, image.TopDownPixels()[3]);
        Assert.Equal(0, image.TopDownPixels()[(2 * 1 + 0) * 4 + 3]);
    }

    /// <summary>A stroke marked a segment at a time, as it grows under a finger, covers exactly what it covers drawn whole.</summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(3.3f)]
    public void AStrokeMarkedSegmentBySegmentCoversWhatItCoversDrawnWhole(float thickness)
    {
        var stroke = Enumerable.Range(0, 40)
            .Select(i => World(300 + 30 * MathF.Cos(i * 0.4f) + 12 * i, 500 + 200 * MathF.Sin(i * 0.3f)))
            .ToArray();
        var whole = FullScreen(Renderer(thickness, stroke, [World(1500, 100), World(1500.2f, 900)]));

        var mask = new byte[W * H];
        // A renderer without lines serves here only to turn the thickness into the pixel width
        // that CoverSegment takes.
        var width = Renderer(thickness).PixelWidth(H);
        var bounds = new List<PixelRect>();
        foreach (var line in new[] { stroke, [World(1500, 100), World(1500.2f, 900)] })
            for (var k = 1; k < line.Length; k++)
                bounds.Add(PolylineRasterizer.CoverSegment(mask, line[k - 1], line[k], width, W, H));

        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                Assert.True((mask[y * W + x] != 0) == (whole.Alpha(x, y) == 255), "pixel (" + x + ", " + y + ")");
                // The returned rectangles must together hold the marked pixels, so that redrawing
                // only those areas leaves nothing out.
                if (mask[y * W + x] != 0)
                    Assert.Contains(bounds, b => x >= b.x && x < b.x + b.width && y >= b.y && y < b.y + b.height);
            }
    }

    /// <summary>A mask of a screen region gets exactly the whole-screen mask's pixels inside it, and the same bounds.</summary>
    [Theory]
    [InlineData(0, 0, W, H)]
    [InlineData(576, 162, 768, 756)]  // the drawing area
    [InlineData(300, 400, 180, 90)]   // cuts through the stroke
    [InlineData(1700, 900, 50, 50)]   // holds none of it
    public void AMaskOfARegionHoldsTheWholeScreenMasksPixelsThere(int x, int y, int width, int height)
    {
        var area = new PixelRect(x, y, width, height);
        var stroke = Enumerable.Range(0, 40)
            .Select(i => World(300 + 30 * MathF.Cos(i * 0.4f) + 12 * i, 500 + 200 * MathF.Sin(i * 0.3f)))
            .ToArray();
        var lineWidth = Renderer(7).PixelWidth(H);
        var screen = new byte[W * H];
        var part = new byte[width * height];
        for (var k = 1; k < stroke.Length; k++)
        {
            var whole = PolylineRasterizer.CoverSegment(screen, stroke[k - 1], stroke[k], lineWidth, W, H);
            // The area shifts and cuts the mask but not the returned bounds: even the region that
            // holds none of the stroke must give the whole screen's rectangle.
            Assert.Equal(whole, PolylineRasterizer.CoverSegment(part, area, stroke[k - 1], stroke[k], lineWidth, W, H));
        }
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                Assert.True(screen[(y + j) * W + x + i] == part[j * width + i], "pixel (" + (x + i) + ", " + (y + j) + ")");
    }
}
