using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class TracingCoachTests
{
    /// <summary>The colour each screen pixel shows, compositing the page's line layers in their drawing order.</summary>
    private static RgbaImage Composite(TracingScene t)
    {
        var screen = new RgbaImage(TracingScene.W, TracingScene.H);
        var coach = t.Panel.coach!;
        foreach (var layer in new[] { t.Panel.lineRendererSymbol!, coach.missed!, t.Panel.lineRendererTrace! }.Concat(t.Panel.inkLayers))
            PolylineRasterizer.Draw(screen, (0, 0), layer, TracingScene.W, TracingScene.H);
        return screen;
    }

    private static bool Shows(RgbaImage image, int x, int y, Color c) =>
        image.pixels.AsSpan((y * image.width + x) * 4, 4).SequenceEqual(new[] { RgbaImage.ToByte(c.r), RgbaImage.ToByte(c.g), RgbaImage.ToByte(c.b), RgbaImage.ToByte(c.a) });

    /// <summary>A horizontal guide traced over its left half: after Done exactly its other half glows.</summary>
    [Fact]
    public void TheMissedPartsViewMarksExactlyTheGuidePixelsLeftUncovered()
    {
        using var t = new TracingScene();
        t.Open(thickness: 40);
        t.RevealGuide();
        Vector2 World(float x, float y) => new((x - 960) / 100f, (y - 540) / 100f);
        t.Panel.lineRendererSymbol!.SetPolylines([[World(700, 540), World(1200, 540)]]);
        t.Stroke([new(700, 540), new(950, 540)]);

        t.Panel.OnDoneClicked(0);
        Assert.Empty(t.Panel.coach!.missed!.polylines); // the frame after Done still shows the trace as scored
        var guide = t.Panel.GetScreenshot(true, false);
        var trace = t.Panel.GetScreenshot(false, true);
        t.Host.Advance(0.3f);

        var screen = Composite(t);
        var glow = t.Panel.coach.missed.color;
        int marked = 0, uncovered = 0;
        for (var y = 0; y < guide.height; y++)
            for (var x = 0; x < guide.width; x++)
            {
                var shouldGlow = guide.Alpha(x, y) >= 253 && trace.Alpha(x, y) < 253;
                var glows = Shows(screen, x + t.Panel.marginX, y + t.Panel.marginY, glow);
                Assert.True(shouldGlow == glows, $"pixel {x}, {y}: uncovered {shouldGlow}, glowing {glows}");
                if (glows) marked++;
                if (shouldGlow) uncovered++;
            }
        Assert.Equal(uncovered, marked);
        // The untraced half of the 500-pixel line (40 px wide) glows, and the guide's thin edges along the
        // traced half that the narrower ink (36 px) leaves.
        Assert.InRange(marked, 250 * 40, 250 * 40 + 250 * 4 + 40 * 40);
        // The halo follows the untraced half only.
        Assert.All(t.Panel.coach.highlight!.polylines.SelectMany(l => l), p => Assert.True(TracingScene.ToScreen(p).X > 950));
    }

    [Fact]
    public void InkFarOffTheGuideFadesAndInkOnItDoesNot()
    {
        using var t = new TracingScene();
        t.Open();
        t.RevealGuide();
        var guide = t.Panel.symbol!.getLines()[0].points.Select(TracingScene.ToScreen).ToList();
        t.Stroke(guide);
        t.Stroke([new(1250, 880), new(1300, 880)]); // top right corner, far from the "A"
        t.Panel.OnDoneClicked(0);
        t.Host.Advance(0.3f);

        var faded = Assert.Single(t.Panel.coach!.fade!.polylines);
        Assert.All(faded, p => Assert.InRange(TracingScene.ToScreen(p).X, 1249, 1301));
    }

    public static TheoryData<int> EverySymbol()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < new LetterGuard.Game.State.GameData(0).symbols.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Every symbol's start dots all show: none covers another (the E's first two strokes start at one
    /// corner), and each stands on its own stroke, on its first point unless an earlier dot is there.
    /// </summary>
    [Theory]
    [MemberData(nameof(EverySymbol))]
    public void NoStartDotHidesAnother(int symbol)
    {
        using var t = new TracingScene();
        LetterGuard.Game.State.GameMng.getInstance().gameData.setInitialSymbol(symbol);
        t.Open();
        t.RevealGuide();
        Assert.True(t.Host.RunUntil(() => t.Panel.helpShown, 1));
        var strokes = t.Panel.symbol!.getLines().Where(l => l.points.Length > 1).ToList();
        var dots = t.Panel.coach!.dots.Take(strokes.Count).Select(d => d.GetComponent<RectTransform>()!).ToList();
        for (var i = 0; i < dots.Count; i++)
        {
            var at = dots[i].anchoredPosition;
            Assert.Contains(strokes[i].points, p => Vector2.Distance(p * 100, at) < 0.01f);
            for (var j = 0; j < i; j++)
                Assert.True(Vector2.Distance(dots[j].anchoredPosition, at) >= dots[i].sizeDelta.X,
                    $"{t.Panel.symbol.name}: dot {j + 1} under dot {i + 1}");
            if (strokes[i].points[0] * 100 != at)
                Assert.Contains(dots.Take(i), d => Vector2.Distance(d.anchoredPosition, strokes[i].points[0] * 100) < dots[i].sizeDelta.X + 4);
        }
    }

    /// <summary>After the reveal: a numbered dot on every stroke's first point, an arrow along its start, and the stroke to trace next glowing until ink covers it.</summary>
    [Fact]
    public void StartDotsArrowsAndTheNextStrokeGuideTheChildUntilDone()
    {
        using var t = new TracingScene();
        t.Open();
        var coach = t.Panel.coach!;
        var strokes = t.Panel.symbol!.getLines();
        Assert.All(coach.dots, d => Assert.False(d.activeSelf));
        t.RevealGuide();
        Assert.True(t.Host.RunUntil(() => t.Panel.helpShown, 1));

        Assert.Equal(strokes.Count, coach.dots.Count(d => d.activeSelf));
        for (var i = 0; i < strokes.Count; i++)
        {
            // On the stroke's first point, or a little along the stroke where an earlier dot sits there.
            var dot = coach.dots[i].GetComponent<RectTransform>()!.anchoredPosition;
            Assert.Contains(strokes[i].points, p => p * 100 == dot);
            Assert.InRange(Vector2.Distance(strokes[i].points[0] * 100, dot), 0, 150);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), coach.dots[i].Children[0].GetComponent<Text>()!.text);
        }
        Assert.Equal(2 * strokes.Count, coach.arrows!.polylines.Count);
        Assert.Equal(0, coach.currentStroke);

        // Half of the first stroke: its untraced half still glows.
        var first = strokes[0].points.Select(TracingScene.ToScreen).ToList();
        t.Stroke(first.Take(first.Count / 2).ToList());
        Assert.Equal(0, coach.currentStroke);
        var left = coach.highlight!.polylines.Sum(l => l.Length);
        Assert.InRange(left, first.Count / 2 - 2, first.Count / 2 + 2);
        t.Stroke(first.Skip(first.Count / 2 - 1).ToList());
        Assert.Equal(1, coach.currentStroke);

        t.Host.Tap(t.Find("PenBand/Eraser"));
        Assert.Equal(0, coach.currentStroke);

        t.Panel.OnDoneClicked(0);
        Assert.All(coach.dots, d => Assert.False(d.activeSelf));
        Assert.Empty(coach.arrows.polylines);
        Assert.Empty(coach.highlight.polylines);
    }

    [Theory]
    [InlineData(4, 50, 0, true)]   // 3 points: no smile, the encouraging face
    [InlineData(51, 50, 0, true)]  // 50 points, not above the threshold
    [InlineData(52, 50, 3, false)] // 51 points, passed: the smiles, as many as the score earns
    public void BelowTheThresholdTheResultIsAnEncouragingFaceNotASmile(int covered, int threshold, int smiles, bool tryFace)
    {
        using var t = new TracingScene();
        t.Open(threshold: threshold);
        t.RevealGuide();
        // A 100-pixel guide along one pixel row and a trace over its first pixels (as in the scoring tests).
        Vector2 World(float x) => new((x + 0.5f - 960) / 100f, (540.5f - 540) / 100f);
        t.Panel.lineRendererSymbol!.thickness = t.Panel.lineRendererTrace!.thickness = 1.9f;
        t.Panel.lineRendererSymbol.SetPolylines([[World(800), World(899)]]);
        t.Panel.lineRendererTrace.SetPolylines([[World(800), World(800 + covered - 1)]]);

        t.Panel.OnDoneClicked(0);
        Assert.Equal(smiles, t.Panel.smiles.Count(s => s.activeSelf));
        Assert.Equal(tryFace, t.Panel.tryFace!.activeSelf);
        Assert.True(t.Panel.result!.gameObject.activeSelf);
    }
}
