/*
 * Cuts off one convex corner at a time until three corners remain, working on a list of indices so
 * that the ring itself stays untouched. A ring of n points gives n - 2 triangles, fewer if
 * degenerate corners are dropped, and none below three points.
 */
using System.Numerics;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>Splits a simple polygon (convex or not) into triangles by ear clipping.</summary>
public static class Triangulator
{
    /// <summary>Triangle corner indices into <paramref name="ring"/>, three per triangle.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> ring)
    {
        var result = new List<int>();
        int n = ring.Length;
        if (n < 3) return result;
        var idx = Enumerable.Range(0, n).ToList();
        // The convexity and inside tests expect a positive turning direction, so a ring running
        // the other way is walked backwards; the indices still refer to the caller's order.
        if (SignedArea(ring) < 0) idx.Reverse();
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i - 1 + idx.Count) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(ring[a], ring[b], ring[c]) <= 0) continue;
                bool inside = false;
                foreach (var j in idx)
                {
                    if (j == a || j == b || j == c) continue;
                    // A corner holding another remaining vertex, even on its edge, is no ear:
                    // cutting it would cover area outside the polygon.
                    if (Inside(ring[j], ring[a], ring[b], ring[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate remainder (collinear points) is dropped rather than looping forever.
            if (!clipped) idx.RemoveAt(0);
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    /// <summary>
    /// Twice the area, as only the sign matters: the square (0,0), (1,0), (1,1), (0,1) gives 2, and
    /// -2 in reverse order.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            s += p[i].X * q.Y - q.X * p[i].Y;
        }
        return s;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
