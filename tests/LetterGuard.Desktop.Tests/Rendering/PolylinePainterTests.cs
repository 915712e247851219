using System.Numerics;
using LetterGuard.Desktop.Artwork;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using Raylib_cs;
using EColor = LetterGuard.Engine.Color;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// The line painter keeps a picture of the region a renderer's element covers and changes it as the
/// lines change; whatever the change, the screen shows exactly the pixels the rasterizer gives the
/// captures, inside the element's region and beyond it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PolylinePainterTests
{
    private const int W = 640, H = 360;

    /// <summary>Changes made one after another to lines that start empty; the element covers about ±1.5 by ±1 units round the centre.</summary>
    private static readonly (string what, Action<PolylineRenderer> change)[] Steps =
    [
        ("a stroke begins inside the element", r => { r.AddLine(new Vector2(0, 0)); r.AddPoint(new Vector2(1, 0.5f)); }),
        ("it grows inside", r => r.AddPoint(new Vector2(1.2f, -0.8f))),
        ("it leaves the element", r => r.AddPoint(new Vector2(5, 3))),
        ("it grows out there", r => r.AddPoint(new Vector2(-6, -4))),
        ("erased", r => r.Clear()),
        ("a new stroke", r => { r.AddLine(new Vector2(-1, -1)); r.AddPoint(new Vector2(1, 0.9f)); }),
        ("drawn thicker", r => r.thickness = 60),
        ("other lines handed over", r => r.SetPolylines([[new Vector2(0, 1), new Vector2(1, 1)], [new Vector2(-2, 0), new Vector2(-2, 0.5f)]])),
        ("hidden", r => r.visible = false),
        ("shown again in another colour", r => { r.visible = true; r.color = EColor.blue; }),
    ];

    [WindowFact]
    public void EveryChangeShowsTheRasterizersPixels()
    {
        var host = new HeadlessHost(W, H);
        PolylineRenderer lines = null!;
        host.Scenes.Register("Lines", scene =>
        {
            var canvas = scene.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var element = canvas.Add(new GameObject("lines"));
            element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
            lines = element.AddComponent<PolylineRenderer>();
            lines.thickness = 25;
            lines.color = EColor.red;
        });
        host.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        InProcessWindow.Open(W, H, "LetterGuard line painter test");
        try
        {
            var target = Raylib.LoadRenderTexture(W, H);
            using var painter = new PolylinePainter();
            foreach (var (what, change) in Steps)
            {
                change(lines);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                painter.Draw(lines, W, H);
                Raylib.EndTextureMode();
                // The render texture holds the bottom row first, as the rasterizer's images do.
                var shown = SpriteBank.Pixels(target.Texture);
                var expected = PolylineRasterizer.Render(lines, W, H, new PixelRect(0, 0, W, H)).pixels;
                var wrong = Enumerable.Range(0, W * H).Where(i => !shown.AsSpan(i * 4, 4).SequenceEqual(expected.AsSpan(i * 4, 4))).ToList();
                Assert.True(wrong.Count == 0, what + ": " + wrong.Count + " pixels differ, the first at (" +
                    (wrong.FirstOrDefault() % W) + ", " + (wrong.FirstOrDefault() / W) + ")");
            }
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
