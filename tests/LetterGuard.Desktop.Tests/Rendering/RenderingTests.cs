/*
 * Checks the renderer's placement, depth order, fills and tints by reading single pixels of one
 * drawn frame. BuildScene lays out world sprites and canvas elements so that each expected point
 * in Points falls on one of them or on bare background. DrawScene steps that scene without a
 * window, holds the button, sets off the explosions, and only then opens the window, draws and
 * reads the colours. The test compares them with Near and reports all the misses together.
 * BuildScene and Points depend on each other's numbers, so moving an object means working out its
 * points again.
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
/// The renderer draws a known scene into a hidden window; the pixels read back show where each
/// object landed. The camera shows 10 units in 720 pixels: 72 pixels per unit, centre (640, 360).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderingTests
{
    /// <summary>
    /// Unlike every colour the scene draws by more than Near allows, so a match means that nothing
    /// was painted there.
    /// </summary>
    private static readonly EColor Background = new(0.2f, 0.3f, 0.4f);

    /// <summary>Top-left pixel, expected colour, and what goes wrong when it differs.</summary>
    public static TheoryData<int, int, EColor, string> Points => new()
    {
        { 280, 144, EColor.red, "world y is up: (-5, 3) is left of centre and above it" },
        { 280, 576, Background, "nothing drawn at the mirror image of (-5, 3)" },
        { 856, 360, EColor.green, "the sprite with the smaller z is in front, whatever the order of the objects" },
        { 1072, 576, EColor.Rgb(255, 255, 0), "at the same depth a larger sorting order is in front" },
        { 1072, 418, EColor.Rgb(255, 128, 0), "a larger sorting order is in front even from behind" },
        { 640, 360, EColor.cyan, "the user interface is drawn over the world" },
        { 720, 360, EColor.white, "the world sprite around the UI panel" },
        { 50, 670, EColor.Rgb(230, 128, 26), "canvas layout is measured from the bottom left" },
        { 930, 50, EColor.magenta, "a horizontal fill shows its left part" },
        { 1230, 50, Background, "and hides the rest" },
        { 50, 150, EColor.blue, "a vertical fill of a picture shows its bottom part" },
        { 50, 50, Background, "and hides its top" },
        { 498, 570, EColor.green, "a quarter radial fill of a picture shows the top right" },
        { 398, 570, Background, "but not the top left" },
        { 498, 670, Background, "nor the bottom right" },
        { 808, 580, EColor.red, "a quarter radial fill of a panel shows the top right" },
        { 728, 580, Background, "but not the top left" },
        { 808, 660, Background, "nor the bottom right" },
        { 302, 450, EColor.magenta, "a positive rotation turns a sprite counter-clockwise" },
        { 302, 558, Background, "not clockwise" },
        { 640, 627, EColor.blue, "user-interface lines are measured from the screen centre, y up" },
        { 640, 600, Background, "and are as thick as asked" },
        { 600, 70, EColor.red, "explosion fragments start where their part of the picture was: top half red" },
        { 600, 150, EColor.green, "and bottom half green (the exploded sprite itself is hidden)" },
        { 337, 345, EColor.green, "a fragment of a flipped sprite is mirrored: its left side shows what was on the right" },
        { 352, 345, EColor.red, "and its right side what was on the left" },
        { 975, 267, Background, "a held button is drawn smaller" },
        { 1072, 267, EColor.Rgb(170, 170, 170), "and darker" },
    };

    [WindowFact]
    public void ObjectsLandWhereTheEngineSays()
    {
        var points = Points.Select(row => (x: (int)row[0], y: (int)row[1], colour: (EColor)row[2], meaning: (string)row[3])).ToList();
        var pixels = DrawScene(points.Select(p => (p.x, p.y)));
        // Every point is compared before the assertion, so one run lists all that is wrong and not
        // just the first miss.
        var failures = points.Where(p => !Near(pixels[(p.x, p.y)], p.colour))
            .Select(p => p.meaning + ": pixel (" + p.x + ", " + p.y + ") is " + pixels[(p.x, p.y)] + ", not " + p.colour)
            .ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private static void BuildScene(Scene scene)
    {
        var cam = scene.Add(new GameObject("Main Camera") { tag = "MainCamera", localPosition = new Vector3(0, 0, -10) }).AddComponent<Camera>();
        cam.backgroundColor = Background;
        // The centre lands at x = 640 - 5 * 72 = 280 and y = 360 - 3 * 72 = 144, the first
        // expected point.
        Sprite(scene, "up", new Vector3(-5, 3, 0), EColor.red);
        // Added before the sprite it must cover, so drawing in the order of the objects would show
        // blue. With the camera at z = -10, z = -1 is the nearer one.
        Sprite(scene, "front", new Vector3(3, 0, -1), EColor.green);
        Sprite(scene, "behind", new Vector3(3, 0, 0), EColor.blue);
        // Here too the one that must win is added first: only the sorting order can bring it to
        // the front, as the depths are equal.
        Sprite(scene, "later", new Vector3(6, -3, 0), EColor.Rgb(255, 255, 0), sortingOrder: 1);
        Sprite(scene, "earlier", new Vector3(6, -3, 0), EColor.magenta);
        // Farther from the camera than the next sprite (z 1 against 0), so it shows only if the
        // sorting order counts before the depth.
        Sprite(scene, "ordered behind", new Vector3(6, -0.8f, 1), EColor.Rgb(255, 128, 0), sortingOrder: 1, size: 1);
        Sprite(scene, "nearer", new Vector3(6, -0.8f, 0), EColor.magenta, size: 1);
        // 4 units are 288 pixels, columns 496 to 784. The cyan panel over it takes up only 590 to
        // 690, so column 720 still shows white.
        Sprite(scene, "under UI", new Vector3(0, 0, 0), EColor.white, size: 4);
        var bar = Sprite(scene, "turned", new Vector3(-6, -2, 0), EColor.magenta, size: 0.5f);
        bar.sprite = new Sprite("solid", 4, 0.5f);
        // The bar's centre is (208, 504). The expected point (302, 450) lies 94 to the right and
        // 54 above, an angle of about 30 degrees; its mirror image (302, 558) would be hit by a
        // clockwise turn.
        bar.gameObject.localRotation = 30;
        var halves = Sprite(scene, "exploding", new Vector3(0, 3.5f, 0), EColor.white);
        halves.sprite = new Sprite(SolidSprites.Halves, 2, 2);
        halves.gameObject.AddComponent<Explodable>();
        // 1.6 units are about 115 pixels, columns 330 to 446, so each of four fragments is about
        // 29 wide. Columns 337 and 352 fall in the left and right half of the first one.
        var mirrored = Sprite(scene, "mirrored exploding", new Vector3(-3.5f, 0, 0), EColor.white, size: 1.6f);
        mirrored.sprite = new Sprite(SolidSprites.Stripes, 1.6f, 1.6f);
        mirrored.flipX = true;
        mirrored.gameObject.AddComponent<Explodable>();
        // One Explosion serves both explodable sprites: DrawScene moves it to each in turn.
        scene.Add(new GameObject("explosion")).AddComponent<Explosion>();

        var canvas = scene.Add(new GameObject("Canvas"));
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Panel(canvas, new Vector2(0.5f, 0.5f), new Vector2(150, 150), EColor.cyan);
        Panel(canvas, Vector2.Zero, new Vector2(300, 150), EColor.Rgb(230, 128, 26));
        // 600 by 150 units are 400 by 100 pixels in the top right corner, columns 880 to 1280.
        // Half the fill ends at 1080, so column 930 is painted and 1230 is not.
        Filled(Panel(canvas, Vector2.One, new Vector2(600, 150), EColor.magenta), ImageFill.Horizontal, 0.5f);
        // Covers rows 0 to 200 at the left edge; the lower half starts at row 100, between the
        // expected points at rows 50 and 150.
        Filled(Panel(canvas, new Vector2(0, 1), new Vector2(150, 300), EColor.blue, picture: true), ImageFill.Vertical, 0.5f);
        // A square of 200 pixels, from column 378 to 578 and row 520 to 720. Its centre is (478,
        // 620), and the three expected points lie in three different quarters round it.
        Filled(Panel(canvas, new Vector2(0.35f, 0), new Vector2(300, 300), EColor.green, picture: true), ImageFill.Radial, 0.25f);
        Filled(Panel(canvas, new Vector2(0.6f, 0), new Vector2(300, 300), EColor.red), ImageFill.Radial, 0.25f);
        // Its left edge is at column 972 when it is not held, so background at column 975 shows
        // that it shrank by more than 3 pixels on that side. Its grey goes from 200 to 170, which
        // is 0.85 of it.
        Panel(canvas, new Vector2(0.9f, 0.65f), new Vector2(300, 150), EColor.Rgb(200, 200, 200)).gameObject.AddComponent<Button>();
        // 10.8 units in 720 pixels: y = -4 lies 267 pixels below the centre; 0.3 units are 20 pixels.
        var lines = canvas.Add(new GameObject("lines")).AddComponent<PolylineRenderer>();
        // The line covers rows 617 to 637, so row 600 is clear of it by 17 pixels.
        lines.thickness = 30;
        lines.color = EColor.blue;
        lines.SetPolylines([[new Vector2(-2, -4), new Vector2(2, -4)]]);
    }

    private static void Filled(EImage image, ImageFill method, float amount)
    {
        image.fillMethod = method;
        image.fillAmount = amount;
    }

    private static SpriteRenderer Sprite(Scene scene, string name, Vector3 at, EColor color, int sortingOrder = 0, float size = 2)
    {
        var sr = scene.Add(new GameObject(name) { localPosition = at }).AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("solid", size, size);
        sr.color = color;
        sr.sortingOrder = sortingOrder;
        return sr;
    }

    /// <summary>A plain panel anchored (and pivoted) at <paramref name="anchor"/> of the canvas.</summary>
    private static EImage Panel(GameObject canvas, Vector2 anchor, Vector2 size, EColor color, bool picture = false)
    {
        var go = canvas.Add(new GameObject("panel"));
        var rt = go.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        // The same fraction as anchor and pivot keeps the panel inside the canvas: (1, 1) puts its
        // own top right corner on the canvas's, where a central pivot would push it half off the
        // screen.
        rt.pivot = anchor;
        var image = go.AddComponent<EImage>();
        image.color = color;
        if (picture) image.sprite = new Sprite("solid", 1, 1);
        // Lets the square picture stretch to the panel's size; kept to its shape it would not fill
        // a panel of 150 by 300, and the points would be wrong.
        image.preserveAspect = false;
        return image;
    }

    /// <summary>
    /// Draws one frame of the scene, with the button held and the explosion just set off (before its
    /// fragments move), and returns the colours at the given pixels (top-left origin).
    /// </summary>
    private static Dictionary<(int x, int y), EColor> DrawScene(IEnumerable<(int x, int y)> points)
    {
        var host = new HeadlessHost(1280, 720);
        host.Scenes.Register("Rendering", BuildScene);
        host.Start();
        var button = host.FindObjectOfType<Button>()!.GetComponent<RectTransform>()!.screenRect.center;
        // The press has to come before the step, which makes it count as held, and it is not
        // released before the frame is drawn.
        host.PointerDown(button.X, button.Y);
        host.Step();
        var explosion = host.FindObjectOfType<Explosion>()!;
        // No step follows, so the fragments are still where their parts of the pictures were.
        foreach (var target in host.FindObjectsOfType<Explodable>())
        {
            explosion.MoveToCentreOf(target.gameObject);
            explosion.Explode();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        InProcessWindow.Open(1280, 720, "LetterGuard rendering test");
        try
        {
            // Disposed in reverse order on leaving the try block, while the window and its GL
            // context are still there.
            using var sprites = new SolidSprites();
            using var font = GameFont.Load(Path.Combine(Desk.RepoRoot, "assets"));
            using var renderer = new SceneRenderer(sprites, font);
            Raylib.BeginDrawing();
            renderer.Draw(host);
            Rlgl.DrawRenderBatchActive(); // the last batch is otherwise drawn only by EndDrawing
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Raylib.ExportImage(image, Path.Combine(Desk.OutputDir("screenshots"), "rendering.png"));
            // ToDictionary throws on a repeated key, so a pixel listed twice in Points is read
            // once.
            var colours = points.Distinct().ToDictionary(p => p, p =>
            {
                var c = Raylib.GetImageColor(image, p.x, p.y);
                return EColor.Rgb(c.R, c.G, c.B, c.A);
            });
            Raylib.UnloadImage(image);
            return colours;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Allows a difference of about 10 in 255 for each channel, enough for rounding and less than
    /// the gap between the held grey (170) and the plain one (200). Alpha is not compared.
    /// </summary>
    private static bool Near(EColor a, EColor b) =>
        MathF.Abs(a.r - b.r) < 0.04f && MathF.Abs(a.g - b.g) < 0.04f && MathF.Abs(a.b - b.b) < 0.04f;

    /// <summary>
    /// Pictures baked as the real ones are: plain white, so a pixel shows exactly its renderer's
    /// tint, <see cref="Halves"/>, red above green, or <see cref="Stripes"/>, whose every quarter of the
    /// width (one fragment of four) is red on its left and green on its right.
    /// </summary>
    internal sealed class SolidSprites : ISpriteSource
    {
        public const string Halves = "halves";
        public const string Stripes = "stripes";
        private readonly Dictionary<string, RenderTexture2D> baked = new();

        public Texture2D Get(string spriteName)
        {
            // Each name is baked once, on its first request; any name but the two constants gives
            // plain white.
            if (!baked.TryGetValue(spriteName, out var t))
            {
                t = Raylib.LoadRenderTexture(16, 16);
                Raylib.BeginTextureMode(t);
                Raylib.ClearBackground(Raylib_cs.Color.White);
                if (spriteName == Halves)
                {
                    Raylib.DrawRectangle(0, 0, 16, 8, new Raylib_cs.Color(255, 0, 0, 255));
                    Raylib.DrawRectangle(0, 8, 16, 8, new Raylib_cs.Color(0, 255, 0, 255));
                }
                if (spriteName == Stripes)
                    for (var x = 0; x < 16; x += 4)
                    {
                        // Four columns of the texture make one fragment: for x = 4, columns 4 and
                        // 5 are red, 6 and 7 green.
                        Raylib.DrawRectangle(x, 0, 2, 16, new Raylib_cs.Color(255, 0, 0, 255));
                        Raylib.DrawRectangle(x + 2, 0, 2, 16, new Raylib_cs.Color(0, 255, 0, 255));
                    }
                Raylib.EndTextureMode();
                baked[spriteName] = t;
            }
            // The texture stays the property of this source and is freed in Dispose, so a caller
            // must not unload it.
            return t.Texture;
        }

        public void Dispose()
        {
            // Needs the window still open, so a source must be disposed before CloseWindow.
            foreach (var t in baked.Values) Raylib.UnloadRenderTexture(t);
        }
    }
}
