using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using Xunit;

namespace LetterGuard.Tests.Menus;

/// <summary>The stack that shows and hides a scene's panels and reports each open and close once.</summary>
public sealed class PanelStackTests
{
    private readonly PanelStack stack = new();
    private readonly Dictionary<string, GameObject> panels = new()
    {
        ["a"] = Hidden("a"),
        ["b"] = Hidden("b"),
    };
    private readonly List<string> reports = [];

    public PanelStackTests()
    {
        stack.opened += p => reports.Add("+" + p.name);
        stack.closed += p => reports.Add("-" + p.name);
    }

    private static GameObject Hidden(string name)
    {
        var panel = new GameObject(name);
        panel.SetActive(false);
        return panel;
    }

    private void Run(string steps)
    {
        foreach (var step in steps.Split(", "))
        {
            var words = step.Split(' ');
            if (words[0] == "open") stack.Open(panels[words[1]]);
            else stack.Close(panels[words[1]]);
        }
    }

    private string Shown => string.Join(" ", panels.Values.Where(p => p.activeSelf).Select(p => p.name));

    [Theory]
    [InlineData("open a", "a", "a", "+a")]
    [InlineData("open a, open b", "b", "a b", "+a +b")]
    [InlineData("open a, open b, close b", "a", "a", "+a +b -b")]
    [InlineData("open a, open b, close a", "b", "b", "+a +b -a")]
    [InlineData("open a, open b, close b, close a", null, "", "+a +b -b -a")]
    // Opening an open panel again brings it to the top; it was never closed, so nothing is reported.
    [InlineData("open a, open b, open a", "a", "a b", "+a +b")]
    // A close of a panel that is not open hides it and reports nothing.
    [InlineData("close a", null, "", "")]
    [InlineData("open a, close a, close a", null, "", "+a -a")]
    public void ThePanelOpenedLastIsOnTopAndEachChangeIsReportedOnce(string steps, string? top, string shown, string reported)
    {
        Run(steps);

        Assert.Equal(top, stack.top?.name);
        Assert.Equal(shown, Shown);
        Assert.Equal(reported, string.Join(" ", reports));
    }

    public enum Reentry { OpenWhileClosing, CloseWhileOpening }

    /// <summary>A report's receiver may open or close another panel; the stack is whole when it does.</summary>
    [Theory]
    [InlineData(Reentry.OpenWhileClosing, "+a -a +b")]
    [InlineData(Reentry.CloseWhileOpening, "+a +b -a")]
    public void APanelClosedWhileAnotherOpensLeavesOnlyTheOtherOpen(Reentry reentry, string reported)
    {
        stack.Open(panels["a"]);
        if (reentry == Reentry.OpenWhileClosing) stack.closed += p => { if (p.name == "a") stack.Open(panels["b"]); };
        else stack.opened += p => { if (p.name == "b") stack.Close(panels["a"]); };

        if (reentry == Reentry.OpenWhileClosing) stack.Close(panels["a"]);
        else stack.Open(panels["b"]);

        Assert.Equal("b", stack.top?.name);
        Assert.Equal("b", Shown);
        Assert.Equal(reported, string.Join(" ", reports));
        Assert.False(stack.IsOpen(panels["a"]));
    }

    /// <summary>In the play scene every menu panel opens on the stack, and Escape closes the one on top.</summary>
    [Fact]
    public void EscapeClosesTheTopOfThePlayScenesStackAndTheGameWaitsForTheLast()
    {
        using var f = new PlayMenusFixture(coins: 0);
        f.PressPlay();
        f.Tap("cartButton");
        f.host.Tap(f.panels.shopPanelObject!.GetComponent<ShopPanel>()!.buttons[0].gameObject);
        var stackOfPanels = f.panels.stack;
        Assert.Same(f.panels.simpleDialog, stackOfPanels.top);

        f.host.PressKey(Key.Escape);
        f.host.Step(2);
        Assert.Same(f.panels.shopPanelObject, stackOfPanels.top);
        Assert.True(f.Paused);

        f.host.PressKey(Key.Escape);
        f.host.Step(2);
        Assert.Null(stackOfPanels.top);
        Assert.True(f.Running);
    }
}
