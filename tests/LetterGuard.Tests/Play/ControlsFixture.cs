using LetterGuard.Tests.TestSupport;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Tests.Play;

/// <summary>A headless host running one scene of play controls built by <paramref name="build"/> under a canvas.</summary>
public sealed class ControlsFixture : IDisposable
{
    // The weapon bar keeps its quantities with the game manager: each fixture starts from a fresh store.
    private readonly TempDataFolder data = new();

    public ControlsFixture(Action<GameObject> build)
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost(1920, 1080);
        host.Scenes.Register("Controls", scene =>
        {
            SceneKit.AddCamera(scene, Color.black);
            build(SceneKit.AddCanvas(scene).gameObject);
        });
        host.Start();
        host.Step();
    }

    public HeadlessHost host { get; }

    public GameObject Named(string name) => host.Objects.First(o => o.name == name);

    public void Dispose() => data.Dispose();
}
