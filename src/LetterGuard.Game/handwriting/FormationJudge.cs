using System.Numerics;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// Judges how a symbol was formed. Model strokes and ink are resampled evenly; every ink point goes to
/// the model stroke it lies on (nearest, preferring a stroke running the same way and the stroke the
/// ink was on just before, so junctions and crossings do not jump between strokes), and consecutive
/// points on one stroke make a run. A stroke is traced when its own runs cover enough of it; its first
/// run of some length tells where it started and which way it went, and the strokes' first runs their
/// order. Mirrored: the ink fits the left-right mirror image of the model clearly better than the model.
/// </summary>
public static class FormationJudge
{
    /// <summary>All distances are shares of the model's larger side.</summary>
    private const float SpacingShare = 1 / 60f, ReachShare = 0.12f, CoverShare = 0.06f, TurnCostShare = 0.05f, KeepCostShare = 0.03f;
    /// <summary>Share of a stroke its own ink must cover for it to count as traced.</summary>
    private const float Traced = 0.4f;
    /// <summary>Share of a stroke a run must cover to tell its start, direction and place in the order.</summary>
    private const float TellingRun = 0.2f;
    /// <summary>Ink beginning farther than the reach from the start dot, and farther along the stroke than this share of it (and the reach), started away.</summary>
    private const float StartShare = 0.25f;
    /// <summary>Steps along a stroke larger than this share of it are the seam of a closed stroke, not progress.</summary>
    private const float SeamShare = 0.25f;
    /// <summary>Mirrored ink leaves less than this share of points off the mirror image, and at most this factor of its misfit to the model.</summary>
    private const float MirrorFits = 0.15f, MirrorBetter = 0.5f;
    /// <summary>How far (share of the size) a point may lie from the other shape and still be on it, for the mirror test.</summary>
    private const float MirrorOffShare = 0.075f;
    /// <summary>A model whose mirror image leaves less than this share of points off itself cannot be seen mirrored.</summary>
    private const float SymmetricMisfit = 0.05f;

    /// <summary>The verdict on <paramref name="ink"/> (the child's strokes in the order drawn, one polyline per pen-down) against the model's strokes, both in the same units.</summary>
    public static FormationVerdict Judge(IReadOnlyList<Vector2[]> model, IReadOnlyList<Vector2[]> ink)
    {
        var m = new Samples(model.Where(s => s.Length > 1).ToList(), 0);
        if (m.strokes == 0) return new FormationVerdict([], false, false);
        var size = Math.Max(m.max.X - m.min.X, m.max.Y - m.min.Y);
        if (size <= 0) size = 1;
        var spacing = size * SpacingShare;
        m = new Samples(model.Where(s => s.Length > 1).ToList(), spacing);
        var k = new Samples(ink.Where(s => s.Length > 1).ToList(), spacing);
        if (k.count == 0) return new FormationVerdict(Enumerable.Repeat(new StrokeVerdict(true, false, false), m.strokes).ToList(), false, false);

        var strokes = Strokes(m, k, size);
        var outOfOrder = OutOfOrder(strokes);
        if (Mirrored(m, k, size)) return new FormationVerdict(Enumerable.Repeat(new StrokeVerdict(false, false, false), m.strokes).ToList(), false, true);
        return new FormationVerdict(strokes.Select(s => s.verdict).ToList(), outOfOrder, false);
    }

    private readonly record struct StrokeFinding(StrokeVerdict verdict, int firstRun);

    private static bool OutOfOrder(IReadOnlyList<StrokeFinding> strokes)
    {
        var last = -1;
        foreach (var s in strokes)
        {
            if (s.verdict.missing || s.firstRun < 0) continue;
            if (s.firstRun < last) return true;
            last = s.firstRun;
        }
        return false;
    }

    private static List<StrokeFinding> Strokes(Samples m, Samples k, float size)
    {
        var reach = size * ReachShare;
        var coverReach = size * CoverShare;
        var turnCost = size * TurnCostShare;
        var keepCost = size * KeepCostShare;
        var dist = new float[m.count];
        var bestCost = new float[m.strokes];
        var bestAt = new int[m.strokes];
        var markedBy = new int[m.count];
        Array.Fill(markedBy, -1);
        var covered = new int[m.strokes];

        // Per run: its stroke, first ink point, progress along the stroke and the samples it covered.
        var runStroke = new List<int>();
        var runFirst = new List<int>();
        var runFirstT = new List<float>();
        var runProgress = new List<float>();
        var runPoints = new List<int>();

        int prevStroke = -1, prevInk = -1, run = -1;
        float prevT = 0;
        for (var q = 0; q < k.count; q++)
        {
            var p = k.points[q];
            var tan = k.tangents[q];
            for (var s = 0; s < m.strokes; s++) bestCost[s] = float.MaxValue;
            for (var j = 0; j < m.count; j++)
            {
                var d = Vector2.Distance(p, m.points[j]);
                dist[j] = d;
                if (d > reach) continue;
                var cost = d + turnCost * (1 - MathF.Abs(Vector2.Dot(tan, m.tangents[j])));
                var s = m.strokeOf[j];
                if (cost < bestCost[s])
                {
                    bestCost[s] = cost;
                    bestAt[s] = j;
                }
            }
            var sameInk = k.strokeOf[q] == prevInk;
            var chosen = -1;
            for (var s = 0; s < m.strokes; s++)
                if (bestCost[s] < float.MaxValue && (chosen < 0 || bestCost[s] < bestCost[chosen])) chosen = s;
            if (chosen >= 0 && sameInk && prevStroke >= 0 && prevStroke != chosen && bestCost[prevStroke] <= bestCost[chosen] + keepCost)
                chosen = prevStroke;

            if (chosen < 0)
            {
                prevStroke = -1;
                prevInk = k.strokeOf[q];
                continue;
            }
            var t = m.t[bestAt[chosen]];
            if (chosen != prevStroke || !sameInk)
            {
                run++;
                runStroke.Add(chosen);
                runFirst.Add(q);
                runFirstT.Add(t);
                runProgress.Add(0);
                runPoints.Add(0);
            }
            else if (MathF.Abs(t - prevT) < SeamShare) runProgress[run] += t - prevT;

            for (int j = m.first[chosen], end = j + m.countOf[chosen]; j < end; j++)
            {
                if (dist[j] > coverReach || markedBy[j] == run) continue;
                if (markedBy[j] < 0) covered[chosen]++;
                markedBy[j] = run;
            }
            runPoints[run]++;
            prevStroke = chosen;
            prevInk = k.strokeOf[q];
            prevT = t;
        }

        var findings = new List<StrokeFinding>(m.strokes);
        for (var s = 0; s < m.strokes; s++)
        {
            var n = m.countOf[s];
            if (covered[s] < Traced * n)
            {
                findings.Add(new StrokeFinding(new StrokeVerdict(true, false, false), -1));
                continue;
            }
            var telling = Math.Max(3, TellingRun * n);
            int first = -1;
            float total = 0;
            for (var r = 0; r < runStroke.Count; r++)
            {
                if (runStroke[r] != s || runPoints[r] < telling) continue;
                if (first < 0) first = r;
                total += runProgress[r];
            }
            if (first < 0)
            {
                // Traced only in short pieces: the first of them tells as well as any.
                first = runStroke.IndexOf(s);
                for (var r = first; r < runStroke.Count; r++) if (runStroke[r] == s) total += runProgress[r];
            }
            var progress = MathF.Abs(runProgress[first]) >= 0.1f ? runProgress[first] : total;
            var reversed = progress < 0;
            // Along a closed stroke (an O) the way to the start dot is the shorter way round, at most half of it.
            var closed = Vector2.Distance(m.points[m.first[s]], m.points[m.first[s] + n - 1]) < reach;
            var along = closed ? Math.Min(runFirstT[first], 1 - runFirstT[first]) : runFirstT[first];
            var away = !reversed && StartDistance(k, runFirst[first], m.points[m.first[s]], reach) > reach
                && along * m.lengthOf[s] > Math.Max(reach, StartShare * m.lengthOf[s] * (closed ? 0.5f : 1));
            findings.Add(new StrokeFinding(new StrokeVerdict(false, reversed, away), first));
        }
        return findings;
    }

    /// <summary>
    /// How near the ink came to the start dot as it began the run at <paramref name="runStart"/>: ink drawn
    /// just before it, in the same pen-down, counts too (a pen put down on a junction may go to the stroke
    /// that meets there first).
    /// </summary>
    private static float StartDistance(Samples k, int runStart, Vector2 dot, float lookBack)
    {
        var best = Vector2.Distance(k.points[runStart], dot);
        var walked = 0f;
        for (var q = runStart - 1; q >= 0 && k.strokeOf[q] == k.strokeOf[runStart] && walked <= lookBack; q--)
        {
            walked += Vector2.Distance(k.points[q], k.points[q + 1]);
            best = Math.Min(best, Vector2.Distance(k.points[q], dot));
        }
        return best;
    }

    /// <summary>Whether the ink fits the model's left-right mirror image (about its box's centre) well, and clearly better than the model.</summary>
    private static bool Mirrored(Samples m, Samples k, float size)
    {
        var axis = m.min.X + m.max.X;
        var mirror = new Vector2[m.count];
        for (var j = 0; j < m.count; j++) mirror[j] = new Vector2(axis - m.points[j].X, m.points[j].Y);
        var off = size * MirrorOffShare;
        if (Misfit(m.points, mirror, off) < SymmetricMisfit) return false;
        var mirrored = Misfit(k.points, mirror, off);
        return mirrored < MirrorFits && mirrored < MirrorBetter * Misfit(k.points, m.points, off);
    }

    /// <summary>The share of points of each set farther than <paramref name="off"/> from the other set, the mean of both ways.</summary>
    private static float Misfit(Vector2[] a, Vector2[] b, float off)
    {
        var off2 = off * off;
        var nearB = new bool[b.Length];
        var farA = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var near = false;
            for (var j = 0; j < b.Length; j++)
                if (Vector2.DistanceSquared(a[i], b[j]) <= off2)
                {
                    near = true;
                    nearB[j] = true;
                }
            if (!near) farA++;
        }
        var farB = nearB.AsSpan().Count(false);
        return ((float)farA / a.Length + (float)farB / b.Length) / 2;
    }

    /// <summary>Polylines resampled at an even spacing (0: as given), with each point's stroke, share along it and unit direction.</summary>
    private sealed class Samples
    {
        public readonly Vector2[] points, tangents;
        public readonly float[] t, lengthOf;
        public readonly int[] strokeOf, first, countOf;
        public readonly int strokes, count;
        public readonly Vector2 min, max;

        public Samples(IReadOnlyList<Vector2[]> lines, float spacing)
        {
            strokes = lines.Count;
            first = new int[strokes];
            countOf = new int[strokes];
            lengthOf = new float[strokes];
            var pts = new List<Vector2>();
            var ts = new List<float>();
            var of = new List<int>();
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            for (var s = 0; s < strokes; s++)
            {
                var line = lines[s];
                var length = 0f;
                for (var i = 1; i < line.Length; i++) length += Vector2.Distance(line[i - 1], line[i]);
                lengthOf[s] = length;
                first[s] = pts.Count;
                foreach (var p in spacing > 0 && length > 0 ? Resample(line, length, spacing) : line)
                {
                    pts.Add(p);
                    of.Add(s);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                countOf[s] = pts.Count - first[s];
                for (var i = 0; i < countOf[s]; i++) ts.Add(countOf[s] > 1 ? (float)i / (countOf[s] - 1) : 0);
            }
            points = [.. pts];
            t = [.. ts];
            strokeOf = [.. of];
            count = points.Length;
            tangents = new Vector2[count];
            for (var s = 0; s < strokes; s++)
                for (int i = first[s], end = i + countOf[s]; i < end; i++)
                {
                    var d = points[Math.Min(end - 1, i + 2)] - points[Math.Max(first[s], i - 2)];
                    tangents[i] = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
                }
        }

        private static IEnumerable<Vector2> Resample(Vector2[] line, float length, float spacing)
        {
            var n = Math.Max(1, (int)MathF.Round(length / spacing));
            var step = length / n;
            yield return line[0];
            int seg = 1;
            float walked = 0, segStart = 0;
            for (var i = 1; i <= n; i++)
            {
                var at = i == n ? length : i * step;
                while (seg < line.Length - 1 && segStart + Vector2.Distance(line[seg - 1], line[seg]) < at)
                {
                    segStart += Vector2.Distance(line[seg - 1], line[seg]);
                    seg++;
                }
                var segLength = Vector2.Distance(line[seg - 1], line[seg]);
                walked = segLength > 0 ? Math.Clamp((at - segStart) / segLength, 0, 1) : 1;
                yield return Vector2.Lerp(line[seg - 1], line[seg], walked);
            }
        }
    }
}
