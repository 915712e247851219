using System.Numerics;

namespace LetterGuard.Game.State;

/// <summary>
/// An arc of an axis-aligned ellipse, drawn from <see cref="arcStart"/> to <see cref="arcEnd"/>
/// (radians): counter-clockwise when the end is larger, clockwise when it is smaller.
/// </summary>
public class ArcLine : Line
{
    private const float PI = 3.1415927f;

    public Vector2 center;
    public float hR;
    public float vR;
    public float arcStart;
    public float arcEnd;

    public ArcLine(float cx, float cy, float hRadius, float vRadius, float arcStartDeg, float arcEndDeg)
        : this(new Vector2(cx, cy), hRadius, vRadius, arcStartDeg, arcEndDeg) { }

    public ArcLine(Vector2 center, float hRadius, float vRadius, float arcStartDeg, float arcEndDeg)
    {
        this.center = center;
        hR = hRadius;
        vR = vRadius;
        arcStart = arcStartDeg * PI * 2 / 360;
        arcEnd = arcEndDeg * PI * 2 / 360;
        // Only the horizontal radius sets the density, so tall arcs get fewer samples per unit of length.
        steps = (int)(MathF.Abs(arcEnd - arcStart) * hR * stepsPerUnit);
        points = new Vector2[steps + 1];
        var span = arcEnd - arcStart;
        for (var i = 0; i <= steps; i++)
        {
            var angle = arcStart + span * i / steps;
            points[i] = new Vector2(center.X + hR * MathF.Cos(angle), center.Y + vR * MathF.Sin(angle));
        }
        computeBounds();
    }
}
