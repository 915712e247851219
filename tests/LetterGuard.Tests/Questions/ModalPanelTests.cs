/*
 * Checks which presses the panel host reports as touches on the free area, and which panel host
 * `ModalPanel.Instance` returns. Each test runs in a `TracingScene`, whose host supplies the
 * pointer input.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Scenes;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class ModalPanelTests
{
    public enum Where { FreeArea, Button, OpenQuestionPanel }

    [Theory]
    [InlineData(Where.FreeArea, 1)]
    [InlineData(Where.Button, 0)]
    [InlineData(Where.OpenQuestionPanel, 0)]
    public void APressRaisesOneFreeAreaEventUnlessItLandsOnUserInterface(Where where, int expected)
    {
        using var t = new TracingScene();
        var button = SceneKit.AddUI(t.Modal.gameObject, "SomeButton");
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        if (where == Where.OpenQuestionPanel) t.Open();
        var touches = new List<Vector3>();
        t.Modal.onCanvasTouched += touches.Add;

        // The centred 200 × 200 button spans x 860 to 1060 and y 440 to 640, so (960, 540) hits it
        // and (300, 200) does not.
        var (x, y) = where == Where.FreeArea ? (300f, 200f) : (960f, 540f);
        t.Host.PointerDown(x, y);
        t.Host.Step(10);
        // Moving while held must add no second event, and the reported point stays where the press
        // began.
        t.Host.PointerMove(x + 50, y + 30);
        t.Host.Step(5);
        t.Host.PointerUp();
        t.Host.Step();

        Assert.Equal(expected, touches.Count);
        if (expected > 0) Assert.Equal(new Vector3(x, y, 0), touches[0]);
    }

    [Fact]
    public void InstanceFindsThePanelHostOfTheRunningHost()
    {
        ModalPanel? first;
        // This scene is disposed before the next one starts, so a lookup that kept its old result
        // would return the dead panel.
        using (var t = new TracingScene()) first = ModalPanel.Instance();
        using var again = new TracingScene();
        Assert.NotNull(first);
        Assert.Same(again.Modal, ModalPanel.Instance());
        Assert.NotSame(first, ModalPanel.Instance());
    }
}
