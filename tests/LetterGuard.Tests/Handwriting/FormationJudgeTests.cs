/*
 * Tests how FormationJudge compares the strokes a learner drew with those of a model, and checks
 * the labelled traces used to measure it. The first two tests run over the whole set from
 * TraceMaker, one for detection rates and one for the set's own completeness. The others draw
 * small inks by hand with Along and Circle and compare the log line or fault list exactly. In a
 * model, the order of the arrays is the stroke order and the order of points is the direction of
 * writing, so both matter in each ink.
 */
using System.Numerics;
using LetterGuard.FormationSet;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Handwriting;

public class FormationJudgeTests
{
    /// <summary>
    /// The labelled set made from every model (docs/formation.md shows its table): each fault kind is
    /// named in at least 95 % of its traces, and at most 2 % of careful traces get any fault.
    /// </summary>
    [Fact]
    public void TheLabelledSetIsJudgedAsLabelled()
    {
        var table = new DetectionTable(TraceMaker.All());
        foreach (var row in table.rows)
        {
            // A kind without traces would make its share meaningless, so an empty row fails by
            // itself.
            Assert.True(row.traces > 0, row.kind + " has no traces");
            if (row.kind is not (TraceKind.Careful or TraceKind.CarefulWobbly))
                Assert.True(row.share >= 0.95, row.kind + " found in " + row.share + ":\n" + string.Join("\n", row.misses));
        }
        Assert.True(table.FalseFaults <= 0.02, "false faults " + table.FalseFaults + ":\n" +
            string.Join("\n", table.rows.Where(r => r.kind is TraceKind.Careful or TraceKind.CarefulWobbly).SelectMany(r => r.misses)));
    }

    /// <summary>The set covers every symbol of every model, with a mirror trace exactly where the mirror image differs.</summary>
    [Fact]
    public void TheLabelledSetHoldsEveryModelsSymbolsAndTheirMirrorsWhereTheyDiffer()
    {
        // Made into a list because the traces are gone through once per model and again below.
        var traces = TraceMaker.All().ToList();
        foreach (var model in HandwritingModels.All)
        {
            var mine = traces.Where(t => t.model == model.Id).ToList();
            Assert.Equal(new GameData(0).symbols.Count, mine.Select(t => t.symbol).Distinct().Count());
            // The comparison works both ways: a missing mirror trace fails, and so does one made
            // for a symbol that looks the same mirrored.
            Assert.All(mine.GroupBy(t => t.symbol), g =>
                Assert.Equal(TraceMaker.MirrorDiffers(model.Id, g.Key), g.Any(t => t.kind == TraceKind.Mirrored)));
        }
        // Two fixed symbols pin the outcome, since the loop above relies on MirrorDiffers being
        // right.
        Assert.Contains(traces, t => t.kind == TraceKind.Mirrored && t.symbol == "3n");
        Assert.DoesNotContain(traces, t => t.kind == TraceKind.Mirrored && t.symbol == "ou");
        // Times only grow, pen lift after pen lift.
        Assert.All(traces, t => Assert.True(t.ink.SelectMany(s => s).Zip(t.ink.SelectMany(s => s).Skip(1)).All(p => p.First.seconds < p.Second.seconds)));
    }

    /// <summary>
    /// The stem runs down from height 6 to 0, then the bar runs right at height 0.4, slightly above
    /// the foot.
    /// </summary>
    private static readonly Vector2[][] Ell = [[new(0, 6), new(0, 0)], [new(0, 0.4f), new(4, 0.4f)]];

    /// <summary>
    /// Yields n + 1 points with both ends included; a stem of length 6 gets 31 points 0.2 apart.
    /// The cast to float prevents an integer division that would put all points but the last on the
    /// start.
    /// </summary>
    private static Vector2[] Along(Vector2 a, Vector2 b, int n = 30) =>
        Enumerable.Range(0, n + 1).Select(i => Vector2.Lerp(a, b, (float)i / n)).ToArray();

    /// <summary>
    /// Pen lifts and joined strokes are no fault as long as the path, its direction and its order
    /// are right. The stem begun in its middle differs from the lifted one only in which half comes
    /// first. The mirrored ink replaces x by 4 - x and must be named as such, not as a list of
    /// stroke faults. Ink 20 units to the side is not shifted to fit, so both strokes count as
    /// missing.
    /// </summary>
    public static TheoryData<string, Vector2[][], string> Inks => new()
    {
        { "as the model", [Along(new(0, 6), new(0, 0)), Along(new(0, 0.4f), new(4, 0.4f))], "Formation lu: good" },
        { "both in one movement", [[.. Along(new(0, 6), new(0, 0.4f)), .. Along(new(0, 0.4f), new(4, 0.4f))]], "Formation lu: good" },
        { "stem with a pen lift", [Along(new(0, 6), new(0, 3)), Along(new(0, 3), new(0, 0)), Along(new(0, 0.4f), new(4, 0.4f))], "Formation lu: good" },
        { "bar first", [Along(new(0, 0.4f), new(4, 0.4f)), Along(new(0, 6), new(0, 0))], "Formation lu: strokes out of order" },
        { "stem upwards", [Along(new(0, 0), new(0, 6)), Along(new(0, 0.4f), new(4, 0.4f))], "Formation lu: stroke 1 reversed" },
        { "both backwards and swapped", [Along(new(4, 0.4f), new(0, 0.4f)), Along(new(0, 0), new(0, 6))], "Formation lu: stroke 1 reversed, stroke 2 reversed, strokes out of order" },
        { "no bar", [Along(new(0, 6), new(0, 0))], "Formation lu: stroke 2 missing" },
        { "nothing", [], "Formation lu: stroke 1 missing, stroke 2 missing" },
        { "a tap", [[new(0, 3)]], "Formation lu: stroke 1 missing, stroke 2 missing" },
        { "stem begun in its middle", [Along(new(0, 3), new(0, 0)), Along(new(0, 6), new(0, 3)), Along(new(0, 0.4f), new(4, 0.4f))], "Formation lu: stroke 1 started away from its start" },
        { "mirrored", [Along(new(4, 6), new(4, 0)), Along(new(4, 0.4f), new(0, 0.4f))], "Formation lu: mirrored" },
        { "far from the guide", [Along(new(20, 6), new(20, 0)), Along(new(20, 0.4f), new(24, 0.4f))], "Formation lu: stroke 1 missing, stroke 2 missing" },
    };

    [Theory]
    [MemberData(nameof(Inks))]
    public void AnLIsJudgedStrokeByStroke(string what, Vector2[][] ink, string line) =>
        Assert.True(line == FormationJudge.Judge(Ell, ink).LogLine("lu"), what + ": " + FormationJudge.Judge(Ell, ink).LogLine("lu"));

    /// <summary>
    /// Points on a circle of radius 3, where 90 degrees is the top. Rising angles run anticlockwise
    /// and falling ones clockwise.
    /// </summary>
    private static Vector2[] Circle(float fromDegrees, float toDegrees, int n = 90) =>
        Enumerable.Range(0, n + 1).Select(i =>
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / n) * MathF.PI / 180;
            return new Vector2(3 * MathF.Cos(a), 3 * MathF.Sin(a));
        }).ToArray();

    /// <summary>An O from the top anticlockwise: begun a little before the top it is good, begun at the bottom it started away.</summary>
    [Theory]
    [InlineData(90, "good")]
    [InlineData(60, "good")]
    [InlineData(120, "good")]
    [InlineData(-90, "stroke 1 started away from its start")]
    [InlineData(0, "stroke 1 started away from its start")]
    public void AnOIsJudgedByWhereItsInkBegan(float startDegrees, string verdict)
    {
        // The model starts at 90 degrees. Starts at 60 and 120 lie 30 degrees to either side and
        // are accepted, while 0 and -90 are 90 and 180 degrees away.
        Vector2[][] o = [Circle(90, 450)];
        var line = FormationJudge.Judge(o, [Circle(startDegrees, startDegrees + 360)]).LogLine("ou");
        Assert.Equal("Formation ou: " + verdict, line);
        // The same circle drawn clockwise is reported as reversed only, wherever it begins, with
        // no second fault for its start.
        Assert.Equal("Formation ou: stroke 1 reversed", FormationJudge.Judge(o, [Circle(startDegrees + 360, startDegrees)]).LogLine("ou"));
    }

    [Fact]
    public void ASymbolOfOneSymmetricStrokeIsNeverMirrored()
    {
        // A vertical line is its own mirror image, so ink that fits the model fits its mirror
        // equally well. The judge must then prefer the plain reading, for a stem drawn correctly
        // and for one drawn upwards.
        Vector2[][] stem = [Along(new(0, 6), new(0, 0))];
        Assert.True(FormationJudge.Judge(stem, [Along(new(0, 6), new(0, 0))]).good);
        Assert.Equal(["stroke 1 reversed"], FormationJudge.Judge(stem, [Along(new(0, 0), new(0, 6))]).Faults());
    }
}
