/*
 * Exercises one attacker in a headless world, from the hit message through its events to its
 * removal. The constructor spawns the attacker, subscribes to its events and steps one frame, so
 * each test starts with a live object and an empty event list. Hits are sent by message name with
 * the weapon's name as argument, and the tests then read the life, the recorded events, the label
 * and the log. Time moves only when a test steps or advances the host, which is what makes the
 * checks on fading and removal exact.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>Attackers: damage by the message "Hit", the order of their events, their life label and their removal.</summary>
public class AttackerTests : IDisposable
{
    private readonly UnitsFixture f = new();
    private readonly GameObject animal;
    private readonly Attacker attacker;
    private readonly List<string> events = new();

    public AttackerTests()
    {
        animal = f.Spawn(PlayTemplates.Attacker(0, PlayTemplates.Spark), new Vector3(0, 0, -6), "animal0");
        attacker = animal.GetComponent<Attacker>()!;
        // Each entry records whether the object was active at the moment of the event, so the
        // strings prove the order of deactivation as well as the order of events.
        attacker.onAttackerHit += u => events.Add("hit " + u.activeSelf);
        attacker.onAttackerExploded += u => events.Add("exploded " + u.activeSelf);
        attacker.onAttackerExited += _ => events.Add("exited");
        f.host.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sparks are separate objects in the host, so they are counted over the whole world and not
    /// under the attacker.
    /// </summary>
    private int Sparks => f.host.Objects.Count(o => o.GetComponent<FadingSpark>() != null);

    /// <summary>
    /// Three hits of weapon0 cost as much life as one of weapon2. The pair weapon6 and weapon3 ends
    /// at -10, which shows that life is not clamped at zero. A killing hit still raises the hit
    /// event first, while the object is active, and the explosion event comes once it is inactive.
    /// </summary>
    [Theory]
    [InlineData("weapon2", 70f, "hit True")]
    [InlineData("weapon9", 0f, "hit True,exploded False")]
    [InlineData("weapon6,weapon3", -10f, "hit True,hit True,exploded False")]
    [InlineData("weapon0,weapon0,weapon0", 70f, "hit True,hit True,hit True")]
    public void HitsTakeTheWeaponsStrengthAndExplodeAtZeroOrBelow(string weapons, float life, string raised)
    {
        foreach (var w in weapons.Split(',')) animal.SendMessage("Hit", w);
        Assert.Equal(life, attacker.life);
        Assert.Equal(raised, string.Join(",", events));
        Assert.Equal(life > 0, animal.activeSelf);
    }

    [Fact]
    public void ASurvivingHitShowsASparkAndTheFadingLifeLabel()
    {
        animal.SendMessage("Hit", "weapon2");
        var label = attacker.lifeDisplay!;
        Assert.Equal(1, Sparks);
        Assert.True(label.activeSelf);
        Assert.Equal("70", label.GetComponent<TextMesh>()!.text);
        Assert.Equal(1f, label.GetComponent<TextMesh>()!.color.a);
        f.host.Advance(0.6f);
        Assert.InRange(label.GetComponent<TextMesh>()!.color.a, 0.001f, 0.99f);
        // This second hit lands while the label is half faded and must bring it back to full
        // opacity, not carry on the old fade.
        animal.SendMessage("Hit", "weapon0");
        Assert.Equal(1f, label.GetComponent<TextMesh>()!.color.a);
        f.host.Advance(1.3f);
        Assert.Equal(0f, label.GetComponent<TextMesh>()!.color.a);
        Assert.Equal(0, Sparks);
    }

    [Fact]
    public void AKillingHitShowsNoSparkAndRemovesTheAttackerWithItsCompanionTwoSecondsLater()
    {
        var companion = f.Spawn(new Template("shadow", () => new GameObject("shadow")), Vector3.Zero);
        attacker.explodable = companion;
        animal.SendMessage("Hit", "weapon9");
        Assert.Equal(0, Sparks);
        Assert.False(animal.isLive);

        // The checks at 1.95 and 2.05 seconds bracket the two-second delay. The object is already
        // inactive during that time but still exists.
        f.host.Advance(1.95f);
        Assert.False(animal.isDestroyed);
        f.host.Advance(0.1f);
        Assert.True(animal.isDestroyed);
        Assert.True(companion.isDestroyed);
        Assert.Equal(1, f.Count("**++******* Destroy game object"));
    }

    [Fact]
    public void StopAndRestartKeepTheLastSpeed()
    {
        var body = animal.GetComponent<Rigidbody>()!;
        attacker.SetSpeed(new Vector2(0.25f, 0));
        attacker.Stop();
        Assert.Equal(Vector2.Zero, body.velocity);
        attacker.Restart();
        Assert.Equal(new Vector2(0.25f, 0), body.velocity);
        attacker.Stop();
        // Setting a speed on a stopped attacker sets it moving at once, with no call to Restart.
        attacker.SetSpeed(new Vector2(0.3f, 0));
        Assert.Equal(new Vector2(0.3f, 0), body.velocity);
        var x = animal.position.X;
        f.host.Advance(1);
        Assert.InRange(animal.position.X - x, 0.29f, 0.31f);
    }

    [Theory]
    [InlineData(2.2f)]
    [InlineData(1.1f)]
    [InlineData(3.3f)]
    public void SetSizeMakesTheColliderTheGivenHeight(float h)
    {
        attacker.SetSize(h);
        // The bounds include the object's scale, so this measures the height in the world; the
        // next check shows that width and height are scaled alike.
        Assert.Equal(h, animal.GetComponent<BoxCollider>()!.bounds.size.Y, 4);
        Assert.Equal(animal.localScale.X, animal.localScale.Y);
        Assert.Contains(f.log.Texts, l => l.StartsWith("h " + Log.Str(h) + "old_h 2.2 new h ", StringComparison.Ordinal));
    }

    [Fact]
    public void EachTouchOfTheFenceReportsAnExitAndTheAttackerWalksOn()
    {
        var fence = new Template("fence", () =>
        {
            var go = new GameObject("fence");
            go.AddComponent(new BoxCollider { size = new Vector2(0.6f, 10.8f) });
            go.AddComponent<FenceScript>();
            return go;
        });
        f.Spawn(fence, new Vector3(2, 0, -5));
        attacker.SetSpeed(new Vector2(10, 0));
        // At 10 units a second the attacker covers about 6 units and passes right through the
        // fence, which spans x 1.7 to 2.3. The way back crosses it again, hence two exits from one
        // attacker that stays active.
        f.host.Advance(0.6f);
        attacker.SetSpeed(new Vector2(-10, 0));
        f.host.Advance(1);
        Assert.Equal(2, events.Count(e => e == "exited"));
        Assert.True(animal.activeSelf);
    }
}
