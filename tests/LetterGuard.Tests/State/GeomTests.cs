/*
 * Checks the conversion between screen pixels and world units. Framed builds a headless scene and
 * sizes its camera; SceneFraming.FrameView then fits the canvas and background, and
 * Geom.Initialize measures the result. Geom holds its measurements in static members, so a test
 * that reads them calls Initialize after framing its own screen. At 1920 × 1080 the view is 19.2 ×
 * 10.8 world units, which makes 100 pixels to a unit.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

public sealed class GeomTests : IDisposable
{
    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    /// <summary>A running host whose scene holds a framed camera, a canvas and a 4 × 2 background.</summary>
    private static (HeadlessHost host, Camera cam, Canvas canvas, SpriteRenderer background) Framed(int w, int h)
    {
        var host = new HeadlessHost(w, h);
        // These are filled in by the scene callback below, which has run once the host has started
        // and stepped. Using them earlier would meet null, so FrameCamera comes after Step.
        Camera cam = null!;
        Canvas canvas = null!;
        SpriteRenderer background = null!;
        host.Scenes.Register("Framing", scene =>
        {
            var camGo = scene.Add(new GameObject("Main Camera") { tag = "MainCamera", localPosition = new Vector3(0, 0, -10) });
            cam = camGo.AddComponent<Camera>();
            var canvasGo = scene.Add(new GameObject("Canvas"));
            canvasGo.AddComponent<RectTransform>();
            canvas = canvasGo.AddComponent<Canvas>();
            background = scene.Add(new GameObject("Background")).AddComponent<SpriteRenderer>();
            background.sprite = new Sprite("background", 4, 2);
        });
        host.Start();
        host.Step();
        SceneFraming.FrameCamera(cam, w, h);
        return (host, cam, canvas, background);
    }

    [Fact]
    public void FullHdScreenShowsTheReferenceWorld()
    {
        var (_, cam, canvas, background) = Framed(1920, 1080);
        var view = SceneFraming.FrameView(cam, canvas, background);
        Assert.Equal(5.4f, cam.orthographicSize);
        Assert.Equal(new Vector2(1920, 1080), canvas.referenceResolution);
        // The height is twice the orthographic size, 2 × 5.4 = 10.8, and the width follows from
        // the aspect ratio: 10.8 × 1920 / 1080 = 19.2.
        Assert.Equal(19.2f, view.X, 4);
        Assert.Equal(10.8f, view.Y, 4);
        Assert.Equal(19.2f, background.bounds.size.X, 4);
        Assert.Equal(10.8f, background.bounds.size.Y, 4);
        // Framing again must not multiply the scale: the 4-unit-wide sprite stays at 19.2 / 4 =
        // 4.8.
        SceneFraming.FrameView(cam, canvas, background);
        Assert.Equal(19.2f / 4, background.gameObject.localScale.X, 4);

        Geom.Initialize(false);
        Assert.Equal((1920f, 1080f), (Geom.screenWidthPx, Geom.screenHeightPx));
        Assert.Equal(19.2f, Geom.screenWidthWu, 4);
        Assert.Equal(10.8f, Geom.screenHeightWu, 4);
        Assert.Equal(100f, Geom.pxPerWu, 3);
        Assert.Equal(19.2f, Geom.cameraSize.X, 4);
        Assert.Equal(10.8f, Geom.cameraSize.Y, 4);
        Assert.Equal(0f, Geom.worldAdsHeight);
        Assert.Contains(log.Texts, t => t.StartsWith("wsH 10.8", StringComparison.Ordinal) && t.EndsWith(" pxH 1080 pxW 1920", StringComparison.Ordinal));

        // With true, a strip 1.8 world units high is set aside for ads, 180 pixels at this scale;
        // with false it is 0.
        Geom.Initialize(true);
        Assert.Equal(1.8f, Geom.worldAdsHeight, 4);
    }

    [Fact]
    public void WideScreenKeepsTheWidthAndLosesHeight()
    {
        var (_, cam, canvas, _) = Framed(2340, 1080);
        SceneFraming.FrameView(cam, canvas, null);
        // Keeping 19.2 units of width gives a height of 19.2 × 1080 / 2340 = 8.8615, and half of
        // that is rounded to 4.43. The rounding makes the real width about 19.197, so the width
        // below is compared to one decimal only.
        Assert.Equal(4.43f, cam.orthographicSize);
        Assert.Equal(new Vector2(2340, 1080), canvas.referenceResolution);
        Geom.Initialize(false);
        Assert.Equal(8.86f, Geom.screenHeightWu, 3);
        Assert.Equal(19.2f, Geom.screenWidthWu, 1);
    }

    [Fact]
    public void ZeroDivisorGivesZero()
    {
        var (_, cam, canvas, _) = Framed(1920, 1080);
        // A screen width of 0 would divide by zero; the size becomes 0 instead of infinity.
        SceneFraming.FrameCamera(cam, 0, 1080);
        Assert.Equal(0f, cam.orthographicSize);
        var host = new HeadlessHost(1920, 0);
        var go = new GameObject("Canvas");
        var zeroCanvas = go.AddComponent<Canvas>();
        host.Scenes.Register("Zero", scene => scene.Add(go));
        host.Start();
        var camGo = new GameObject("cam");
        SceneFraming.FrameView(camGo.AddComponent<Camera>(), zeroCanvas, null);
        // With a screen height of 0 the reference width comes out as 0, while the reference height
        // keeps its 1080.
        Assert.Equal(new Vector2(0, 1080), zeroCanvas.referenceResolution);
    }

    /// <summary>
    /// The centre pixel is subtracted and the rest divided by 100: (1920 - 960) / 100 = 9.6 and
    /// (1080 - 540) / 100 = 5.4. Pixel 0, 0 is the lower left corner, so both results are negative.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0, 0)]
    [InlineData(0, 0, -9.6f, -5.4f)]
    [InlineData(1920, 1080, 9.6f, 5.4f)]
    public void ScreenToWorldIsCentredOnTheOrigin(float px, float py, float wx, float wy)
    {
        var (_, _, _, _) = Framed(1920, 1080);
        Geom.Initialize(false);
        var w = Geom.ScreenToWorld(new Vector2(px, py));
        Assert.Equal(wx, w.X, 4);
        Assert.Equal(wy, w.Y, 4);
    }

    [Fact]
    public void RectanglesOfAnElementHaveTheirTopEdgeAsY()
    {
        var (host, _, canvas, _) = Framed(1920, 1080);
        Geom.Initialize(false);
        // 300 × 200 pixels from the centre of the screen is 3 × 2 world units from the origin.
        var element = new GameObject("Element");
        canvas.gameObject.Add(element);
        // The centre lies 150 right of and 100 above the screen centre, at pixel 1110, 640. With a
        // size of 300 × 200 the lower left corner falls exactly on 960, 540, the world origin.
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(150, 100), new Vector2(300, 200));
        host.Step();

        var wu = Geom.GetRectWu(element.GetComponent<RectTransform>()!);
        Assert.Equal(0f, wu.x, 4);
        // y is the top edge: the bottom at 0 plus the height of 2.
        Assert.Equal(2f, wu.y, 4);
        Assert.Equal(3f, wu.width, 4);
        Assert.Equal(2f, wu.height, 4);
        Assert.Contains(log.Texts, t => t.StartsWith("world corners (0.00, 0.00, ", StringComparison.Ordinal));

        var px = Geom.GetRectPx(element.GetComponent<RectTransform>()!);
        // The tuple is compared exactly, so small float errors are rounded off first. The top edge
        // is 540 + 200 = 740, while the corners logged below start at the bottom, 540.
        Assert.Equal((960f, 740f, 300f, 200f), (MathF.Round(px.x, 2), MathF.Round(px.y, 2), MathF.Round(px.width, 2), MathF.Round(px.height, 2)));
        Assert.Contains(log.Texts, t => t.StartsWith("pixel corners (960.00, 540.00, ", StringComparison.Ordinal));
    }
}
