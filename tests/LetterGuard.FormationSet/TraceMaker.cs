using System.Numerics;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;

namespace LetterGuard.FormationSet;

/// <summary>
/// Makes the labelled set from the models, the same every time (a fixed seed): for every symbol of every
/// model a careful trace, a careful one drawn like a child (wobble, speed changes, pen lifts, a start a
/// little beside the dot), and one trace per fault kind that the symbol can show: a stroke left out, a
/// stroke drawn backwards, two strokes swapped, a stroke begun in its middle, and the mirror image where
/// it differs from the symbol. Units are the models' (a symbol is 6 high).
/// </summary>
public static class TraceMaker
{
    /// <summary>Capitals and digits whose mirror image is themselves in every model (the Print 1 is a plain stem).</summary>
    private static readonly HashSet<string> MirrorSymmetric = ["au", "hu", "iu", "mu", "ou", "tu", "uu", "vu", "wu", "xu", "0n", "8n"];

    public static IEnumerable<LabelledTrace> All(int seed = 24)
    {
        var random = new Random(seed);
        var catalogue = new GameData(0).symbols;
        foreach (var model in HandwritingModels.All)
            foreach (var symbol in catalogue)
            {
                var strokes = model.Symbol(symbol).getLines().Select(l => l.points.ToArray()).ToList();
                foreach (var trace in ForSymbol(model.Id, symbol.name, strokes, random)) yield return trace;
            }
    }

    public static bool MirrorDiffers(string model, string symbol) =>
        !MirrorSymmetric.Contains(symbol) && !(symbol == "1n" && model == HandwritingModels.PrintId);

    private static IEnumerable<LabelledTrace> ForSymbol(string model, string symbol, List<Vector2[]> strokes, Random random)
    {
        LabelledTrace Make(TraceKind kind, IEnumerable<Vector2[]> drawn, string? fault, bool childlike = false) =>
            new(model, symbol, kind, strokes, Timed(drawn, random, childlike), fault);

        yield return Make(TraceKind.Careful, strokes.Select(s => Careful(s, random)), null);
        yield return Make(TraceKind.CarefulWobbly, strokes.SelectMany(s => Childlike(s, random)), null, childlike: true);

        var n = strokes.Count;
        var left = random.Next(n);
        yield return Make(TraceKind.Missing, strokes.Where((_, i) => i != left).Select(s => Careful(s, random)), "stroke " + (left + 1) + " missing");

        var back = random.Next(n);
        yield return Make(TraceKind.Reversed, strokes.Select((s, i) => Careful(i == back ? s.Reverse().ToArray() : s, random)),
            "stroke " + (back + 1) + " reversed");

        if (n > 1)
        {
            var swap = random.Next(n - 1);
            var order = Enumerable.Range(0, n).ToArray();
            (order[swap], order[swap + 1]) = (order[swap + 1], order[swap]);
            yield return Make(TraceKind.OutOfOrder, order.Select(i => Careful(strokes[i], random)), "strokes out of order");
        }

        var middle = random.Next(n);
        yield return Make(TraceKind.StartedAway, strokes.SelectMany((s, i) => i == middle ? FromTheMiddle(s) : [s]).Select(s => Careful(s, random)),
            "stroke " + (middle + 1) + " started away from its start");

        if (MirrorDiffers(model, symbol))
        {
            var (min, max) = Bounds(strokes);
            var axis = min.X + max.X;
            yield return Make(TraceKind.Mirrored, strokes.Select(s => Careful(s.Select(p => new Vector2(axis - p.X, p.Y)).ToArray(), random)), "mirrored");
        }
    }

    /// <summary>The stroke begun in its middle and drawn to its end, then its first half after a pen lift.</summary>
    private static Vector2[][] FromTheMiddle(Vector2[] s)
    {
        var half = s.Length / 2;
        return [s[half..], s[..(half + 1)]];
    }

    /// <summary>A careful trace of the strokes, one pen-down each, in the model's order and directions.</summary>
    public static List<Vector2[]> CarefulTrace(IEnumerable<Vector2[]> strokes, Random random) => strokes.Select(s => Careful(s, random)).ToList();

    /// <summary>A careful trace drawn like a child: wobble, speed changes, pen lifts, a start a little beside the dot.</summary>
    public static List<Vector2[]> ChildlikeTrace(IEnumerable<Vector2[]> strokes, Random random) => strokes.SelectMany(s => Childlike(s, random)).ToList();

    /// <summary>Along the stroke at a steady pace, within a twentieth of a unit of it.</summary>
    private static Vector2[] Careful(Vector2[] stroke, Random random) =>
        Walk(stroke, _ => 0.12f).Select(p => p + Jitter(random, 0.05f)).ToArray();

    /// <summary>
    /// A child's careful stroke: a slow wave beside the line (up to a quarter unit), speeding up and slowing
    /// down, begun a little beside the start, and longer strokes now and then split by a pen lift.
    /// </summary>
    private static IEnumerable<Vector2[]> Childlike(Vector2[] stroke, Random random)
    {
        var amplitude = 0.12f + 0.13f * random.NextSingle();
        var waves = 1 + 2 * random.NextSingle();
        var phase = MathF.Tau * random.NextSingle();
        var pace = 0.5f + random.NextSingle();
        var path = Walk(stroke, share => 0.04f + 0.22f * pace * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 2 * share + phase)));
        var points = new List<Vector2>();
        for (var i = 0; i < path.Count; i++)
        {
            var share = (float)i / Math.Max(1, path.Count - 1);
            var along = path[Math.Min(path.Count - 1, i + 1)] - path[Math.Max(0, i - 1)];
            var side = along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
            points.Add(path[i] + side * amplitude * MathF.Sin(MathF.Tau * waves * share + phase) + Jitter(random, 0.04f));
        }
        points[0] += Jitter(random, 0.3f);
        if (Length(stroke) > 2.5f && random.Next(2) == 0)
        {
            var cut = (int)(points.Count * (0.35f + 0.3f * random.NextSingle()));
            yield return points.Take(cut + 1).ToArray();
            yield return points.Skip(cut).ToArray();
        }
        else yield return points.ToArray();
    }

    /// <summary>Points along a polyline, each step as long as <paramref name="step"/> says at that share of the way.</summary>
    private static List<Vector2> Walk(Vector2[] line, Func<float, float> step)
    {
        var total = Length(line);
        var result = new List<Vector2> { line[0] };
        float walked = 0, next = step(0);
        for (var i = 1; i < line.Length; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var segment = Vector2.Distance(a, b);
            while (next <= walked + segment && segment > 0)
            {
                result.Add(Vector2.Lerp(a, b, (next - walked) / segment));
                next += step(next / Math.Max(total, 1e-6f));
            }
            walked += segment;
        }
        if (result[^1] != line[^1]) result.Add(line[^1]);
        return result;
    }

    /// <summary>Times as a child draws: about 60 points a second while drawing, a pause at each pen lift.</summary>
    private static List<InkPoint[]> Timed(IEnumerable<Vector2[]> strokes, Random random, bool childlike)
    {
        var time = 0.5f;
        var result = new List<InkPoint[]>();
        foreach (var stroke in strokes)
        {
            var timed = new InkPoint[stroke.Length];
            for (var i = 0; i < stroke.Length; i++)
            {
                timed[i] = new InkPoint(stroke[i], time);
                time += (1 / 60f) * (childlike ? 0.6f + random.NextSingle() : 1);
            }
            result.Add(timed);
            time += 0.3f + 0.5f * random.NextSingle();
        }
        return result;
    }

    private static Vector2 Jitter(Random random, float most) =>
        new((random.NextSingle() * 2 - 1) * most, (random.NextSingle() * 2 - 1) * most);

    private static float Length(Vector2[] line)
    {
        var length = 0f;
        for (var i = 1; i < line.Length; i++) length += Vector2.Distance(line[i - 1], line[i]);
        return length;
    }

    private static (Vector2 min, Vector2 max) Bounds(IEnumerable<Vector2[]> strokes)
    {
        var all = strokes.SelectMany(s => s).ToList();
        return (new Vector2(all.Min(p => p.X), all.Min(p => p.Y)), new Vector2(all.Max(p => p.X), all.Max(p => p.Y)));
    }
}
