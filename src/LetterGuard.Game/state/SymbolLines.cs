using System.Numerics;
using System.Text.Json.Serialization;

namespace LetterGuard.Game.State;

/// <summary>One symbol to trace: its strokes in drawing order and their joint bounding box.</summary>
public class SymbolLines
{
    public List<Line> lines = new();
    public int steps;
    /// <summary>Bounds start at 0, so the box always contains the origin of the glyph's frame.</summary>
    public float xmin;
    public float xmax;
    public float ymin;
    public float ymax;
    /// <summary>Set by the tracing panel once it has centred the symbol's points.</summary>
    public bool translated;
    /// <summary>Its first character is the symbol's own character, which names the symbol's sound.</summary>
    public string name = "";

    /// <summary>The symbol as a child sees it: its capital letter or digit.</summary>
    [JsonIgnore]
    public string character => name.Length > 0 ? char.ToUpperInvariant(name[0]).ToString() : "";

    /// <summary>For reading a symbol back from the catalogue file, which carries every field.</summary>
    [JsonConstructor]
    private SymbolLines() { }

    public SymbolLines(string name, List<Line> lines)
    {
        this.name = name;
        this.lines = lines;
        foreach (var l in lines)
        {
            steps += l.steps;
            if (l.xmin < xmin) xmin = l.xmin;
            if (l.xmax > xmax) xmax = l.xmax;
            if (l.ymin < ymin) ymin = l.ymin;
            if (l.ymax > ymax) ymax = l.ymax;
        }
    }

    public List<Line> getLines() => lines;

    public float getWidth() => MathF.Abs(xmax - xmin);

    public float getHeight() => MathF.Abs(ymax - ymin);

    /// <summary>
    /// The symbol in its own frame (lower-left corner at the origin), as a new object: the tracing page
    /// centres the catalogue's shared symbols once it has shown them.
    /// </summary>
    public SymbolLines Uncentred()
    {
        var shift = translated ? new Vector2(getWidth() / 2, getHeight() / 2) : Vector2.Zero;
        var copies = lines.Select(l => new Line
        {
            points = l.points.Select(p => p + shift).ToArray(), steps = l.steps, xmin = l.xmin, xmax = l.xmax, ymin = l.ymin, ymax = l.ymax,
        }).ToList();
        return new SymbolLines(name, copies);
    }
}
