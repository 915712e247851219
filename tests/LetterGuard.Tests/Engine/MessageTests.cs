/*
 * Checks that SendMessage finds operations by name on an object's components, passes the argument
 * on and starts a returned sequence. Target builds one object with two probes and a component
 * without operations between them. The tests send a message and read the probes' journals or
 * counters, or the error lines collected by the base class; no frame is stepped, since messages
 * are delivered during the call.
 */
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Named messages: a call by operation name to every component of an object.</summary>
public class MessageTests : EngineTest
{
    /// <summary>
    /// Has no operations of its own, so it shows that a message passes over a component that cannot
    /// answer.
    /// </summary>
    private sealed class Silent : Component { }

    private (GameObject go, Probe first, Probe second) Target()
    {
        GameObject go = null!;
        Run(s =>
        {
            go = s.Add(new GameObject("animal0"));
            go.AddComponent(new Probe { label = "first" });
            go.AddComponent<Silent>();
            go.AddComponent(new Probe { label = "second" });
        });
        var probes = go.GetComponents<Probe>().ToArray();
        return (go, probes[0], probes[1]);
    }

    [Theory]
    [InlineData("Echo", "weapon1", "Echo:weapon1")]
    [InlineData("Damage", 3, "Damage:3")]
    [InlineData("Damage", 2.0, "Damage:2")]
    public void AMessageWithAnArgumentReachesEveryComponentThatHasTheOperation(string method, object argument, string entry)
    {
        var (go, first, second) = Target();
        go.SendMessage(method, argument);
        // The last entry reads like "first.Damage:3@0". Cutting at the @ and then at the dot
        // leaves "Damage:3", so an argument containing a dot would be cut short here.
        Assert.Equal(entry, first.journal.Last().Split('@')[0].Split('.')[1]);
        Assert.Equal(entry, second.journal.Last().Split('@')[0].Split('.')[1]);
        // One answering component is enough: the silent one between the probes must not cause a
        // "no receiver" error.
        Assert.Empty(Lines(LogKind.Error));
    }

    [Fact]
    public void AMessageWithoutAnArgumentCallsTheArgumentFreeOperation()
    {
        var (go, first, second) = Target();
        go.SendMessage("Ping");
        Assert.Equal((1, 1), (first.pings, second.pings));
    }

    [Fact]
    public void AMessageNobodyAnswersWritesAnErrorLine()
    {
        var (go, _, _) = Target();
        go.SendMessage("Hit", "weapon2");
        Assert.Equal(["SendMessage Hit has no receiver! (animal0)"], Lines(LogKind.Error));
    }

    [Fact]
    public void AMessageThatReturnsASequenceStartsIt()
    {
        var (go, first, _) = Target();
        go.SendMessage("Sequence", 0.1f);
        // Calling an iterator method runs none of its body, so this note proves that the returned
        // sequence was started as a coroutine.
        Assert.Contains("first.a@0", first.journal);
    }
}
