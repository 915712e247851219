/*
 * Checks letters, weapons, attackers and dragging as single units, in a small scene where no game
 * is running. A test spawns objects from templates, sets their components by hand, then drives the
 * pointer and the clock through the host. Results come back through events, log lines, recorded
 * sounds and the state of the spawned objects. Letters, attackers and weapons stand at different
 * depths and still touch, so contacts here depend on X and Y.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>Letters (press and kill), weapons (flight, contact rules) and the shared explosion sound.</summary>
public class LetterAndWeaponTests
{
    private static Template Animal => PlayTemplates.Attacker(1, PlayTemplates.Spark);
    private static Template WeaponTemplate => PlayTemplates.Weapon(new AudioClip("explosion"));

    [Fact]
    public void APressRaisesTheRowIndexAtOnceAndBouncesTheLetterBackToItsSize()
    {
        using var f = new UnitsFixture();
        var letter = f.Spawn(PlayTemplates.Letter(3), new Vector3(0, 0, -7), " 2");
        var l = letter.GetComponent<Letter>()!;
        l.Configure(2);
        var clicked = new List<int>();
        l.onLetterClicked += i => clicked.Add(i);
        var size = letter.localScale;

        // The middle of the 1920 x 1080 screen is world (0, 0), where the letter stands. The index
        // must arrive before PointerUp, which shows that the press raises it and not the release.
        f.host.PointerDown(960, 540);
        f.host.Step();
        Assert.Equal([2], clicked);
        Assert.True(letter.GetRequiredPart(Letter.HighlightPart).activeSelf);
        f.host.PointerUp();
        // This second press comes before time has been given for the first bounce to end. The size
        // check below would fail if a bounce took an already enlarged letter as its resting size.
        f.host.TapWorld(letter.position);
        Assert.Equal([2, 2], clicked);
        f.host.Advance(0.6f);
        Assert.False(letter.GetRequiredPart(Letter.HighlightPart).activeSelf);
        Assert.Equal(size, letter.localScale);
        Assert.Equal(2, f.Count("Mouse down 2"));
    }

    [Fact]
    public void ALetterThatIsNotClickableIgnoresPresses()
    {
        using var f = new UnitsFixture();
        var letter = f.Spawn(PlayTemplates.Letter(0), new Vector3(0, 0, -7), " 0");
        var l = letter.GetComponent<Letter>()!;
        var clicked = 0;
        l.onLetterClicked += _ => clicked++;
        l.SetClickable(false);
        f.host.TapWorld(letter.position);
        Assert.Equal(0, clicked);
        Assert.False(letter.GetRequiredPart(Letter.HighlightPart).activeSelf);
        Assert.DoesNotContain(f.log.Texts, t => t.StartsWith("Mouse down", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAttackerTouchingALetterKillsItAtOnceAndItGoesOneAndAHalfSecondsLater(bool withExplosion)
    {
        using var f = new UnitsFixture(withExplosion);
        var letter = f.Spawn(PlayTemplates.Letter(0), new Vector3(3, 0, -7), " 0");
        var killed = 0;
        letter.GetComponent<Letter>()!.onLetterKilled += _ => killed++;
        var animal = f.Spawn(Animal, new Vector3(0, 0, -6), "animal0");
        // At 10 units a second the 3 units to the letter take at most 0.3 seconds, well within the
        // one-second limit.
        animal.GetComponent<Attacker>()!.SetSpeed(new Vector2(10, 0));

        Assert.True(f.host.RunUntil(() => killed == 1, 1));
        var at = f.host.Time.time;
        if (withExplosion)
        {
            // The explosion takes the letter's X and Y but sits at depth 0, not at the letter's
            // -7.
            Assert.Equal(new Vector3(3, 0, 0), f.explosion!.gameObject.position);
            Assert.Equal(1.2f, f.explosion.radius);
            Assert.Equal(16, f.explosion.fragments.Count(p => p.sprite.name == "symbol_A"));
            Assert.False(letter.GetComponent<SpriteRenderer>()!.enabled);
        }
        // Counting from the kill itself keeps the check exact: the letter still exists 1.45
        // seconds after it and is gone at 1.55, while the attacker lives on.
        f.host.Advance(at + 1.45f - f.host.Time.time);
        Assert.False(letter.isDestroyed);
        f.host.Advance(0.1f);
        Assert.True(letter.isDestroyed);
        Assert.True(animal.activeSelf);
    }

    [Fact]
    public void AShotFliesAtTwelveUnitsASecondAndGoesPastTheLeftEdge()
    {
        using var f = new UnitsFixture();
        var shot = f.Spawn(WeaponTemplate, new Vector3(8, 0, -3), "weapon0");
        var w = shot.GetComponent<Weapon>()!;
        w.Configure("weapon0");
        // The target is one screen width to the left, at x = -11.2, beyond the edge at -9.6, so
        // the shot must leave the screen before it could arrive.
        w.SetTargetPosition(new Vector3(8 - 19.2f, 0, -3));
        Assert.Equal(10.8f, w.worldScreenHeight, 4);
        Assert.Equal(19.2f, w.worldScreenWidth, 4);

        var launched = f.host.Time.time;
        f.host.Advance(0.5f);
        // 8 - 12 x 0.5 = 2.
        Assert.Equal(2f, shot.position.X, 1);
        // Going frame by frame proves that the shot is destroyed in the very step that takes it
        // over the edge. At 12 units a second, 17.6 units take about 1.47 seconds.
        while (!shot.isDestroyed)
        {
            f.host.Step();
            if (!shot.isDestroyed) Assert.True(shot.position.X >= -9.6f, "still there after crossing the left edge");
        }
        // 17.6 units from x = 8 to the edge at -9.6.
        Assert.InRange(f.host.Time.time - launched, 1.45f, 1.5f);
    }

    [Fact]
    public void AWeaponIgnoresEverythingButAttackers()
    {
        using var f = new UnitsFixture();
        var mine = f.Spawn(WeaponTemplate, new Vector3(0, 0, -3), "weapon2");
        // With both weapons held still, the three objects stay 0.3 units or less from the mine for
        // the whole half second, so a wrong contact would have time to show.
        mine.GetComponent<Weapon>()!.SetMoving(false);
        f.Spawn(PlayTemplates.Letter(0), new Vector3(0.3f, 0, -7), " 0");
        f.Spawn(WeaponTemplate, new Vector3(-0.3f, 0, -3), "weapon1").GetComponent<Weapon>()!.SetMoving(false);
        f.host.Advance(0.5f);
        Assert.Equal(0, f.Count("weapon  trigger"));
        Assert.True(mine.GetComponent<SpriteRenderer>()!.enabled);
    }

    [Fact]
    public void APlacedMineHitsTheAttackerAndItsSoundStaysSetForALetterExplosion()
    {
        using var f = new UnitsFixture();
        // The explosion is shared and keeps the last sound it was given. The mine's hit replaces
        // explosion_big with mine_sound, and the letter's explosion later plays that same sound
        // again.
        f.explosion!.sound = new AudioClip("explosion_big");
        var mine = f.Spawn(PlayTemplates.Weapon(new AudioClip("mine_sound")), new Vector3(1.5f, 0, -3), "weapon2");
        var w = mine.GetComponent<Weapon>()!;
        w.Configure("weapon2");
        w.SetMoving(false);
        Assert.Equal("weapon2", mine.GetComponent<SpriteRenderer>()!.sprite!.name);
        var animal = f.Spawn(Animal, new Vector3(-1, 0, -6), "animal0");
        animal.GetComponent<Attacker>()!.SetSpeed(new Vector2(5, 0));

        Assert.True(f.host.RunUntil(() => f.Count("weapon  trigger") == 1, 1));
        Assert.Equal(70, animal.GetComponent<Attacker>()!.life);
        Assert.Equal(["mine_sound"], f.host.Recorder.Played);
        var at = f.host.Time.time;

        // The attacker survives the mine with 70 life and walks on along the same row into this
        // letter.
        var letter = f.Spawn(PlayTemplates.Letter(0), new Vector3(4, 0, -7), " 0");
        // isDestroyed is tested first so that the sprite is not looked up on a destroyed letter. A
        // hidden sprite already means that the letter has exploded.
        Assert.True(f.host.RunUntil(() => letter.isDestroyed || !letter.GetComponent<SpriteRenderer>()!.enabled, 2));
        Assert.Equal(["mine_sound", "mine_sound"], f.host.Recorder.Played);

        f.host.Advance(at + 2.55f - f.host.Time.time);
        Assert.True(mine.isDestroyed);
        Assert.Equal(1, f.Count("Destroy weapon2"));
    }

    [Fact]
    public void ADragKeepsTheGripOffset()
    {
        using var f = new UnitsFixture();
        var box = f.Spawn(new Template("box", () =>
        {
            var go = new GameObject("box");
            go.AddComponent(new BoxCollider { size = new Vector2(2, 2) });
            go.AddComponent<DragController>();
            return go;
        }), new Vector3(1, 1, 0));
        // 100 pixels per world unit: the press lands 0.5 units left of and below the centre.
        f.host.PointerDown(960 + 50, 540 + 50);
        f.host.Step();
        // The pointer ends at world (3.5, -1.5). Adding the grip offset of 0.5 on both axes gives
        // (4, -1); a box that snapped to the pointer would miss by that half unit.
        f.host.PointerMove(960 + 350, 540 - 150);
        f.host.Step();
        f.host.PointerUp();
        f.host.Step();
        Assert.Equal(4f, box.position.X, 3);
        Assert.Equal(-1f, box.position.Y, 3);
    }
}
