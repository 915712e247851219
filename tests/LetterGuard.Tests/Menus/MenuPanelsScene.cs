using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Scenes;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.Menus;

/// <summary>
/// A scene holding only a canvas, the panel host and the menu panels, on a headless host whose
/// resources have the "weapons" collection; fresh data folder, recorded log and silent speech.
/// </summary>
public sealed class MenuPanelsScene : IDisposable
{
    private readonly TempDataFolder folder = new();

    public MenuPanelsScene()
    {
        PlatformServices.Speech = speech;
        var resources = new ResourceTable();
        resources.AddSprites("weapons", Enumerable.Range(0, 10).Select(Art.Weapon));
        host = new HeadlessHost(1920, 1080, resources);
        host.Scenes.Register("Menus", scene =>
        {
            SceneKit.AddCamera(scene, Color.black);
            var canvas = SceneKit.AddCanvas(scene);
            panels = scene.Add(new GameObject("ModalPanel")).AddComponent<ModalPanel>();
            MenuPanelsBuilder.Create(canvas.gameObject, panels);
            panels.questionTracingPanelObject = QuestionPanelBuilder.Create(canvas.gameObject);
        });
    }

    public HeadlessHost host { get; }
    public ModalPanel panels { get; private set; } = null!;
    public LogRecorder log { get; } = new();
    public SilentSpeech speech { get; } = new();

    public TempDataFolder data => folder;

    /// <summary>Loads the scene; set stored preferences before calling it.</summary>
    public MenuPanelsScene Start()
    {
        host.Start();
        host.Step();
        return this;
    }

    public T Panel<T>(GameObject? panelObject) where T : class => panelObject!.GetComponent<T>()!;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }
}
