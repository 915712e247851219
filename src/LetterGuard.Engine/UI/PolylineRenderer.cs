using System.Numerics;

namespace LetterGuard.Engine.UI;

/// <summary>
/// Thick lines in the user interface, given as polylines in world units with the origin at the screen
/// centre and a screen 10.8 units high (see <see cref="PolylineRasterizer.ToScreen"/>). Drawn in its
/// canvas's order, with round joins and caps; a polyline of one point draws nothing. The element's
/// rectangle tells a backend where the lines are expected (it may size its picture to it); lines
/// beyond it still show.
/// </summary>
/// <remarks>
/// The renderer keeps its own copy of the points, in buffers reused from change to change, so lines
/// that grow a point at a time (a finger tracing) make no garbage. Every change raises
/// <see cref="version"/>; <see cref="rebuiltVersion"/> is the last change that did more than add
/// points or lines, so a backend that drew a version at or after it only needs the new segments.
/// </remarks>
public sealed class PolylineRenderer : Component
{
    /// <summary>Screen height in world units.</summary>
    public const float WorldHeight = 10.8f;

    /// <summary>Line width in hundredths of a world unit (100 draws a line one unit wide).</summary>
    public float thickness = 10;
    public Color color = Color.white;
    public bool visible = true;

    // The points of line i are buffers[i][..counts[i]]; buffers past lineCount wait for reuse.
    private readonly List<Vector2[]> buffers = new();
    private readonly List<int> counts = new();
    private Vector2[][]? copies;

    /// <summary>How many polylines there are.</summary>
    public int lineCount { get; private set; }

    /// <summary>The points of polyline <paramref name="index"/>, valid until the lines change.</summary>
    public ReadOnlySpan<Vector2> Line(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)lineCount, nameof(index));
        return buffers[index].AsSpan(0, counts[index]);
    }

    /// <summary>Grows on every change, so a backend can keep its picture until the lines change.</summary>
    public int version { get; private set; }

    /// <summary>The version of the last change that removed or moved points (not only added them).</summary>
    public int rebuiltVersion { get; private set; }

    /// <summary>A copy of the polylines, made when read after a change; for reading, not for every frame.</summary>
    public IReadOnlyList<Vector2[]> polylines
    {
        get
        {
            if (copies != null) return copies;
            copies = new Vector2[lineCount][];
            for (var i = 0; i < lineCount; i++) copies[i] = Line(i).ToArray();
            return copies;
        }
    }

    /// <summary>
    /// Takes a copy of the lines: later changes to them show only when they are handed over again.
    /// Lines that only extend the current ones count as growth, and the same lines change nothing.
    /// </summary>
    public void SetPolylines(IReadOnlyList<Vector2[]> lines)
    {
        var grows = lines.Count >= lineCount;
        var same = lines.Count == lineCount;
        for (var i = 0; grows && i < lineCount; i++)
        {
            var line = lines[i];
            grows = line.Length >= counts[i] && line.AsSpan(0, counts[i]).SequenceEqual(Line(i));
            same &= line.Length == counts[i];
        }
        if (grows && same) return;
        if (!grows) lineCount = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (i == lineCount) Open();
            Append(i, lines[i].AsSpan(counts[i]));
        }
        Changed(rebuilt: !grows);
    }

    /// <summary>Removes every line.</summary>
    public void Clear()
    {
        if (lineCount == 0) return;
        lineCount = 0;
        Changed(rebuilt: true);
    }

    /// <summary>Adds a polyline with the given points (one point draws nothing until more follow).</summary>
    public void AddLine(ReadOnlySpan<Vector2> points)
    {
        Open();
        Append(lineCount - 1, points);
        Changed(rebuilt: false);
    }

    /// <summary>Adds a polyline that starts at <paramref name="first"/>.</summary>
    public void AddLine(Vector2 first) => AddLine([first]);

    /// <summary>Adds a point to the end of the last polyline.</summary>
    public void AddPoint(Vector2 point)
    {
        if (lineCount == 0) throw new InvalidOperationException("there is no polyline to add a point to");
        Append(lineCount - 1, [point]);
        Changed(rebuilt: false);
    }

    /// <summary>Line width in screen pixels for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public float PixelWidth(int screenHeight) => thickness / 100f * screenHeight / WorldHeight;

    private void Open()
    {
        if (lineCount == buffers.Count)
        {
            buffers.Add(new Vector2[8]);
            counts.Add(0);
        }
        counts[lineCount] = 0;
        lineCount++;
    }

    private void Append(int line, ReadOnlySpan<Vector2> points)
    {
        var count = counts[line];
        var buffer = buffers[line];
        if (count + points.Length > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + points.Length));
            buffers[line] = buffer;
        }
        points.CopyTo(buffer.AsSpan(count));
        counts[line] = count + points.Length;
    }

    private void Changed(bool rebuilt)
    {
        version++;
        if (rebuilt) rebuiltVersion = version;
        copies = null;
    }
}
