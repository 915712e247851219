using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Bench;

/// <summary>The catalogue's JSON form, written when the play scene starts and read by the download check.</summary>
[MemoryDiagnoser]
public class CatalogueBench
{
    private GameData catalogue = null!;
    private GameMng manager = null!;
    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        App.UseDataFolder(Path.Combine(Path.GetTempPath(), "lg-bench-" + Guid.NewGuid().ToString("N")));
        GameMng.GM = null;
        manager = GameMng.getInstance();
        catalogue = new GameData(0);
        text = manager.serializeGameData(catalogue);
    }

    [Benchmark]
    public string Serialize() => manager.serializeGameData(catalogue);

    [Benchmark]
    public GameData? Deserialize() => manager.deserializeGameData(text);
}
