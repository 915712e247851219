using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Bench;

/// <summary>
/// What preference writes cost the frame loop. A won game makes four coin writes (one per exploded
/// attacker) and one progress step; the frame thread only changes the store in memory, a writer
/// thread puts it on disk. <see cref="DurableWrite"/> is one write that waits for the disk, as every
/// write did on the frame thread before.
/// </summary>
[MemoryDiagnoser]
public class PreferenceWriteBench
{
    private string folder = "";
    private GameMng manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "lg-bench-prefs-" + Guid.NewGuid().ToString("N"));
        App.UseDataFolder(folder);
        GameMng.GM = null;
        manager = GameMng.getInstance();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        App.Prefs.Flush();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void DurableWrite()
    {
        App.Prefs.SetInt("coins", manager.getCoins() + 1);
        App.Prefs.Flush();
    }

    [Benchmark]
    public void WonGameOnFrameThread() => WinGame();

    [Benchmark]
    public void WonGameUntilOnDisk()
    {
        WinGame();
        App.Prefs.Flush();
    }

    private void WinGame()
    {
        for (var i = 0; i < 4; i++) manager.addCoins(10);
        manager.next();
    }
}
