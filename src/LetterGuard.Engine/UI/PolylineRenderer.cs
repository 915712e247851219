using System.Numerics;

namespace LetterGuard.Engine.UI;

/// <summary>
/// Thick lines in the user interface, given as polylines in world units with the origin at the screen
/// centre and a screen 10.8 units high (see <see cref="PolylineRasterizer.ToScreen"/>). Drawn in its
/// canvas's order, with round joins and caps; a polyline of one point draws nothing.
/// </summary>
public sealed class PolylineRenderer : Component
{
    /// <summary>Screen height in world units.</summary>
    public const float WorldHeight = 10.8f;

    /// <summary>Line width in hundredths of a world unit (100 draws a line one unit wide).</summary>
    public float thickness = 10;
    public Color color = Color.white;
    public bool visible = true;

    /// <summary>The polylines drawn, as last handed over.</summary>
    public IReadOnlyList<Vector2[]> polylines { get; private set; } = [];

    /// <summary>Grows on every hand-over, so a backend can keep its picture until the lines change.</summary>
    public int version { get; private set; }

    /// <summary>Takes a snapshot of the list: later changes to it show only when it is handed over again.</summary>
    public void SetPolylines(IEnumerable<Vector2[]> lines)
    {
        polylines = lines.ToArray();
        version++;
    }

    /// <summary>Line width in screen pixels for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public float PixelWidth(int screenHeight) => thickness / 100f * screenHeight / WorldHeight;
}
