/*
 * Checks that engine state belongs to a context that follows the flow of execution, so tests can
 * run without seeing each other's host, preferences or log subscribers. Entering a context affects
 * the tasks and threads started afterwards from that flow, but not the caller outside it. These
 * tests do not use the engine test base, so they see the context just as a test receives it.
 */
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class GameContextTests
{
    /// <summary>Run as two test cases: the second would see the first's value if they shared a context.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachTestStartsInAFreshContext(int run)
    {
        // No host has been made in this context yet, and a missing preference reads as 0. A
        // context shared by both cases would give the later one the other's number.
        Assert.Null(App.Host);
        Assert.Equal(0, App.Prefs.GetInt("run"));
        App.Prefs.SetInt("run", run);
    }

    [Fact]
    public async Task AnEnteredContextIsCurrentInWhatItStartsAndNowhereElse()
    {
        var outer = GameContext.Current;
        var inner = new GameContext();
        var seen = await Task.Run(() =>
        {
            // Entered inside Task.Run, so the change stays within that task's flow and the outer
            // context is still current after the await.
            GameContext.Enter(inner);
            GameContext? onThread = null;
            var thread = new Thread(() => onThread = GameContext.Current);
            thread.Start();
            thread.Join();
            // The inner task is returned in a tuple, not awaited here. It is awaited from the
            // outer context, yet must report the context in which it was started.
            return (task: Task.Run(() => GameContext.Current), thread: onThread);
        });
        Assert.Same(inner, await seen.task);
        Assert.Same(inner, seen.thread);
        Assert.Same(outer, GameContext.Current);
    }

    [Fact]
    public async Task LogLinesReachOnlyTheSubscribersOfTheWritersContext()
    {
        var mine = new List<string>();
        var theirs = new List<string>();
        var echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.LineWritten += Mine;
        try
        {
            await Task.Run(() =>
            {
                GameContext.Enter(new GameContext());
                // This subscription is made in the new context, so it must not receive "mine",
                // which is written outside the task.
                Log.LineWritten += line => theirs.Add(line.Text);
                Log.Message("theirs");
            });
            Log.Message("mine");
        }
        finally
        {
            Log.LineWritten -= Mine;
            Log.EchoToConsole = echo;
        }
        Assert.Equal(["mine"], mine);
        Assert.Equal(["theirs"], theirs);

        void Mine(LogLine line) => mine.Add(line.Text);
    }

    [Fact]
    public void AHostRunsWithTheContextCurrentWhenItWasMade()
    {
        var host = new HeadlessHost();
        Assert.Same(GameContext.Current, host.Context);
        Assert.Same(host, App.Host);
        // Part hands out one instance per type within a context, so both requests must return the
        // same list.
        Assert.Same(host.Context.Part<List<int>>(), GameContext.Current.Part<List<int>>());
    }
}
