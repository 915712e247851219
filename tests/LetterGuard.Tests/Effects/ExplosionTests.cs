using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Effects;

/// <summary>The shared explosion effect: which sprites break, how the fragments fly and fade, and its sound.</summary>
public class ExplosionTests
{
    private readonly HeadlessHost host = new(1920, 1080);
    private Explosion explosion = null!;

    public ExplosionTests()
    {
        Log.EchoToConsole = false;
        host.Scenes.Register("Blast", scene =>
        {
            scene.Add(new GameObject("cam") { tag = "MainCamera" }).AddComponent(new Camera { orthographicSize = 5.4f });
            var go = scene.Add(new GameObject("Explosion"));
            go.AddComponent<AudioSource>();
            explosion = go.AddComponent(new Explosion { divisions = 4 });
        });
        host.Start();
    }

    private SpriteRenderer Sprite(string name, Vector2 at, bool explodable = true, bool hide = true, float size = 2)
    {
        var go = host.Instantiate(new Template(name, () =>
        {
            var g = new GameObject(name);
            g.AddComponent(new SpriteRenderer { sprite = new Sprite(name, size, size) });
            if (explodable) g.AddComponent(new Explodable { hideWhenExploded = hide });
            return g;
        }), new Vector3(at, -5));
        return go.GetComponent<SpriteRenderer>()!;
    }

    private void BlastAt(SpriteRenderer target, float radius)
    {
        explosion.MoveToCentreOf(target.gameObject);
        explosion.radius = radius;
        explosion.Explode();
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2.9f, false)]
    [InlineData(3.1f, true)]
    public void SpritesCentredWithinTheRadiusBreak(float radius, bool neighbourBreaks)
    {
        var centre = Sprite("centre", Vector2.Zero);
        var neighbour = Sprite("neighbour", new Vector2(3, 0));
        var plain = Sprite("plain", new Vector2(0, 0.5f), explodable: false);

        BlastAt(centre, radius);

        Assert.Equal(new Vector3(0, 0, 0), explosion.gameObject.position);
        Assert.Equal(16, explosion.fragments.Count(p => p.sprite.name == "centre"));
        Assert.Equal(neighbourBreaks ? 16 : 0, explosion.fragments.Count(p => p.sprite.name == "neighbour"));
        Assert.Equal(!neighbourBreaks, neighbour.enabled);
        Assert.False(centre.enabled);
        Assert.True(plain.enabled);
        Assert.DoesNotContain(explosion.fragments, p => p.sprite.name == "plain");
    }

    [Fact]
    public void ALetterBlastOnAWideScreenLeavesTheNeighbouringRowsWhole()
    {
        // 2340 x 1080: rows (8.86 - 2) / 4 = 1.715 units high, letters one row high, letter blast 1.2.
        const float row = 1.715f;
        var below = Sprite("below", new Vector2(0, -row), size: row);
        var letter = Sprite("letter", Vector2.Zero, size: row);
        var above = Sprite("above", new Vector2(0, row), size: row);

        BlastAt(letter, 1.2f);

        Assert.False(letter.enabled);
        Assert.True(below.enabled);
        Assert.True(above.enabled);
    }

    [Fact]
    public void FragmentsTileTheSpriteThenFlyApartAndFadeWithinTheirLifetime()
    {
        var target = Sprite("target", new Vector2(1, 1), hide: false);
        BlastAt(target, 0.5f);

        var pieces = explosion.fragments.ToList();
        Assert.True(target.enabled);
        Assert.Equal(2f * 2f, pieces.Sum(p => p.size.X * p.size.Y), 3);
        Assert.Equal(1f, pieces.Sum(p => p.uv.width * p.uv.height), 3);
        Assert.All(pieces, p => Assert.Equal(-5f, p.position.Z));

        host.Advance(0.5f);
        var later = explosion.fragments.ToList();
        for (var i = 0; i < pieces.Count; i++)
        {
            var outward = new Vector2(pieces[i].position.X - 1, pieces[i].position.Y - 1);
            var moved = new Vector2(later[i].position.X - pieces[i].position.X, later[i].position.Y - pieces[i].position.Y);
            Assert.True(Vector2.Dot(outward, moved) > 0, "fragment " + i + " flies away from the centre");
            Assert.InRange(later[i].color.a, 0.01f, 0.99f);
        }
        host.Advance(0.6f);
        Assert.Empty(explosion.fragments);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMirroredSpriteBreaksIntoMirroredPiecesInMirroredPlaces(bool flipX)
    {
        var target = Sprite("target", Vector2.Zero);
        target.flipX = flipX;
        BlastAt(target, 0.5f);

        Assert.All(explosion.fragments, p => Assert.Equal(flipX, p.flipX));
        // The piece at the left edge shows the picture's right edge when the sprite is mirrored.
        var left = explosion.fragments.Where(p => p.position.X < -0.5f).ToList();
        Assert.All(left, p => Assert.Equal(flipX ? 0.75f : 0f, p.uv.x, 3));
    }

    [Fact]
    public void TheSoundPlaysOnEachExplosionUntilAnotherIsSet()
    {
        var a = Sprite("a", Vector2.Zero);
        explosion.sound = new AudioClip("boom");
        BlastAt(a, 1);
        BlastAt(a, 1);
        explosion.sound = new AudioClip("bang");
        BlastAt(a, 1);
        Assert.Equal(["boom", "boom", "bang"], host.Recorder.Played);
        Assert.Equal(16, explosion.fragments.Count);
    }
}
