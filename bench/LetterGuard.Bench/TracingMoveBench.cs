using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Engine.Scenes;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;

namespace LetterGuard.Bench;

/// <summary>
/// The logic side of tracing on a 1920 × 1080 headless screen: one stroke of <see cref="Moves"/>
/// pointer moves over the paper, one frame each, then the trace is erased. Figures are per move.
/// </summary>
[MemoryDiagnoser]
public class TracingMoveBench
{
    private const int Moves = 300;
    private HeadlessHost host = null!;
    private QuestionTracingPanel panel = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "lg-bench-" + Guid.NewGuid().ToString("N"));
        App.UseDataFolder(folder);
        GameMng.GM = null;
        host = new HeadlessHost(1920, 1080);
        ModalPanel modal = null!;
        host.Scenes.Register("Trace", scene =>
        {
            SceneKit.AddCamera(scene, Color.black).orthographicSize = 5.4f;
            var canvas = SceneKit.AddCanvas(scene).gameObject;
            modal = canvas.AddComponent<ModalPanel>();
            var panelObject = QuestionPanelBuilder.Create(canvas);
            modal.questionTracingPanelObject = panelObject;
            MenuPanelsBuilder.Create(canvas, modal);
            panel = panelObject.GetComponent<QuestionTracingPanel>()!;
        });
        host.Start();
        modal.showQuestion(new GameInfo(GameDifficulty.Easy, 1e9f, 100, 50), "weapon1", (_, _, _) => { });
        host.Advance(3);
    }

    [Benchmark(OperationsPerInvoke = Moves)]
    public void PointerMove()
    {
        host.PointerDown(760, 300);
        host.Step();
        for (var i = 1; i <= Moves; i++)
        {
            host.PointerMove(760 + i, 300 + i * 1.5f);
            host.Step();
        }
        host.PointerUp();
        host.Step();
        panel.OnEraserClicked(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameMng.GM = null;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
