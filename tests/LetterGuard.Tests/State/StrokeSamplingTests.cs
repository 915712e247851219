/*
 * Checks how strokes become sample points about a quarter of a unit apart. RectLine samples
 * straight strokes and ArcLine elliptic ones; SymbolLines groups lines, adds up their steps and
 * keeps a common box. A line with n steps has n + 1 points, because both ends are included.
 */
using Xunit;
using System.Numerics;
using LetterGuard.Game.State;

namespace LetterGuard.Tests.State;

public class StrokeSamplingTests
{
    [Fact]
    public void VerticalLineHasQuarterUnitSpacing()
    {
        var line = new RectLine(0, 0, 0, 6);
        Assert.Equal(24, line.steps);
        Assert.Equal(25, line.points.Length);
        // Multiples of 0.25 are exact in a float, so the points can be compared without a
        // tolerance.
        for (var i = 0; i <= 24; i++) Assert.Equal(new Vector2(0, i * 0.25f), line.points[i]);
    }

    [Fact]
    public void SlantedLineEndsExactlyOnItsEnd()
    {
        var line = new RectLine(new Vector2(0, 0), new Vector2(3.1f, 6));
        // The length is √(3.1² + 6²) ≈ 6.754, and divided by 0.25 that is about 27.01, cut to 27
        // steps.
        Assert.Equal(27, line.steps);
        Assert.Equal(Vector2.Zero, line.points[0]);
        Assert.Equal(new Vector2(3.1f, 6), line.points[27]);
        Assert.Equal((0f, 3.1f, 0f, 6f), (line.xmin, line.xmax, line.ymin, line.ymax));
    }

    [Fact]
    public void ArcFromNinetyToMinusNinetyRunsClockwiseDownTheRightSide()
    {
        // Centre 0, 4.3 with radii 2.5 and 1.3, so the arc starts at 4.3 + 1.3 = 5.6 and ends at
        // 4.3 - 1.3 = 3.0.
        var arc = new ArcLine(0, 4.3f, 2.5f, 1.3f, 90, -90);
        Assert.Equal(31, arc.steps);
        Assert.Equal(0f, arc.points[0].X, 5);
        Assert.Equal(5.6f, arc.points[0].Y, 5);
        Assert.Equal(0f, arc.points[31].X, 5);
        Assert.Equal(3.0f, arc.points[31].Y, 5);
        // Clockwise from the top: the y values fall all the way and every point lies on the right.
        for (var i = 1; i <= 31; i++) Assert.True(arc.points[i].Y < arc.points[i - 1].Y);
        Assert.All(arc.points, p => Assert.True(p.X >= -1e-5f));
        // The bounds come from the sampled points. With 31 steps none falls on 0 degrees, so xmax
        // stays just below the radius, at about 2.497.
        Assert.InRange(arc.xmax, 2.49f, 2.4999f);
    }

    [Theory]
    [InlineData(0, 360)]
    [InlineData(90, 450)]
    [InlineData(270, -90)]
    public void FullTurnClosesOnItsStart(float from, float to)
    {
        var arc = new ArcLine(new Vector2(2.5f, 3), 2.5f, 3, from, to);
        Assert.Equal(arc.points[0].X, arc.points[^1].X, 4);
        Assert.Equal(arc.points[0].Y, arc.points[^1].Y, 4);
    }

    [Fact]
    public void SymbolBoxContainsTheOriginAndSumsSteps()
    {
        var symbol = new SymbolLines("hu", [new RectLine(1, 2, 1, 6), new RectLine(1, 4, 3, 4)]);
        Assert.Equal(16 + 8, symbol.steps);
        // The lines begin at x 1 and y 2, yet both minimums are 0 because the box includes the
        // origin; the width is therefore 3 and not 2.
        Assert.Equal((0f, 3f, 0f, 6f), (symbol.xmin, symbol.xmax, symbol.ymin, symbol.ymax));
        Assert.Equal(3f, symbol.getWidth());
        Assert.False(symbol.translated);
    }

    [Fact]
    public void TraslateMovesPointsButNotBounds()
    {
        var symbol = new SymbolLines("lu", [new RectLine(0, 6, 0, 0), new RectLine(0, 0.4f, 4, 0.4f)]);
        // Shifts the points only: 0, 6 becomes -2, 3, while the bounds and the symbol's size keep
        // the values from before the move.
        foreach (var l in symbol.getLines()) l.traslate(new Vector2(-2, -3));
        var first = symbol.getLines()[0];
        Assert.Equal(new Vector2(-2, 3), first.points[0]);
        Assert.Equal((0f, 0f, 0f, 6f), (first.xmin, first.xmax, first.ymin, first.ymax));
        Assert.Equal((4f, 6f), (symbol.getWidth(), symbol.getHeight()));
    }
}
