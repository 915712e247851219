/*
 * Checks the sprite catalog against the game's own art and the polygon fill against geometry. The
 * first theory collects the game's sprites and requires a plan of the same proportions for each
 * name. The second bakes concave rings in both windings and compares the summed alpha with the
 * area computed from the corners.
 */
using System.Numerics;
using LetterGuard.Desktop.Artwork;
using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Engine;
using GameArt = LetterGuard.Game.Kit.Art;

namespace LetterGuard.Desktop.Tests.Artwork;

public class SpriteCatalogTests
{
    /// <summary>Every picture the game can ask for, with its world size.</summary>
    public static TheoryData<string, float, float> GameSprites()
    {
        var all = new List<Sprite>();
        all.AddRange(GameArt.BackgroundNames.Select((_, i) => GameArt.Background(i)));
        all.AddRange(GameArt.AnimalKinds.Select((_, i) => GameArt.Animal(i)));
        all.AddRange(GameArt.SymbolChars.Select((_, i) => GameArt.Symbol(i)));
        all.AddRange(Enumerable.Range(0, 10).Select(GameArt.Weapon));
        all.AddRange(GameArt.IconNames.Select(GameArt.Icon));
        // Reflection picks up the public Sprite fields, so a newly added one is tested without
        // editing this list. They must be static, since GetValue is given no instance.
        all.AddRange(typeof(GameArt).GetFields().Where(f => f.FieldType == typeof(Sprite)).Select(f => (Sprite)f.GetValue(null)!));
        var d = new TheoryData<string, float, float>();
        foreach (var s in all) d.Add(s.name, s.width, s.height);
        return d;
    }

    [Theory]
    [MemberData(nameof(GameSprites))]
    public void EveryGameSpriteHasAPainterWithTheSameShape(string name, float width, float height)
    {
        var plan = SpriteCatalog.Find(name);
        Assert.NotNull(plan);
        // World units and pixels differ in scale, so only the width-to-height ratios are compared,
        // to two decimals.
        Assert.Equal(width / height, plan!.PixelWidth / (float)plan.PixelHeight, 2);
        Assert.Equal(width / height, plan.DesignWidth / plan.DesignHeight, 2);
        // The reduction halves the canvas until it reaches the texture size.
        Assert.Contains(plan.Supersample, new[] { 2, 4 });
    }

    public static TheoryData<Vector2[]> Polygons() => new()
    {
        // An L shape (concave) and a star (many reflex corners), each clockwise and counter-clockwise.
        new[] { new Vector2(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3) },
        new[] { new Vector2(0, 3), new(1, 3), new(1, 1), new(4, 1), new(4, 0), new(0, 0) },
        Shapes.Star(0, 0, 10, 4, 5),
        Shapes.Star(0, 0, 10, 4, 5).Reverse().ToArray(),
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void AConcavePolygonIsFilledOverExactlyItsArea(Vector2[] ring)
    {
        // The ring scaled into the middle 80 of the 100 design units of a 64-pixel picture.
        var low = new Vector2(ring.Min(p => p.X), ring.Min(p => p.Y));
        // The longer side decides the scale, which keeps the proportions: the L shape, 4 by 3,
        // gets k = 20 and spans 10 to 90 across and 10 to 70 down.
        var k = 80 / MathF.Max(ring.Max(p => p.X) - low.X, ring.Max(p => p.Y) - low.Y);
        var placed = ring.Select(p => new Vector2(10, 10) + (p - low) * k).ToArray();
        using var fonts = new SpriteFonts("");
        var pixels = new SpriteBaker(fonts).Bake(SpritePlan.Square(64, p => p.Poly(Palette.White, placed)), 64, 64);
        float covered = 0;
        // Alpha is every fourth byte from index 3. Summing it as a fraction lets a half-covered
        // edge pixel count as half a pixel.
        for (var i = 3; i < pixels.Length; i += 4) covered += pixels[i] / 255f;
        // A pixel is 100 / 64 units wide, hence the squared factor: the L shape has area 6 * 20 *
        // 20 = 2400 units, or about 983 pixels.
        var expected = Area(placed) * (64 / 100f) * (64 / 100f);
        Assert.InRange(covered, expected * 0.97f, expected * 1.03f);
    }

    /// <summary>
    /// Shoelace formula: the modulo closes the ring, and the absolute value makes the result the
    /// same for either winding.
    /// </summary>
    private static float Area(Vector2[] p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++) s += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return MathF.Abs(s) / 2;
    }
}
