/*
 * Runs a single "Units" scene on a headless host, so that a unit can be spawned and stepped
 * without the play scene around it. The data folder and the log recorder are field initialisers,
 * so both exist before the constructor starts the host. Tests call `Spawn`, advance `host` and
 * count log lines, then dispose the fixture.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Play;

/// <summary>A bare play field (camera, optional explosion effect) for the units, with the log captured.</summary>
public sealed class UnitsFixture : IDisposable
{
    private readonly TempDataFolder data = new();
    public readonly LogRecorder log = new();

    public UnitsFixture(bool withExplosion = true)
    {
        host = new HeadlessHost(1920, 1080);
        host.Scenes.Register("Units", scene =>
        {
            var cam = SceneKit.AddCamera(scene, Color.black);
            // Half the view's height: 10.8 units on 1080 pixels, or 100 pixels a unit.
            cam.orthographicSize = 5.4f;
            if (!withExplosion) return;
            var go = scene.Add(new GameObject("Explosion"));
            go.AddComponent<AudioSource>();
            go.AddComponent<Explosion>();
        });
        host.Start();
        host.Step();
    }

    public HeadlessHost host { get; }
    /// <summary>
    /// Null when the fixture was built with `withExplosion` false.
    /// </summary>
    public Explosion? explosion => host.FindObjectOfType<Explosion>();

    public GameObject Spawn(Template template, Vector3 position, string? name = null)
    {
        var go = host.Instantiate(template, position);
        if (name != null) go.name = name;
        return go;
    }

    public int Count(string line) => log.Texts.Count(l => l == line);

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
    }
}
