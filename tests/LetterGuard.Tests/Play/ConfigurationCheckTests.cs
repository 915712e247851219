/*
 * Starts components without the parts they need and checks the error text that a maintainer would
 * see. Each row of Bare adds one component to an object named "host" while the test scene is being
 * built. Starting the host wakes it, and the failure is then looked up in the recorded log. A
 * separate test calls GetRequiredComponent directly, where the exception reaches the caller.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>A component missing a part of its configuration says so once, when it wakes, naming its object and the part.</summary>
public class ConfigurationCheckTests
{
    public static TheoryData<Func<GameObject, Component>, string> Bare() => new()
    {
        { go => go.AddComponent<ModalPanel>(), "\"host\" (ModalPanel) is missing questionTracingPanelObject" },
        { go => go.AddComponent<PlayButton>(), "\"host\" (PlayButton) is missing symbolObject" },
        { go => go.AddComponent<CoinsDisplay>(), "\"host\" (CoinsDisplay) is missing coinsText" },
        { go => go.AddComponent<SimpleDialog>(), "\"host\" (SimpleDialog) is missing question" },
    };

    [Theory]
    [MemberData(nameof(Bare))]
    public void AMissingPartFailsTheAwakeWithTheObjectsName(Func<GameObject, Component> add, string message)
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        host.Scenes.Register("Test", scene => add(scene.Add(new GameObject("host"))));
        host.Start();
        // The host logs the exception from the wake-up instead of letting it out of Start, so the
        // test searches the log and does not use Assert.Throws.
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Exception && l.Text == "InvalidOperationException: " + message);
    }

    [Fact]
    public void ARequiredComponentThatIsMissingNamesTheObject()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new GameObject("coin").GetRequiredComponent<SpriteRenderer>());
        Assert.Equal("\"coin\" has no SpriteRenderer", e.Message);
    }
}
