/*
 * Builds each kind of drawn thing in a headless scene, collects the bounds SceneFingerprint
 * reports for it, then draws the same state with SceneRenderer and reads the screen back. The test
 * method registers and steps the scene, and holds a button or sets off an explosion where the
 * scene has one. DrawnOutsideBounds opens the window, gathers the bounds before drawing and tests
 * the centre of each painted pixel against them. The small helpers at the end place sprites and
 * canvas elements for the table of kinds. No step may come between gathering and drawing, or the
 * two would show different states.
 */
using System.Numerics;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using Raylib_cs;
using EColor = LetterGuard.Engine.Color;
using EImage = LetterGuard.Engine.UI.Image;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// Every kind of thing the renderers draw, drawn alone on black into a small hidden window: each pixel
/// it paints lies inside the bounds the scene's fingerprint reports for it, so a frame drawn in parts
/// never leaves a stale pixel of it behind. The camera shows 10 units in 240 pixels (24 a unit); the
/// canvas is 1080 units high (0.22 pixels a unit).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererBoundsTests
{
    /// <summary>
    /// With 1080 canvas units in 240 pixels, the 400 pixels of width are 1800 units, so an element
    /// at (1200, 300) is well on the screen.
    /// </summary>
    private const int Width = 400, Height = 240;

    /// <summary>A kind of thing drawn, and how to set up a scene that shows it.</summary>
    public static TheoryData<string, Action<Scene>> Kinds => new()
    {
        { "a sprite turned, stretched and mirrored", s => Sprite(s, new Vector3(-3, 1, 0), new Vector3(-2.5f, 0.6f, 1), 35, flipX: true) },
        { "a sprite scaled upside down", s => Sprite(s, new Vector3(4, -2, 0), new Vector3(1.5f, -1.5f, 1), 0) },
        {
            "a world text, outlined", s =>
            {
                var tm = s.Add(new GameObject("label") { localPosition = new Vector3(-1, 0, 0), localScale = new Vector3(3, 3, 1) }).AddComponent<TextMesh>();
                tm.text = "Wg 12";
                tm.color = EColor.Rgb(255, 255, 0);
            }
        },
        {
            "explosion fragments", s =>
            {
                // This only makes the parts ready; the test itself sets the explosion off once the
                // scene has been stepped.
                Sprite(s, new Vector3(2, 1, 0), new Vector3(1, 1, 1), 20).gameObject.AddComponent<Explodable>();
                s.Add(new GameObject("explosion")).AddComponent<Explosion>();
            }
        },
        { "a rounded panel", s => Panel(Canvas(s), new Vector2(500, 600), new Vector2(700, 400)).cornerRadius = 60 },
        {
            "a picture kept to its shape, filled round", s =>
            {
                var image = Panel(Canvas(s), new Vector2(900, 500), new Vector2(300, 800));
                // A square picture in a box of 300 by 800 units: the shape drawn and the element's
                // box differ, and the bounds have to hold what is drawn.
                image.sprite = new Sprite("solid", 1, 1);
                image.preserveAspect = true;
                image.fillMethod = ImageFill.Radial;
                image.fillAmount = 0.7f;
            }
        },
        {
            "outlined text wrapped in a narrow box and running over it", s =>
            {
                // The box is 250 units wide, about 56 pixels, and the letters are 140 units in
                // size, about 31 pixels, so a long word cannot fit in it. The outline adds to the
                // overrun.
                var t = Element(Canvas(s), new Vector2(900, 540), new Vector2(250, 400)).AddComponent<Text>();
                t.text = "Wonderful Ajqy\nsecond line";
                t.fontSize = 140;
                t.outlineColor = EColor.red;
                t.outlineWidth = 30;
            }
        },
        {
            "right-aligned text wider than its box", s =>
            {
                // At 100 units the box is only about 22 pixels wide, so bounds taken from the box
                // alone would miss most of the word.
                var t = Element(Canvas(s), new Vector2(1200, 300), new Vector2(100, 100)).AddComponent<Text>();
                t.text = "Extraordinary";
                t.fontSize = 160;
                t.alignment = TextAlign.Right;
            }
        },
        {
            "a held button and its caption", s =>
            {
                var button = Element(Canvas(s), new Vector2(900, 540), new Vector2(800, 400));
                button.AddComponent<EImage>().color = EColor.Rgb(200, 200, 200);
                // The test looks for a Button and presses it before the step, so that this kind is
                // drawn in its held state, caption included.
                button.AddComponent<Button>();
                var caption = button.Add(new GameObject("caption"));
                caption.AddComponent<RectTransform>().sizeDelta = new Vector2(800, 400);
                var t = caption.AddComponent<Text>();
                t.text = "Play";
                t.fontSize = 200;
                t.outlineColor = EColor.blue;
                t.outlineWidth = 10;
            }
        },
        {
            "an open drop-down list", s =>
            {
                var list = Element(Canvas(s), new Vector2(900, 900), new Vector2(900, 150)).AddComponent<Dropdown>();
                list.options.AddRange(["English", "Deutsch", "Français"]);
                // An open list paints its options beyond its own box of 900 by 150 units, and the
                // bounds must take them in.
                list.isOpen = true;
            }
        },
        {
            "a thick line layer", s =>
            {
                var lines = Canvas(s).Add(new GameObject("lines")).AddComponent<PolylineRenderer>();
                // 60 canvas units are about 13 pixels, so the line reaches some 7 pixels to either
                // side of its points; bounds of the points alone would be too small.
                lines.thickness = 60;
                lines.color = EColor.green;
                lines.SetPolylines([[new Vector2(-4, -2), new Vector2(0, 3), new Vector2(5, 1)]]);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPixelDrawnLiesInsideTheBoundsTheFingerprintReports(string kind, Action<Scene> build)
    {
        var host = new HeadlessHost(Width, Height);
        host.Scenes.Register("Bounds", s =>
        {
            var camera = s.Add(new GameObject("Main Camera") { tag = "MainCamera", localPosition = new Vector3(0, 0, -10) }).AddComponent<Camera>();
            camera.backgroundColor = EColor.black;
            build(s);
        });
        host.Start();
        // Pressed before the step, so that the step already sees the pointer down on the button.
        if (host.FindObjectOfType<Button>() is { } held)
        {
            var centre = held.GetComponent<RectTransform>()!.screenRect.center;
            host.PointerDown(centre.X, centre.Y);
        }
        host.Step();
        // Set off after the step, so the fragments are drawn before they have moved. A scene with
        // an Explosion must also have an Explodable, or the lookup below fails.
        if (host.FindObjectOfType<Explosion>() is { } explosion)
        {
            explosion.MoveToCentreOf(host.FindObjectOfType<Explodable>()!.gameObject);
            explosion.Explode();
        }

        var outside = DrawnOutsideBounds(host, kind, out var drawn);
        // Without this a scene that draws nothing would pass, having no pixel outside its bounds.
        Assert.True(drawn > 50, kind + ": only " + drawn + " pixels drawn, the scene shows too little to judge");
        Assert.True(outside.Count == 0, kind + ": " + outside.Count + " of " + drawn + " pixels drawn lie outside the bounds, such as "
                                        + string.Join(" ", outside.Take(5)));
    }

    /// <summary>
    /// Draws one frame (kept as a screenshot named after the kind) and returns the painted pixels (origin bottom left) that no item's bounds hold,
    /// the screen's and the canvas's own items aside.
    /// </summary>
    private static List<(int x, int y)> DrawnOutsideBounds(HeadlessHost host, string kind, out int drawn)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "LetterGuard bounds test");
        try
        {
            // These are disposed in reverse order when the try block is left, before the finally
            // closes the window: their textures need the GL context to be unloaded.
            using var sprites = new RenderingTests.SolidSprites();
            using var font = GameFont.Load(Path.Combine(Desk.RepoRoot, "assets"));
            var items = new List<SceneFingerprint.Item>();
            SceneFingerprint.Items(host, items, new Measured(font), out _, out _);
            // The screen and the canvas span the whole screen: they would hold any pixel.
            var bounds = items.Where(i => i.key is not GameHost && (i.key as GameObject)?.GetComponent<Canvas>() == null).Select(i => i.bounds).ToList();

            using var renderer = new SceneRenderer(sprites, font);
            Raylib.BeginDrawing();
            renderer.Draw(host);
            // raylib gathers draw calls in a batch; what is still waiting there would be missing
            // from the image read next.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            // Written before anything is asserted, so the picture is there to look at when the
            // test fails.
            Raylib.ExportImage(image, Path.Combine(Desk.OutputDir("screenshots"), "bounds-" + string.Concat(kind.Split(' ', ',')) + ".png"));
            var outside = new List<(int x, int y)>();
            drawn = 0;
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    // Image rows count from the top and the bounds from the bottom: y = 0 reads
                    // row 239, and y = 239 reads row 0.
                    var c = Raylib.GetImageColor(image, x, Height - 1 - y);
                    // The background is pure black, so any colour at all means a painted pixel.
                    // Something painted pure black is not noticed, so a new kind needs a visible
                    // colour.
                    if (c.R + c.G + c.B == 0) continue;
                    drawn++;
                    // The middle of the pixel is tested, (0.5, 0.5) for the first one, so bounds
                    // that end on a pixel's edge leave no doubt which side it is on.
                    var centre = new Vector2(x + 0.5f, y + 0.5f);
                    if (!bounds.Any(b => b.Contains(centre))) outside.Add((x, y));
                }
            Raylib.UnloadImage(image);
            return outside;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Bounds measured afresh, with the font's own widths.</summary>
    private sealed class Measured(GameFont font) : SceneFingerprint.IBounds
    {
        /// <summary>
        /// Answers that nothing is known, whatever the key and hash, so no remembered bounds are
        /// used in place of measured ones.
        /// </summary>
        public bool Known(object key, int hash, out Rect bounds)
        {
            bounds = default;
            return false;
        }

        public float Measure(string text, float size) => font.Measure(text, size).X;
    }

    private static SpriteRenderer Sprite(Scene scene, Vector3 at, Vector3 scale, float rotation, bool flipX = false)
    {
        var sr = scene.Add(new GameObject("sprite") { localPosition = at, localScale = scale, localRotation = rotation }).AddComponent<SpriteRenderer>();
        // Twice as wide as high, so that a turn changes the area covered. Unscaled it is 48 by 24
        // pixels; a scale of (-2.5, 0.6) makes it 120 by about 14, mirrored.
        sr.sprite = new Sprite("solid", 2, 1);
        sr.color = EColor.Rgb(255, 128, 0);
        sr.flipX = flipX;
        return sr;
    }

    private static GameObject Canvas(Scene scene)
    {
        var canvas = scene.Add(new GameObject("Canvas"));
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    private static GameObject Element(GameObject parent, Vector2 at, Vector2 size)
    {
        var go = parent.Add(new GameObject("element"));
        // The zero anchor makes the position count from the bottom left corner of the canvas, in
        // canvas units.
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, size);
        return go;
    }

    private static EImage Panel(GameObject canvas, Vector2 at, Vector2 size)
    {
        var image = Element(canvas, at, size).AddComponent<EImage>();
        image.color = EColor.magenta;
        return image;
    }
}
