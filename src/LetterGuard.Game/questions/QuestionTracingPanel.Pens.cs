using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The pens: each stroke keeps the colour of the pen chosen when it began. The trace renderer holds
/// every stroke (the scoring captures it) and draws them in the first pen's colour; one ink layer per
/// other pen draws that pen's strokes over it with the very same pixels.
/// </summary>
public partial class QuestionTracingPanel
{
    /// <summary>Crayon colours, first the default ink. All are dark enough to stand out from the light guide (3:1 or more).</summary>
    public static readonly (string name, Color color)[] Pens =
    [
        ("PenBlue", Color.Rgb(28, 86, 204)),
        ("PenGreen", Color.Rgb(22, 115, 56)),
        ("PenRed", Color.Rgb(188, 28, 40)),
        ("PenPurple", Color.Rgb(118, 56, 176)),
    ];

    /// <summary>Ink layers of pens 1 to 3, set by the layout.</summary>
    public PolylineRenderer[] inkLayers = [];
    /// <summary>The pen of each stroke, the trace renderer's polylines.</summary>
    public List<int> penOfStroke = new();
    /// <summary>The ink as drawn: one list per pen-down, each point with its time since the question opened.</summary>
    public readonly List<List<InkPoint>> ink = new();
    /// <summary>The pen new strokes are drawn with; chosen once, it stays for later questions.</summary>
    public int pen;

    public TracingPageLayout? page;

    /// <summary>Every colour the trace shows on the screen.</summary>
    public IEnumerable<Color> InkColors => Pens.Select(p => p.color);

    /// <summary>Pen buttons 0 to 3 choose the pen for the strokes that follow; other values change nothing.</summary>
    public void OnPenInkClicked(int idx)
    {
        if (idx < 0 || idx >= Pens.Length) return;
        pen = idx;
        page?.SelectPen(idx);
    }

    /// <summary>A press on the paper began a stroke at <paramref name="p"/>: it takes the current pen.</summary>
    private void StartStroke(Vector2 p)
    {
        // Mirrored ink hidden while its copy turns over shows again when the child draws on.
        if (!lineRendererTrace.visible) ShowInk(true);
        lineRendererTrace.AddLine(p);
        ink.Add([new InkPoint(p, SecondsOpen)]);
        penOfStroke.Add(pen);
        InkLayerOf(pen)?.AddLine(p);
    }

    /// <summary>The stroke being drawn goes on to <paramref name="p"/>, on the trace renderer and on its pen's ink layer.</summary>
    private void ContinueStroke(Vector2 p)
    {
        lineRendererTrace.AddPoint(p);
        ink[^1].Add(new InkPoint(p, SecondsOpen));
        InkLayerOf(penOfStroke[^1])?.AddPoint(p);
    }

    /// <summary>The layer that draws strokes of pen <paramref name="p"/> over the trace; none for the first pen.</summary>
    private float SecondsOpen => gameInfo == null ? 0 : gameInfo.timeout - timer;

    private PolylineRenderer? InkLayerOf(int p) => p >= 1 && p - 1 < inkLayers.Length ? inkLayers[p - 1] : null;

    private void ClearStrokes()
    {
        penOfStroke.Clear();
        ink.Clear();
        lineRendererTrace.Clear();
        foreach (var layer in inkLayers)
        {
            layer.thickness = lineRendererTrace.thickness;
            layer.Clear();
        }
    }
}
