using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>
/// A small scene around the tracing question on a 1920 × 1080 headless screen: camera, canvas, panel
/// host and the question panel, with a game manager in a fresh data folder. Records log lines and the
/// reported results.
/// </summary>
public sealed class TracingScene : IDisposable
{
    public const int W = 1920, H = 1080;
    private readonly TempDataFolder data = new();
    private readonly LogRecorder log = new();

    public TracingScene(ResourceTable? resources = null, int width = W, int height = H)
    {
        Host = new HeadlessHost(width, height, resources);
        Host.Scenes.Register("Test", scene =>
        {
            SceneKit.AddCamera(scene, Color.black).orthographicSize = 5.4f;
            var canvas = SceneKit.AddCanvas(scene).gameObject;
            Modal = canvas.AddComponent<ModalPanel>();
            PanelObject = QuestionPanelBuilder.Create(canvas);
            Modal.questionTracingPanelObject = PanelObject;
            MenuPanelsBuilder.Create(canvas, Modal);
            Panel = PanelObject.GetComponent<QuestionTracingPanel>()!;
        });
        Host.Start();
    }

    public HeadlessHost Host { get; }
    public ModalPanel Modal { get; private set; } = null!;
    public GameObject PanelObject { get; private set; } = null!;
    public QuestionTracingPanel Panel { get; private set; } = null!;
    public List<(string weapon, int points, bool success)> Results { get; } = new();
    public IReadOnlyList<string> LogLines => log.Texts.ToList();

    /// <summary>Opens a question for "weapon1" through the panel host and runs its first frame.</summary>
    public void Open(float timeout = 30, float thickness = 100, float threshold = 50)
    {
        Modal.showQuestion(new GameInfo(GameDifficulty.Easy, timeout, thickness, threshold), "weapon1",
            (w, p, s) => Results.Add((w, p, s)));
        Host.Step();
    }

    /// <summary>Runs physics steps until the guide shows the whole symbol.</summary>
    public void RevealGuide() =>
        Assert.True(Host.RunUntil(() => Panel.symbolProgress > Panel.symbol!.steps + 2, 10));

    public GameObject Find(string path) => PanelObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    public static Vector2 ToScreen(Vector2 world) => PolylineRasterizer.ToScreen(world, W, H);

    /// <summary>Draws one stroke through screen points, moving at most <paramref name="stepPixels"/> per frame.</summary>
    public void Stroke(IReadOnlyList<Vector2> screen, float stepPixels = 8)
    {
        Host.PointerDown(screen[0].X, screen[0].Y);
        Host.Step();
        for (var i = 1; i < screen.Count; i++)
        {
            var a = screen[i - 1];
            var b = screen[i];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / stepPixels));
            for (var s = 1; s <= n; s++)
            {
                var p = Vector2.Lerp(a, b, (float)s / n);
                Host.PointerMove(p.X, p.Y);
                Host.Step();
            }
        }
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Polylines of the trace renderer that draw something.</summary>
    public List<Vector2[]> DrawnTrace() => Panel.lineRendererTrace!.polylines.Where(l => l.Length > 1).ToList();

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
    }
}
