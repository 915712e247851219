using LetterGuard.Engine;
using LetterGuard.Engine.UI;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Scenes;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The game's scenes under a headless host on a fresh data folder, with presses by element name.</summary>
public sealed class ParentsCornerScene : IDisposable
{
    private const string EmptyScene = "TestEnd";
    private readonly TempDataFolder data = new();
    private readonly LogRecorder log = new();

    /// <summary><paramref name="before"/> runs on the fresh data folder before the first scene starts.</summary>
    public ParentsCornerScene(string scene = SceneNames.Parents, Action? before = null)
    {
        before?.Invoke();
        host = new HeadlessHost(1920, 1080);
        GameScenes.Register(host.Scenes);
        host.Scenes.Register(EmptyScene, _ => { });
        host.Start(scene);
        host.Step();
    }

    public HeadlessHost host { get; }
    public string DataPath => data.Path;

    /// <summary>Reopens the stores from their files, as a restart of the game does.</summary>
    public void Restart() => data.Restart();
    public LogRecorder Log => log;

    public GatePanel Gate => host.FindObjectOfType<GatePanel>(includeInactive: true)!;

    /// <summary>The live element named <paramref name="name"/>, or none.</summary>
    public GameObject? Shown(string name) => host.Objects.FirstOrDefault(o => o.name == name && o.isLive && o.activeInHierarchy);

    public void Press(string name)
    {
        var element = Shown(name) ?? throw new InvalidOperationException(name + " is not shown");
        host.Tap(element);
        host.Step();
    }

    /// <summary>
    /// Presses Export on the progress page and waits until the page names the file, which is written on
    /// a worker thread; returns that file, the only one in the data folder whose name starts with
    /// <paramref name="fileStart"/>.
    /// </summary>
    public string ExportHistory(string fileStart)
    {
        Press("ExportButton");
        var message = Shown("ProgressMessage")!.GetComponent<Text>()!;
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() =>
        {
            host.Step();
            return message.text.Contains(fileStart, StringComparison.Ordinal);
        }));
        return Assert.Single(Directory.GetFiles(DataPath, fileStart + "*.csv"));
    }

    /// <summary>Types <paramref name="number"/> on the gate's keypad and confirms it.</summary>
    public void Answer(int number)
    {
        foreach (var digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture)) Press("Key" + digit);
        Press("KeyTick");
    }

    public void PassTheGate() => Answer(Gate.Gate.answer);

    /// <summary>Types a name on the editor's keyboard.</summary>
    public void TypeName(string name)
    {
        foreach (var c in name.ToUpperInvariant()) Press(c == ' ' ? "KeySpace" : "Key" + c);
    }

    public void Dispose()
    {
        host.LoadScene(EmptyScene);
        host.Step();
        foreach (var root in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(root);
        host.Step();
        log.Dispose();
        data.Dispose();
    }
}
