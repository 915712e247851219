/*
 * Checks the numbers that camera conversions and nested interface rectangles produce. Screen
 * builds a scene with an orthographic camera and a canvas; the tests convert points through the
 * camera, or add elements to the canvas and compare their rectangles through AssertRect. Canvas
 * rectangles are measured in 1920 × 1080 units from the bottom left whatever the screen size,
 * while screen rectangles are in real pixels, so the tests on a 960 × 540 screen expect half the
 * canvas values.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Camera conversions and user-interface rectangles on a 1920 × 1080 canvas.</summary>
public class LayoutTests : EngineTest
{
    private static Camera Camera(HeadlessHost host) => host.mainCamera!;

    private static (HeadlessHost host, GameObject canvas) Screen(int width = 1920, int height = 1080, float cameraX = 0)
    {
        GameObject canvas = null!;
        var host = Run(s =>
        {
            var cam = s.Add(new GameObject("Main Camera") { tag = "MainCamera", localPosition = new Vector3(cameraX, 0, -10) }).AddComponent<Camera>();
            // Half the visible height in world units: 10.8 units fill 1080 pixels, so one unit is
            // 100 pixels and the visible half width is 9.6.
            cam.orthographicSize = 5.4f;
            canvas = s.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
        }, width: width, height: height);
        return (host, canvas);
    }

    /// <summary>
    /// World x and y, then the expected pixels. The last row is 960 + 1.25 × 100 = 1085 and 540 - 2
    /// × 100 = 340.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960f, 540f)]
    [InlineData(-9.6f, -5.4f, 0f, 0f)]
    [InlineData(9.6f, 5.4f, 1920f, 1080f)]
    [InlineData(1.25f, -2f, 1085f, 340f)]
    public void WorldAndScreenPointsConvertBothWays(float wx, float wy, float sx, float sy)
    {
        var (host, _) = Screen();
        var screen = Camera(host).WorldToScreenPoint(new Vector3(wx, wy, -7));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        // The screen point is passed back whole, because its Z carries the depth from which the
        // world Z of -7 is recovered.
        var world = Camera(host).ScreenToWorldPoint(screen);
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(-7f, world.Z, 4);
    }

    [Fact]
    public void TheConversionsFollowTheCameraPosition()
    {
        var (host, _) = Screen(cameraX: 2);
        // The point the camera looks at lands in the middle of the screen; if the camera's
        // position were ignored, it would land at 1160.
        Assert.Equal(960f, Camera(host).WorldToScreenPoint(new Vector3(2, 0, 0)).X, 2);
        Assert.Equal(2f, Camera(host).ScreenToWorldPoint(new Vector3(960, 540, 10)).X, 4);
    }

    /// <summary>
    /// Expected rectangles are worked out from anchor, offset and pivot. Centred: 960 - 50 = 910
    /// and 540 - 25 = 515. Top right: 1920 - 10 - 100 = 1810 and 1080 - 20 - 50 = 1010. Scaling
    /// keeps the pivot in place: about a corner the origin stays at (10, 10), while about the
    /// centre 100 × 50 becomes 200 × 25 and starts at (960 - 100, 540 - 12.5).
    /// </summary>
    public static TheoryData<string, Action<RectTransform>, Rect> Rects => new()
    {
        { "centred", r => r.Place(new(0.5f, 0.5f), Vector2.Zero, new(100, 50)), new Rect(910, 515, 100, 50) },
        { "bottom left, pivot bottom left", r => { r.Place(Vector2.Zero, new(10, 20), new(100, 50)); r.pivot = Vector2.Zero; }, new Rect(10, 20, 100, 50) },
        { "top right, pivot top right", r => { r.Place(Vector2.One, new(-10, -20), new(100, 50)); r.pivot = Vector2.One; }, new Rect(1810, 1010, 100, 50) },
        { "stretched with margins", r => r.Stretch(10, 20, 30, 40), new Rect(10, 20, 1880, 1020) },
        { "left half", r => { r.anchorMin = Vector2.Zero; r.anchorMax = new(0.5f, 1); r.sizeDelta = Vector2.Zero; }, new Rect(0, 0, 960, 1080) },
        { "scaled about a corner pivot", r => { r.Place(Vector2.Zero, new(10, 10), new(100, 50)); r.pivot = Vector2.Zero; r.gameObject.localScale = new(2, 2, 1); }, new Rect(10, 10, 200, 100) },
        { "scaled about its centre", r => { r.Place(new(0.5f, 0.5f), Vector2.Zero, new(100, 50)); r.gameObject.localScale = new(2, 0.5f, 1); }, new Rect(860, 527.5f, 200, 25) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void AnElementRectangleFollowsItsAnchorsPivotPositionSizeAndScale(string name, Action<RectTransform> layout, Rect expected)
    {
        var (_, canvas) = Screen();
        var rt = canvas.Add(new GameObject(name)).AddComponent<RectTransform>();
        // Applied once the element is on the canvas, whose size its anchors refer to.
        layout(rt);
        AssertRect(expected, rt.canvasRect);
    }

    [Fact]
    public void AChildIsLaidOutInsideItsParentAndTheScreenRectScalesWithTheScreen()
    {
        var (_, canvas) = Screen(960, 540);
        var parent = canvas.Add(new GameObject("panel")).AddComponent<RectTransform>();
        parent.Place(Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50));
        parent.pivot = Vector2.Zero;
        var child = parent.gameObject.Add(new GameObject("corner")).AddComponent<RectTransform>();
        // Anchor and pivot are both the top right corner, so the child ends at the parent's corner
        // (110, 70) and starts at (110 - 20, 70 - 10) = (90, 60).
        child.Place(Vector2.One, Vector2.Zero, new Vector2(20, 10));
        child.pivot = Vector2.One;

        AssertRect(new Rect(90, 60, 20, 10), child.canvasRect);
        // The screen is half the canvas size in each direction, so all four values halve.
        AssertRect(new Rect(45, 30, 10, 5), child.screenRect);
    }

    [Fact]
    public void ADeepElementIsLaidOutThroughEveryParentsStretchedSizeAndScale()
    {
        var (_, canvas) = Screen(960, 540);
        // Stretched over the canvas less 100 units left and right, 50 above and below: 1720 x 980.
        var panel = canvas.Add(new GameObject("panel")).AddComponent<RectTransform>();
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        // The size is added to the span between the anchors, so negative values shrink it; the
        // centred pivot splits the loss evenly between opposite sides.
        panel.sizeDelta = new Vector2(-200, -100);
        // The panel's right half (860 x 980), drawn at half its size about its centre (1390, 540).
        var half = panel.gameObject.Add(new GameObject("half") { localScale = new Vector3(0.5f, 0.5f, 1) }).AddComponent<RectTransform>();
        half.anchorMin = new Vector2(0.5f, 0);
        half.anchorMax = Vector2.One;
        half.sizeDelta = Vector2.Zero;
        // 10 and 20 units in from the half's bottom left corner (1175, 295), in its halved units.
        var corner = half.gameObject.Add(new GameObject("corner")).AddComponent<RectTransform>();
        corner.Place(Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50));
        corner.pivot = Vector2.Zero;

        AssertRect(new Rect(1175, 295, 430, 490), half.canvasRect);
        // The parent's scale applies to offset and size alike: (10, 20) becomes (5, 10) from the
        // corner (1175, 295), and 100 × 50 becomes 50 × 25.
        AssertRect(new Rect(1180, 305, 50, 25), corner.canvasRect);
        // The smaller screen halves the values once more, on top of the parent's scale.
        AssertRect(new Rect(590, 152.5f, 25, 12.5f), corner.screenRect);
    }

    [Fact]
    public void WorldCornersRunBottomLeftTopLeftTopRightBottomRight()
    {
        var (_, canvas) = Screen();
        var rt = canvas.Add(new GameObject("quarter")).AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        // The element fills the canvas's bottom left quarter, so its top right corner is the
        // middle of the screen, which is the world origin for a camera at x 0.
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero;

        var corners = rt.GetWorldCorners();
        // The order is part of what is checked, as corners are compared index by index. They lie
        // at z 0, not at the camera's -10.
        Vector3[] expected = [new(-9.6f, -5.4f, 0), new(-9.6f, 0, 0), new(0, 0, 0), new(0, -5.4f, 0)];
        Assert.Equal(4, corners.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, corners[i].X, 4);
            Assert.Equal(expected[i].Y, corners[i].Y, 4);
            Assert.Equal(expected[i].Z, corners[i].Z, 4);
        }
    }

    /// <summary>
    /// Compares to three decimals, since scaled layouts go through float arithmetic, and side by
    /// side, so a failure shows which value is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
