/*
 * Each case builds a Fixture, a live headless scene paired with a SceneDamage, then applies one
 * change, steps the host once and compares the rectangles from SceneDamage.Next with pixel areas
 * the case works out itself. Next is stateful: a call reports the difference from the frame seen
 * by the previous call, so the order of Step and Next matters. Changes supplies the action, the
 * areas that must be covered and the points that must stay outside. Covers and Inside do the pixel
 * arithmetic, with the origin at the bottom left.
 */
using System.Numerics;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// The damaged rectangle of a frame against the one drawn before, on a headless scene at 1280 × 720:
/// it covers every pixel a change may paint (old place and new), and stays small for small changes.
/// Text is measured as half its size per character.
/// </summary>
public sealed class SceneDamageTests
{
    /// <summary>
    /// The literal pixels in the cases depend on this size: (640, 360) is the screen's centre, and
    /// 72 pixels per world unit means a view 10 units high. Another size needs those numbers worked
    /// out again.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>A scene with a world sprite, a button with a caption, a label and a line layer.</summary>
    public sealed class Fixture
    {
        public readonly HeadlessHost host = new(Width, Height);
        /// <summary>
        /// A fixed width per character lets a case predict a text's width without a font: 34
        /// characters at 32 pixels give 34 * 32 / 2 = 544.
        /// </summary>
        public readonly SceneDamage damage = new((text, size) => text.Length * size / 2);
        public SpriteRenderer sprite = null!;
        public GameObject canvas = null!, button = null!, label = null!;
        public PolylineRenderer lines = null!;

        /// <summary>
        /// The scene callback fills the fields while the host starts, which is why they can be
        /// declared with null! and used freely once the constructor returns.
        /// </summary>
        public Fixture()
        {
            host.Scenes.Register("Damage", s =>
            {
                var cam = s.Add(new GameObject("Main Camera") { tag = "MainCamera", localPosition = new Vector3(0, 0, -10) }).AddComponent<Camera>();
                cam.backgroundColor = Color.Rgb(50, 80, 100);
                // At 72 pixels per unit this one-unit sprite is centred on pixel (640 - 360, 360 +
                // 144) = (280, 504), the old place the moved-sprite case expects.
                sprite = s.Add(new GameObject("sprite") { localPosition = new Vector3(-5, 2, 0) }).AddComponent<SpriteRenderer>();
                sprite.sprite = new Sprite("solid", 1, 1);
                canvas = s.Add(new GameObject("Canvas"));
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                // Canvas units are two thirds of a pixel here, so the button's centre is pixel
                // (640, 200). It is added before the label and the lines; the reordering case
                // needs that, because setting the same parent again then moves it past them.
                button = Element(canvas, "button", new Vector2(960, 300), new Vector2(300, 150));
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                Element(button, "caption", Vector2.Zero, new Vector2(300, 150), anchored: false).AddComponent<Text>().text = "Go";
                // The centre is pixel (200, 600), far enough from the button for the two to be
                // repainted as separate rectangles.
                label = Element(canvas, "label", new Vector2(300, 900), new Vector2(200, 80));
                label.AddComponent<Text>().text = "Hi";
                var layer = canvas.Add(new GameObject("lines"));
                lines = layer.AddComponent<PolylineRenderer>();
                lines.thickness = 20;
                lines.SetPolylines([[new Vector2(2, -3), new Vector2(3, -3)]]);
            });
            host.Start();
            host.Step();
        }

        /// <summary>Screen pixels (origin bottom left) of a line point.</summary>
        public Vector2 LinePoint(float x, float y) => PolylineRasterizer.ToScreen(new Vector2(x, y), Width, Height);

        /// <summary>The pixels a segment of the lines covers: those whose centre lies within half the line width.</summary>
        public Rect Around(float ax, float ay, float bx, float by)
        {
            // The box around both end points is widened by half the line width, plus half a pixel
            // because a pixel reaches that far beyond its centre. The width comes from the
            // renderer, so the expectation follows a change of thickness.
            var (a, b) = (LinePoint(ax, ay), LinePoint(bx, by));
            var r = lines.PixelWidth(Height) / 2 + 0.5f;
            return new Rect(Math.Min(a.X, b.X) - r, Math.Min(a.Y, b.Y) - r, Math.Abs(a.X - b.X) + 2 * r, Math.Abs(a.Y - b.Y) + 2 * r);
        }

        /// <summary>
        /// The rectangle is read afresh at each call, so the same expression gives the old place
        /// before a change and the new one after it.
        /// </summary>
        public Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

        private static GameObject Element(GameObject parent, string name, Vector2 at, Vector2 size, bool anchored = true)
        {
            var go = parent.Add(new GameObject(name));
            var rt = go.AddComponent<RectTransform>();
            // Without anchoring, only the size is set and the position passed in is ignored, as
            // for the caption.
            if (anchored) rt.Place(Vector2.Zero, at, size);
            else rt.sizeDelta = size;
            return go;
        }
    }

    /// <summary>A change, the pixels the damage must cover after it, and pixels it must leave alone (null: none).</summary>
    public static TheoryData<string, Action<Fixture>, Func<Fixture, Rect[]>, Func<Fixture, Vector2[]>?> Changes => new()
    {
        { "nothing changed: nothing to repaint", _ => { }, _ => [], f => [new(10, 10), f.RectOf(f.button).center, new(640, 360)] },
        {
            "a pulsing button: its old and new size, nothing else",
            f => f.button.localScale = new Vector3(1.1f, 1.1f, 1),
            f => [f.RectOf(f.button)], f => [new(10, 10), f.RectOf(f.label).center]
        },
        {
            "two changes far apart: each repainted alone, not the screen between them",
            f =>
            {
                // The point (420, 400) is midway between the button's centre (640, 200) and the
                // label's (200, 600). A single rectangle around both changes would take it in and
                // fail the case.
                f.button.localScale = new Vector3(1.1f, 1.1f, 1);
                f.label.GetComponent<Text>()!.color = Color.red;
            },
            f => [f.RectOf(f.button), f.RectOf(f.label)], _ => [new(420, 400)]
        },
        {
            "a sprite moved: where it was and where it is",
            f => f.sprite.gameObject.localPosition = new Vector3(5, -2, 0),
            _ => [new Rect(640 - 5 * 72 - 36, 360 + 2 * 72 - 36, 72, 72), new Rect(640 + 5 * 72 - 36, 360 - 2 * 72 - 36, 72, 72)],
            f => [f.RectOf(f.label).center]
        },
        {
            "an element hidden: where it was",
            f => f.label.SetActive(false), f => [f.RectOf(f.label)], f => [f.RectOf(f.button).center]
        },
        {
            "a text grown past its rectangle: all of its width",
            f => f.label.GetComponent<Text>()!.text = "A much longer greeting than before",
            // 34 characters of 48 units (32 pixels) at half their size each: 544 pixels about the label's centre.
            f => [new Rect(f.RectOf(f.label).center.X - 272, f.RectOf(f.label).center.Y - 10, 544, 20)], f => [f.RectOf(f.button).center]
        },
        {
            "a held button: it and its caption, shrunk inside it",
            f => f.host.PointerDown(f.RectOf(f.button).center.X, f.RectOf(f.button).center.Y),
            f => [f.RectOf(f.button)], f => [f.RectOf(f.label).center]
        },
        {
            "a line that grew: only around its new segment",
            f => f.lines.SetPolylines([[new Vector2(2, -3), new Vector2(3, -3), new Vector2(3, -2)]]),
            f => [f.Around(3, -3, 3, -2)], f => [f.LinePoint(2, -3)]
        },
        {
            "a line that lost its first segment, as a highlight the ink covers: only around that segment",
            f =>
            {
                f.lines.SetPolylines([[new Vector2(2, -3), new Vector2(3, -3), new Vector2(3, -1)]]);
                // This extra Step and Next make the three-point line the frame to compare with.
                // Without them the damage would be measured from the fixture's two-point line, and
                // the case would also see the segment being added.
                f.host.Step();
                f.damage.Next(f.host);
                f.lines.SetPolylines([[new Vector2(3, -3), new Vector2(3, -1)]]);
            },
            f => [f.Around(2, -3, 3, -3)], f => [f.LinePoint(3, -1.5f)]
        },
        {
            "a line redrawn elsewhere: where it was and where it is",
            f => f.lines.SetPolylines([[new Vector2(-3, 1), new Vector2(-2, 1)]]),
            f => [f.Around(2, -3, 3, -3), f.Around(-3, 1, -2, 1)], null
        },
        {
            "lines hidden: where they were",
            f => f.lines.visible = false, f => [f.Around(2, -3, 3, -3)], f => [f.RectOf(f.button).center]
        },
        {
            "the camera moved: the whole screen",
            f => f.host.mainCamera!.gameObject.localPosition = new Vector3(1, 0, -10), _ => [new Rect(0, 0, Width, Height)], null
        },
        {
            "an element moved to the end of its parent, drawn later than before: it and the elements it passed",
            f => f.button.SetParent(f.canvas),
            f => [f.RectOf(f.label), f.RectOf(f.button)], null
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheDamageCoversWhatAChangePaints(string change, Action<Fixture> act, Func<Fixture, Rect[]> covered, Func<Fixture, Vector2[]>? untouched)
    {
        var f = new Fixture();
        // With no earlier frame to compare with, the first call returns the whole screen. It also
        // records the baseline for the change.
        Assert.Equal([new PixelRect(0, 0, Width, Height)], f.damage.Next(f.host));
        // Taken before the change, since the old place can no longer be read from a moved or
        // resized element afterwards.
        var before = covered(f);
        act(f);
        f.host.Step();
        var damage = f.damage.Next(f.host).ToList();
        var shown = string.Join(" ", damage);
        // Old and new areas must both be covered: the old one to erase what was there, the new one
        // to paint what is there now.
        foreach (var r in before.Concat(covered(f)))
            Assert.True(Covers(damage, r), change + ": " + shown + " does not cover " + r);
        foreach (var p in untouched?.Invoke(f) ?? [])
            Assert.False(damage.Any(d => Inside(d, p)), change + ": " + shown + " takes in " + p);
        Assert.True(damage.Count <= SceneDamage.MaxRects, change + ": " + shown);
        // A second call without a step finds no difference, which shows that the previous call
        // stored the changed frame as its new baseline.
        Assert.Empty(f.damage.Next(f.host));
    }

    /// <summary>Whether the damage holds every pixel of <paramref name="r"/> on the screen.</summary>
    private static bool Covers(List<PixelRect> damage, Rect r)
    {
        // Edges are rounded outwards to whole pixels and clipped to the screen. The long greeting
        // runs from x = 200 - 272 = -72 to 472, so columns 0 to 471 are checked.
        var (left, bottom) = ((int)Math.Max(0, MathF.Floor(r.x)), (int)Math.Max(0, MathF.Floor(r.y)));
        var (right, top) = ((int)Math.Min(Width, MathF.Ceiling(r.xMax)), (int)Math.Min(Height, MathF.Ceiling(r.yMax)));
        // Pixels are tested one by one because several damage rectangles may cover an area
        // together with none holding it whole. An area wholly off the screen gives no pixels and
        // passes.
        for (var y = bottom; y < top; y++)
            for (var x = left; x < right; x++)
                if (!damage.Any(d => Inside(d, new Vector2(x, y)))) return false;
        return true;
    }

    /// <summary>
    /// The right and top edges are exclusive: a rectangle at 0 with width 1280 holds columns 0 to
    /// 1279, so neighbours that touch share no pixel.
    /// </summary>
    private static bool Inside(PixelRect d, Vector2 p) => p.X >= d.x && p.X < d.x + d.width && p.Y >= d.y && p.Y < d.y + d.height;
}
