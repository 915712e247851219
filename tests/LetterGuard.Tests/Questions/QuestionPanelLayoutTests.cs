/*
 * Opens the tracing panel at several window sizes and for either hand, then checks its geometry in
 * screen pixels. Hit tests on a grid show that the panel covers the screen. After that the pen
 * controls and the score controls are collected as rectangles and checked against their side band,
 * against each other and against the paper between the bands.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class QuestionPanelLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 768, false)] // 4:3
    [InlineData(1024, 768, true)]  // 4:3, left-handed
    [InlineData(480, 360, false)]  // 4:3 at the smallest window height
    [InlineData(2400, 1080, true)] // a long phone, left-handed
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 720, false)]
    public void TheOpenPanelCoversTheScreenAndKeepsItsControlsApartInTheirBands(int width, int height, bool leftHanded)
    {
        using var t = new TracingScene(width: width, height: height);
        // The hand is set before the panel opens, so that the measured layout is the one for that
        // hand.
        GameMng.getInstance().setLeftHanded(leftHanded);
        t.Open();
        for (var x = 1; x < width; x += width / 16)
            for (var y = 1; y < height; y += height / 9)
            {
                var hit = t.Host.UI.HitTest(new Vector2(x, y));
                Assert.True(hit != null && IsIn(hit, t.PanelObject), "no panel at " + x + ", " + y);
            }

        // The frame's inner edge of each band is left free; nothing lies under it or off the band.
        var frame = TracingPageLayout.FrameWidth * height / 1080f;
        // The margin is the width of one side band. A left-handed layout swaps the bands, so the
        // pens' allowed range moves to the right edge and the score's to the left.
        var marginX = t.Panel.marginX;
        var penSide = leftHanded ? (width - marginX + frame, width) : (0f, marginX - frame);
        var scoreSide = leftHanded ? (0f, marginX - frame) : (width - marginX + frame, width);
        var pens = t.Find("PenBand").Children.Where(c => c.GetComponent<Button>() != null).Select(Rect).ToList();
        // The order of this list matters: the overlap check below takes the first three entries by
        // position.
        var score = new[] { "Done", "CountDown", "Result" }.Select(n => Rect(t.Find("ScoreBand/" + n)))
            .Concat(t.Panel.smiles.Select(Rect)).Append(Rect(t.Panel.tryFace!)).ToList();
        Assert.Equal(5, pens.Count);
        foreach (var (rects, (x0, x1)) in new[] { (pens, penSide), (score, scoreSide) })
            foreach (var r in rects)
                Assert.True(r.x >= x0 - 0.01f && r.xMax <= x1 + 0.01f && r.y >= 0 && r.yMax <= height, $"{r} is not in the band {x0}..{x1}");
        // The try face is left out because it appears instead of the smiles and may share their
        // place.
        var apart = pens.Concat(score.Take(3)).Concat(t.Panel.smiles.Select(Rect)).ToList();
        for (var i = 0; i < apart.Count; i++)
            for (var j = i + 1; j < apart.Count; j++)
                Assert.False(Overlap(apart[i], apart[j]), $"{apart[i]} overlaps {apart[j]}");

        // The side bands meet the paper and never overlap it.
        Assert.Equal(marginX, Rect(t.Find("DrawingArea")).x, 1);
        Assert.Equal(width - marginX, Rect(t.Find("DrawingArea")).xMax, 1);
        Assert.True(Rect(t.Find("PenBand")).xMax <= marginX + 0.01f || Rect(t.Find("PenBand")).x >= width - marginX - 0.01f);
        Assert.Equal(6, t.PanelObject.GetComponentsInChildren<Button>().Count());
        // An alpha under 0.99 becomes at most 252 as a byte. Scoring counts a pixel as drawn from
        // 253, so an opaque paper would count as ink.
        Assert.True(t.Panel.drawingArea!.color.a < 0.99f);
    }

    private static Rect Rect(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x 10 and one starting at x 10 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Walks up the parents starting with the object itself, so a hit on the panel's own root
    /// counts too.
    /// </summary>
    private static bool IsIn(GameObject go, GameObject ancestor)
    {
        for (var o = go; o != null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }
}
