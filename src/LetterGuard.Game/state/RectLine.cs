using System.Numerics;

namespace LetterGuard.Game.State;

/// <summary>A straight stroke from <see cref="start"/> to <see cref="end"/>.</summary>
public class RectLine : Line
{
    public Vector2 start;
    public Vector2 end;

    public RectLine(float sx, float sy, float ex, float ey) : this(new Vector2(sx, sy), new Vector2(ex, ey)) { }

    public RectLine(Vector2 s, Vector2 e)
    {
        start = s;
        end = e;
        steps = (int)(Vector2.Distance(s, e) * stepsPerUnit);
        points = new Vector2[steps + 1];
        var d = e - s;
        // Multiplying by i before dividing by steps makes the last point land on the end exactly.
        for (var i = 0; i <= steps; i++)
            points[i] = new Vector2(s.X + d.X * i / steps, s.Y + d.Y * i / steps);
        computeBounds();
    }
}
