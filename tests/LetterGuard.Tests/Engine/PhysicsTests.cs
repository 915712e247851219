/*
 * Checks box overlap, contact events and movement by velocity. Box creates an object with a
 * collider and a Probe, and the probe records each contact that begins as "name@frame", the name
 * being that of the other object. Tests move objects directly or give them a Rigidbody with a
 * velocity, step the host and compare the contact lists. Several cases guard the float rounding at
 * shared edges, where rows stacked without a gap must not count as touching.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Bodies and trigger contacts, on frames of 0.1 s (five physics steps each).</summary>
public class PhysicsTests : EngineTest
{
    private static Probe Box(Scene s, string name, Vector3 position, Vector2 size)
    {
        var go = s.Add(new GameObject(name) { localPosition = position });
        go.AddComponent<BoxCollider>().size = size;
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void AContactBeginsOncePerOverlapOnBothSidesAndAgainAfterSeparating()
    {
        Probe a = null!, b = null!;
        var host = Run(s =>
        {
            a = Box(s, "a", Vector3.Zero, Vector2.One);
            b = Box(s, "b", new Vector3(5, 0, 0), Vector2.One);
        });
        host.Step();
        // The overlap lasts through frames 2 to 4 but is reported only in frame 2. The frame spent
        // apart, number 5, ends that contact, so the next overlap is reported again in frame 6.
        b.gameObject.localPosition = new Vector3(0.5f, 0, 0);
        host.Step(3);
        b.gameObject.localPosition = new Vector3(3, 0, 0);
        host.Step();
        b.gameObject.localPosition = new Vector3(-0.5f, 0.5f, 0);
        host.Step(2);

        Assert.Equal(["b@2", "b@6"], a.contacts);
        Assert.Equal(["a@2", "a@6"], b.contacts);
    }

    /// <summary>
    /// In the first case distance and height are both about 2.2, so the boxes share an edge but no
    /// area.
    /// </summary>
    public static TheoryData<string, float, float, bool> Neighbours => new()
    {
        // name, distance between centres (along y), box height, whether they meet
        { "rows laid side by side", (10.8f - 2) * 0.25f, (10.8f - 2) * 0.25f, false },
        { "overlapping by a hundredth", 0.99f, 1f, true },
        { "apart", 1.5f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void BoxesMeetOnlyWhenTheyOverlapWithPositiveArea(string name, float distance, float height, bool meet)
    {
        Probe a = null!;
        var host = Run(s =>
        {
            // The offset of 0.3 makes the edges sums of rounded floats, so an exact comparison
            // could find a tiny overlap between boxes that only touch.
            a = Box(s, "a", new Vector3(0, 0.3f, -6), new Vector2(1, height));
            Box(s, "b", new Vector3(0, 0.3f + distance, -6), new Vector2(1, height));
        });
        host.Step(2);
        Assert.True(meet == (a.contacts.Count == 1), name);
    }

    [Fact]
    public void FourRowsWithHeightsComputedInFloatNeverTouchEachOther()
    {
        var rows = new List<Probe>();
        var host = Run(s =>
        {
            // The height is about 2.2, so the rows run from -5.4 up to about 3.4 and each centre
            // lies half a height above its lower edge.
            var h = (10.8f - 2) * 0.25f;
            for (var i = 0; i < 4; i++)
            {
                rows.Add(Box(s, "row" + i, new Vector3(3, -5.4f + h * (i + 0.5f), -7), new Vector2(1.5f, h)));
                var walker = Box(s, "animal" + i, new Vector3(-8, -5.4f + h * (i + 0.5f), -6), new Vector2(1.2f, h));
                walker.gameObject.AddComponent<Rigidbody>().velocity = new Vector2(4, 0);
            }
        });
        host.Step(30);
        // In 30 frames a walker goes 4 × 3 = 12 units, from -8 to 4, and reaches its row at x = 3.
        // Single fails if a row also met a neighbouring row or walker. The Z values differ, so
        // depth plays no part in contacts.
        for (var i = 0; i < 4; i++) Assert.Equal("animal" + i, Assert.Single(rows[i].contacts).Split('@')[0]);
    }

    [Fact]
    public void ABodyMovesByItsVelocityAtEveryPhysicsStep()
    {
        Rigidbody body = null!;
        var host = Run(s => body = s.Add(new GameObject("weapon") { localPosition = new Vector3(1, 2, -3) }).AddComponent<Rigidbody>());
        body.velocity = new Vector2(12, -1);
        host.Step(10);
        Assert.Equal(50, host.Time.physicsStepCount);
        // Fifty steps make one second: x goes from 1 to 1 + 12 = 13 and y from 2 to 1. Three
        // decimals allow for rounding summed over the steps, while Z must stay exactly as it was.
        Assert.Equal(13f, body.gameObject.position.X, 3);
        Assert.Equal(1f, body.gameObject.position.Y, 3);
        Assert.Equal(-3f, body.gameObject.position.Z);
    }

    [Fact]
    public void AFailingContactHandlerDoesNotStopTheOtherContactsOfTheStep()
    {
        Probe thrower = null!, left = null!, right = null!;
        var host = Run(s =>
        {
            // The thrower spans x -1 to 1, the left box -1 to 0 and the right one 0.25 to 0.75, so
            // each side box meets only the thrower.
            thrower = Box(s, "thrower", Vector3.Zero, new Vector2(2, 1));
            left = Box(s, "left", new Vector3(-0.5f, 0, 0), Vector2.One);
            right = Box(s, "right", new Vector3(0.5f, 0, 0), new Vector2(0.5f, 0.5f));
        });
        thrower.onTrigger = _ => throw new InvalidOperationException("boom");
        host.Step();
        // The thrower's handler fails on contact, yet both neighbours must still get theirs in the
        // same frame, with the exception written to the log instead of leaving Step.
        Assert.Equal(["thrower@1"], left.contacts);
        Assert.Equal(["thrower@1"], right.contacts);
        Assert.Contains(Lines(LogKind.Exception), l => l.Contains("boom"));
    }
}
