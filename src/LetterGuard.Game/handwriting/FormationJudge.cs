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
        var m = new StrokeSamples(model.Where(s => s.Length > 1).ToList(), 0);
        if (m.strokes == 0) return new FormationVerdict([], false, false);
        var size = Math.Max(m.max.X - m.min.X, m.max.Y - m.min.Y);
        if (size <= 0) size = 1;
        var spacing = size * SpacingShare;
        m = new StrokeSamples(model.Where(s => s.Length > 1).ToList(), spacing);
        var k = new StrokeSamples(ink.Where(s => s.Length > 1).ToList(), spacing);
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

    private static List<StrokeFinding> Strokes(StrokeSamples m, StrokeSamples k, float size)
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
    private static float StartDistance(StrokeSamples k, int runStart, Vector2 dot, float lookBack)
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
    private static bool Mirrored(StrokeSamples m, StrokeSamples k, float size)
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
}
