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
    private readonly TempDataFolder data = new();
    private readonly LogRecorder log = new();

    public SceneFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(width, height);
        GameScenes.Register(Host.Scenes);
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
        // Destroying every object, those that survive scene changes included, unsubscribes the log
        // capture and keeps lookups cached by later tests (the play scene's panel host) from finding
        // this test's. A background load still under way finishes first.
        Host.Step();
        foreach (var root in Host.Objects.Where(o => o.parent == null).ToList()) Host.Destroy(root);
        Host.Step();
        log.Dispose();
        data.Dispose();
    }
}
