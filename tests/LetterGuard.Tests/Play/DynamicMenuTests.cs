using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>The fold-out menu's timing: unfold at 0.08 s steps, fold at 0.04 s steps, fold by itself 5 s after opening.</summary>
public class DynamicMenuTests : IDisposable
{
    private readonly ControlsFixture f;
    private DynamicMenu menu = null!;

    public DynamicMenuTests() => f = new ControlsFixture(canvas =>
    {
        var extra = SceneKit.AddUI(canvas, "cart").AddComponent<Button>();
        var other = SceneKit.AddUI(canvas, "coins").AddComponent<Button>();
        menu = PlayControlsBuilder.MenuBar(canvas, extra, other).GetComponent<DynamicMenu>()!;
    });

    public void Dispose() => f.Dispose();

    private string Shown() => string.Concat(Enumerable.Range(1, menu.buttons.Length - 1).Select(i => menu.buttons[i].gameObject.activeSelf ? "1" : "0"));

    private void RunTo(float seconds) => f.host.Advance(seconds - f.host.Time.time);

    /// <summary>
    /// <paramref name="presses"/>: times of presses on the opener; <paramref name="shown"/>: one digit per
    /// element 1 to 6 (the last two are the cart and coin buttons, which the menu never touches).
    /// </summary>
    [Theory]
    [InlineData("", 4.9f, "111111", true)]
    [InlineData("", 5.06f, "111011", true)]
    [InlineData("", 5.3f, "000011", true)]
    [InlineData("6", 6.05f, "000011", false)]
    [InlineData("6", 6.15f, "100011", false)]
    [InlineData("6", 6.4f, "111111", false)]
    [InlineData("6", 10.9f, "111111", false)]
    [InlineData("6", 11.3f, "000011", true)]
    [InlineData("2", 6.5f, "111111", false)]
    [InlineData("2", 7.3f, "000011", true)]
    [InlineData("6,8", 8.3f, "000011", true)]
    public void TheMenuUnfoldsAndFoldsOnTime(string presses, float at, string shown, bool collapsed)
    {
        Assert.Equal(5, menu.numButtons);
        foreach (var t in presses.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse))
        {
            RunTo(t);
            f.host.Tap(menu.buttons[0].gameObject, holdFrames: 1);
        }
        RunTo(at);
        Assert.Equal(shown, Shown());
        Assert.Equal(collapsed, menu.menuCollapsed);
    }

    [Fact]
    public void APressWhileUnfoldingCountsAsUnfoldedAndFoldsBack()
    {
        RunTo(6);
        menu.OnButtonClick();
        Assert.False(menu.menuCollapsed);
        f.host.Step();
        menu.OnButtonClick();
        Assert.Equal(-1, menu.targetTime);
        RunTo(6.5f);
        Assert.True(menu.menuCollapsed);
    }
}
