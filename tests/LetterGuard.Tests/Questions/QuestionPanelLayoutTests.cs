using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class QuestionPanelLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)] // 4:3
    [InlineData(2400, 1080)] // a long phone
    [InlineData(1280, 720)]
    public void TheOpenPanelCoversTheScreenAndKeepsItsControlsInTheSideBands(int width, int height)
    {
        using var t = new TracingScene(width: width, height: height);
        t.Open();
        for (var x = 1; x < width; x += width / 16)
            for (var y = 1; y < height; y += height / 9)
            {
                var hit = t.Host.UI.HitTest(new Vector2(x, y));
                Assert.True(hit != null && IsIn(hit, t.PanelObject), "no panel at " + x + ", " + y);
            }

        var marginX = t.Panel.marginX;
        var controls = t.PanelObject.GetComponentsInChildren<Button>().Select(b => b.gameObject)
            .Append(t.Find("ScoreBand/CountDown")).Append(t.Find("ScoreBand/Result"))
            .Concat(t.Panel.smiles);
        foreach (var c in controls)
        {
            var r = c.GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.xMax <= marginX || r.x >= width - marginX, c.name + " reaches into the drawing columns");
            Assert.True(r.x >= 0 && r.xMax <= width && r.y >= 0 && r.yMax <= height, c.name + " is off the screen");
        }
        Assert.Equal(6, t.PanelObject.GetComponentsInChildren<Button>().Count());
        Assert.True(t.Panel.drawingArea!.color.a < 0.99f);
    }

    private static bool IsIn(GameObject go, GameObject ancestor)
    {
        for (var o = go; o != null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }
}
