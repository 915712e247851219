using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

namespace LetterGuard.Bench;

/// <summary>
/// One frame of a running game: four animals walking, letters standing, shots in flight. A frame at
/// 60 fps has 16.7 ms for logic and drawing together; the logic should take a small part of it.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBench
{
    private HeadlessHost host = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "lg-bench-" + Guid.NewGuid().ToString("N"));
        App.UseDataFolder(folder);
        GameMng.GM = null;
        host = new HeadlessHost(1920, 1080);
        GameScenes.Register(host.Scenes);
        host.Start(SceneNames.Main);
        host.Step();
        var script = host.FindObjectOfType<MainSceneScript>()!;
        host.Tap(script.playButton!);
        foreach (var a in script.animals) a?.GetComponent<Attacker>()?.SetSpeed(System.Numerics.Vector2.Zero);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        GameMng.GM = null;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
