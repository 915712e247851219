/*
 * Checks what a PolylineRenderer holds after its lines change and how its two counters report the
 * change. A table test starts from the same two lines in each case, applies one change, then
 * compares the lines and both counters with those noted before. A second test covers copying of
 * handed arrays, long strokes and the need for a line before a point.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>The line renderer keeps its own copy of the points and tells growth from any other change.</summary>
public class PolylineRendererTests
{
    private static readonly Vector2 A = new(0, 0), B = new(1, 0), C = new(2, 2), D = new(3, 2), E = new(-1, -1), F = new(-2, -1), X = new(5, 5);

    /// <summary>
    /// None leaves version as it was; Growth moves version but not rebuiltVersion; Rebuild moves
    /// both, so what was drawn before can't just be added to.
    /// </summary>
    public enum Change { None, Growth, Rebuild }

    /// <summary>From the lines [A B] [C]: what is done, the lines afterwards, and what kind of change that is.</summary>
    public static TheoryData<string, Action<PolylineRenderer>, Vector2[][], Change> Cases => new()
    {
        { "a point added to the last line", r => r.AddPoint(D), [[A, B], [C, D]], Change.Growth },
        { "a new line", r => r.AddLine(E), [[A, B], [C], [E]], Change.Growth },
        { "handed lines that extend them", r => r.SetPolylines([[A, B, X], [C, D]]), [[A, B, X], [C, D]], Change.Growth },
        { "handed one more line", r => r.SetPolylines([[A, B], [C], [E, F]]), [[A, B], [C], [E, F]], Change.Growth },
        { "handed the same lines", r => r.SetPolylines([[A, B], [C]]), [[A, B], [C]], Change.None },
        { "handed fewer lines", r => r.SetPolylines([[A, B]]), [[A, B]], Change.Rebuild },
        { "handed a moved point", r => r.SetPolylines([[A, X], [C]]), [[A, X], [C]], Change.Rebuild },
        { "handed a shorter line", r => r.SetPolylines([[A], [C]]), [[A], [C]], Change.Rebuild },
        { "erased", r => r.Clear(), [], Change.Rebuild },
        { "erased, then a new stroke of two points", r => { r.Clear(); r.AddLine(E); r.AddPoint(F); }, [[E, F]], Change.Rebuild },
        { "a stroke given whole", r => r.AddLine([E, F, X]), [[A, B], [C], [E, F, X]], Change.Growth },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachChangeShowsItsLinesAndSaysWhetherTheyOnlyGrew(string what, Action<PolylineRenderer> change, Vector2[][] expected, Change kind)
    {
        var r = new PolylineRenderer();
        r.SetPolylines([[A, B], [C]]);
        // Reading polylines before the change lets the comparison below catch a list that was
        // built here and kept although it is out of date.
        Assert.Equal(2, r.polylines.Count);
        var (version, rebuilt) = (r.version, r.rebuiltVersion);

        change(r);

        Assert.True(expected.Length == r.lineCount, what);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], r.Line(i).ToArray());
            Assert.Equal(expected[i], r.polylines[i]);
        }
        Assert.Equal(kind == Change.None, r.version == version);
        // The rebuild mark must outlast later growth: after Clear, AddLine and AddPoint it is
        // still above the noted value.
        Assert.Equal(kind == Change.Rebuild, r.rebuiltVersion > rebuilt);
    }

    [Fact]
    public void HandedLinesAreCopiedAndLongStrokesKeepEveryPoint()
    {
        var r = new PolylineRenderer();
        Vector2[] line = [A, B];
        r.SetPolylines([line]);
        // Changes the caller's array only; the renderer must still show B.
        line[1] = X;
        Assert.Equal([A, B], r.Line(0).ToArray());

        r.Clear();
        r.AddLine(A);
        for (var i = 1; i < 1000; i++) r.AddPoint(new Vector2(i, 0));
        // AddLine lays x = 0 and the loop adds 1 to 999, in order.
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => new Vector2(i, 0)), r.polylines[0]);
        Assert.Throws<InvalidOperationException>(() => new PolylineRenderer().AddPoint(A));
    }
}
