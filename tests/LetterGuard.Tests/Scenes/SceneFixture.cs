using LetterGuard.Engine;
using LetterGuard.Game.Scenes;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Scenes;

/// <summary>
/// A headless host with the game's scenes, a fresh data folder and game manager, and the log lines
/// written meanwhile.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    private const string EmptyScene = "TestEnd";
    private readonly TempDataFolder data = new();
    private readonly LogRecorder log = new();

    public SceneFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(width, height);
        GameScenes.Register(Host.Scenes);
        Host.Scenes.Register(EmptyScene, _ => { });
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Lines => log.Texts.ToList();

    public string? ActiveScene => Host.activeScene?.name;

    /// <summary>Loads the scene and runs its first frame.</summary>
    public void Start(string scene)
    {
        Host.Start(scene);
        Host.Step();
    }

    /// <summary>The object of the running scene with that name, active or not.</summary>
    public GameObject Named(string name) =>
        Host.Objects.FirstOrDefault(o => o.name == name && !o.isDestroyed) ?? throw new InvalidOperationException("no object " + name);

    public T Component<T>() where T : class =>
        Host.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public void Tap(string name) => Host.Tap(Named(name));

    public void Dispose()
    {
        // Leaving the scene destroys its objects, so lookups cached by later tests (the play scene's
        // panel host) cannot find this test's. A background load still under way finishes first.
        Host.Step();
        Host.LoadScene(EmptyScene);
        Host.Step();
        log.Dispose();
        data.Dispose();
    }
}
