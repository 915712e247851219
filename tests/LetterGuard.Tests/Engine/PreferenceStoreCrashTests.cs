using System.Collections.Concurrent;
using System.Globalization;
using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace LetterGuard.Tests.Engine;

/// <summary>
/// Kills a process that writes preferences at random moments and reloads the store after every kill:
/// it must always load, and hold the state of the last write the process confirmed or of the one in
/// flight, never a torn or mixed one.
/// </summary>
public class PreferenceStoreCrashTests(ITestOutputHelper output) : EngineTest
{
    private static List<string> RunAndKill(string mode, string target, Random random) => WriterProcess.RunAndKill(mode, target, random);

    [Fact]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAStoreThatLoadsWithEveryConfirmedWrite()
    {
        var path = Path.Combine(dataDir, "prefs.json");
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var stored = -1;

        for (var round = 0; round < 20; round++)
        {
            var lines = RunAndKill("keys", path, random);
            var context = $"round {round}, seed {seed}: " + string.Join(" | ", lines.TakeLast(3));
            Assert.Equal("loaded " + (stored + 1), lines.First());
            var confirmed = lines.Where(l => l.StartsWith("wrote ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).Max();

            var store = new PreferenceStore(path);
            Assert.True(!Lines(LogKind.Warning).Any(), context + " / " + string.Join(" ", Lines(LogKind.Warning)));
            var values = Enumerable.Range(0, 10).Select(k => store.GetInt("k" + k, -1)).ToArray();
            stored = values.Max();
            Assert.InRange(stored, confirmed, confirmed + 1);
            for (var k = 0; k < 10; k++)
            {
                // Key k holds the last counter written to it: the largest i ≤ stored with i % 10 == k.
                var last = stored - ((stored - k) % 10 + 10) % 10;
                Assert.True(values[k] == (last >= 0 ? last : -1), $"{context}: k{k} = {values[k]}, stored {stored}");
            }
        }
    }

    [Fact]
    public void ProgressAdvancedInALoopAndKilled200TimesIsNeverLeftMixed()
    {
        const int lanes = 4, roundsPerLane = 50;
        const int states = GameMng.MAX_LEVELS * GameMng.MAX_SUBLEVELS;
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var torn = new ConcurrentQueue<string>();

        // Lanes of their own data folders run side by side; the rounds of a lane follow each other.
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var folder = Path.Combine(dataDir, "lane" + lane);
            var path = Path.Combine(folder, "prefs.json");
            var stored = 0;
            for (var round = 0; round < roundsPerLane; round++)
            {
                var lines = RunAndKill("progress", folder, random);
                Assert.Equal("loaded " + stored, lines.First());
                var confirmed = int.Parse(lines.Last(l => l.StartsWith("saved ", StringComparison.Ordinal))[6..], CultureInfo.InvariantCulture);

                var store = new PreferenceStore(path);
                int Get(string key) => store.GetInt(key, -1);
                stored = Get("level0") * GameMng.MAX_SUBLEVELS + Get("sublevel0");
                // The write in flight may have landed; anything else is a torn step.
                var whole = (stored == confirmed || stored == (confirmed + 1) % states)
                    && (Get("level1"), Get("sublevel1"), Get("level2"), Get("sublevel2")) == (0, 0, 0, 0);
                if (!whole)
                {
                    torn.Enqueue($"lane {lane} round {round}: confirmed {confirmed}, stored " +
                                 string.Join(" ", new[] { "level0", "sublevel0", "level1", "sublevel1", "level2", "sublevel2" }.Select(k => k + "=" + Get(k))));
                    // The next run goes on from what it finds, as the game would.
                    stored = Math.Max(0, Get("level0")) * GameMng.MAX_SUBLEVELS + Math.Max(0, Get("sublevel0"));
                }
            }
        });

        output.WriteLine($"{lanes * roundsPerLane} kills (seed {seed}), {torn.Count} torn");
        Assert.True(torn.IsEmpty, $"torn progress (seed {seed}): " + string.Join(" / ", torn));
        Assert.Empty(Lines(LogKind.Warning));
    }
}
