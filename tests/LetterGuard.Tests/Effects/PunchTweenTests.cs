using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Effects;

/// <summary>Punch-scale tweens with a named transition, and punches that cut each other short.</summary>
public class PunchTweenTests
{
    private readonly HeadlessHost host = new(1920, 1080);
    private GameObject target = null!;

    public PunchTweenTests()
    {
        host.Scenes.Register("Punch", scene => target = scene.Add(new GameObject("target") { localScale = new Vector3(2, 2, 1) }));
        host.Start();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("easeInOutBack")]
    public void APunchSwellsAndSettlesBackToTheStartingScale(string? transition)
    {
        Tween.PunchScale(target, Tween.Hash("amount", new Vector3(0.15f, 0.15f, 0), "time", 0.5f, "transition", transition));
        var largest = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            largest = MathF.Max(largest, MathF.Abs(target.localScale.X - 2));
        }
        Assert.InRange(largest, 0.01f, 0.15f);
        Assert.Equal(new Vector3(2, 2, 1), target.localScale);
    }

    [Fact]
    public void PunchesInQuickSuccessionDoNotDriftTheScale()
    {
        for (var i = 0; i < 5; i++)
        {
            Tween.PunchScale(target, new Vector3(0.5f, 0.5f, 0), 1);
            host.Step(6);
        }
        host.Advance(1.1f);
        Assert.Equal(new Vector3(2, 2, 1), target.localScale);
    }
}
