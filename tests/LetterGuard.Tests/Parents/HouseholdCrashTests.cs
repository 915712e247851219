using System.Collections.Concurrent;
using LetterGuard.Tests.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace LetterGuard.Tests.Parents;

/// <summary>
/// Kills a process that removes and adds children in a loop at random moments: whatever moment a kill
/// hits, a child added afterwards starts with nothing of a removed child's coins, level, history or
/// play time.
/// </summary>
public sealed class HouseholdCrashTests(ITestOutputHelper output)
{
    [Fact]
    public void AChildRemovedWhileKilledAtRandomMomentsLeavesNothingToTheNextChild()
    {
        const int lanes = 4, roundsPerLane = 100;
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var inherited = new ConcurrentQueue<string>();
        var root = Path.Combine(Path.GetTempPath(), "letterguard-household-kills-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Lanes of their own data folders run side by side; the rounds of a lane follow each other.
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                var folder = Path.Combine(root, "lane" + lane);
                for (var round = 0; round < roundsPerLane; round++)
                    foreach (var line in WriterProcess.RunAndKill("household", folder, random, longestWaitMs: 120))
                        if (line.StartsWith("inherited", StringComparison.Ordinal)) inherited.Enqueue($"lane {lane} round {round}: {line}");
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        output.WriteLine($"{lanes * roundsPerLane} kills (seed {seed}), {inherited.Count} inheritances");
        Assert.True(inherited.IsEmpty, $"{inherited.Count} of {lanes * roundsPerLane} kills (seed {seed}): " + string.Join(" / ", inherited.Take(5)));
    }
}
