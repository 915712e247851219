/*
 * Computes outlines as arrays of points, with no shared state. Ellipse, RoundRect, Star and Smooth
 * give rings whose closing edge back to the first point is implied, while Arc and Curve give open
 * lines that include both ends. Rotate, Offset and Scale return a new array and leave the given
 * ring unchanged, so calls can be chained.
 */
using System.Numerics;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>Outlines of shapes as point rings in design units, for <see cref="Pen.Fill(Vector2[], Raylib_cs.Color)"/>.</summary>
public static class Shapes
{
    /// <summary>
    /// Point count for a full turn, growing with the radius between fixed limits: radius 10 gives
    /// 40, 50 gives 75 and 200 gives 160.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 1.5f), 40, 160);

    /// <summary>An ellipse, rotated by <paramref name="rotationDeg"/> (clockwise on screen).</summary>
    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, float rotationDeg = 0, int segments = 0)
    {
        int n = segments > 0 ? segments : Segments(MathF.Max(rx, ry));
        var pts = new Vector2[n];
        float rot = rotationDeg * MathF.PI / 180, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            // The unrotated point (x, y) is turned about the origin first and moved to the centre
            // last, so the rotation never shifts the centre.
            pts[i] = new Vector2(cx + x * cr - y * sr, cy + x * sr + y * cr);
        }
        return pts;
    }

    public static Vector2[] Circle(float cx, float cy, float r, int segments = 0) => Ellipse(cx, cy, r, r, 0, segments);

    public static Vector2[] RoundRect(float x, float y, float w, float h, float r)
    {
        // A radius above half the shorter side would make the corner arcs overlap, so a 40 × 20
        // box gets at most 10.
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        var pts = new List<Vector2>();
        int n = Math.Max(8, Segments(r) / 4);
        void Corner(float cx, float cy, float a0)
        {
            for (int i = 0; i <= n; i++)
            {
                float a = (a0 + 90f * i / n) * MathF.PI / 180;
                pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        // Each corner starts at the angle where the previous one stopped, clockwise on screen from
        // bottom right to top right. Another order would make the outline cross itself, because
        // the straight sides are only the joins between arcs.
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, 90);
        Corner(x + r, y + r, 180);
        Corner(x + w - r, y + r, 270);
        return [.. pts];
    }

    /// <summary>A star with rounded-looking points (inner radius alternates with the outer one).</summary>
    public static Vector2[] Star(float cx, float cy, float rOuter, float rInner, int points, float rotationDeg = -90)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches are 180 / points degrees apart, so five points give ten vertices
            // 36° apart, and the default rotation puts the first tip straight up.
            float a = (rotationDeg + 180f * i / points) * MathF.PI / 180, r = i % 2 == 0 ? rOuter : rInner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Points along an elliptical arc, angles in degrees clockwise on screen from +x.</summary>
    public static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        // The arc takes its share of a full turn's segments, at least 6: 90° at radius 50 gives 75
        // × 90 / 360, cut to 18 segments and so 19 points.
        int n = Math.Max(6, (int)(Segments(MathF.Max(rx, ry)) * MathF.Abs(toDeg - fromDeg) / 360));
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>A smooth closed curve through the given points (Catmull-Rom).</summary>
    public static Vector2[] Smooth(params Vector2[] p)
    {
        var pts = new List<Vector2>();
        const int steps = 16;
        for (int i = 0; i < p.Length; i++)
        {
            // Neighbour indices wrap round, so the last span leads back to the first point and the
            // join is as smooth as the others.
            Vector2 p0 = p[(i - 1 + p.Length) % p.Length], p1 = p[i], p2 = p[(i + 1) % p.Length], p3 = p[(i + 2) % p.Length];
            for (int s = 0; s < steps; s++)
                pts.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        return [.. pts];
    }

    /// <summary>Points along an open smooth curve through the given points.</summary>
    public static Vector2[] Curve(params Vector2[] p)
    {
        var pts = new List<Vector2>();
        const int steps = 16;
        for (int i = 0; i < p.Length - 1; i++)
        {
            // The missing neighbours at both ends are replaced by the end points themselves. Spans
            // stop short of t = 1, so the last point is added after the loop; an empty input
            // throws there.
            Vector2 p0 = p[Math.Max(i - 1, 0)], p1 = p[i], p2 = p[i + 1], p3 = p[Math.Min(i + 2, p.Length - 1)];
            for (int s = 0; s < steps; s++)
                pts.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        pts.Add(p[^1]);
        return [.. pts];
    }

    /// <summary>
    /// Runs from p1 at t = 0 to p2 at t = 1; p0 and p3 only shape the slopes, which at p1 is (p2 -
    /// p0) / 2.
    /// </summary>
    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>The ring turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="about"/>.</summary>
    public static Vector2[] Rotate(Vector2[] ring, Vector2 about, float degrees)
    {
        float a = degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        return ring.Select(p => { var d = p - about; return about + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c); }).ToArray();
    }

    public static Vector2[] Offset(Vector2[] ring, float dx, float dy) => ring.Select(p => p + new Vector2(dx, dy)).ToArray();

    public static Vector2[] Scale(Vector2[] ring, Vector2 about, float s) => ring.Select(p => about + (p - about) * s).ToArray();
}
