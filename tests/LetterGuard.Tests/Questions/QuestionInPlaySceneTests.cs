/*
 * Follows a tracing question from a weapon button in the play scene to its reward. A shared helper
 * empties weapon1 and presses its button, which opens the panel and sets questionActive to 5. One
 * test then presses again while the panel is open; the other answers through Done and checks the
 * coins and units after the closing delay.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Questions;
using LetterGuard.Tests.Play;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>The tracing question opened from the play scene's weapon buttons, answered through the real panel.</summary>
public class QuestionInPlaySceneTests
{
    /// <summary>
    /// The order counts: play must be running and the quantity must be zero before the press, since
    /// it is the empty weapon whose button is expected to open a question.
    /// </summary>
    private static QuestionTracingPanel OpenQuestionForWeapon1(PlaySceneFixture f)
    {
        f.PressPlay();
        f.weapons.updateWeaponQuantity("weapon1", 0);
        f.PressWeapon(1);
        var panel = f.script.modalPanel!.questionTracingPanelObject!.GetComponent<QuestionTracingPanel>()!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(5, f.script.questionActive);
        return panel;
    }

    [Fact]
    public void ASecondWeaponButtonClickWhileOpenOnlyCountsTheQuestionDown()
    {
        using var f = new PlaySceneFixture();
        var panel = OpenQuestionForWeapon1(f);
        var symbol = panel.symbol;
        f.host.Advance(1);
        var timer = panel.timer;

        // The open panel covers the weapon bar: a press there reaches no weapon button.
        f.PressWeapon(1);
        Assert.Equal(5, f.script.questionActive);

        // Pressing the component directly bypasses the pointer hit test, so the button's handler
        // runs even though the panel covers it. The count drops from 5 to 4, while the symbol and
        // the running timer must carry on.
        f.Ui("weapon1").GetComponent<Button>()!.Press();
        Assert.Equal(4, f.script.questionActive);
        Assert.Same(symbol, panel.symbol);
        Assert.True(panel.timer < timer);
        Assert.True(panel.gameObject.activeSelf);
    }

    [Fact]
    public void ARightAnswerOf60Adds60CoinsAndFiveUnits()
    {
        using var f = new PlaySceneFixture();
        var panel = OpenQuestionForWeapon1(f);
        // Guards the premise: a score of 60 passes only while this weapon's threshold is below it.
        Assert.True(f.gm.getGameInfo(1)!.coverageThreshold < 60);
        // The reveal has to be over first, or the growing guide could replace the polylines set by
        // hand below.
        Assert.True(f.host.RunUntil(() => panel.symbolProgress > panel.symbol!.steps + 2, 10));

        // A 100-pixel guide along one pixel row and a trace over 61 of its pixels: 61 / 101 scores 60.
        Vector2 World(float x) => new((x + 0.5f - 960) / 100f, (540.5f - 540) / 100f);
        panel.lineRendererSymbol!.thickness = panel.lineRendererTrace!.thickness = 1.9f;
        panel.lineRendererSymbol.SetPolylines([[World(800), World(899)]]);
        panel.lineRendererTrace.SetPolylines([[World(800), World(860)]]);
        f.host.Tap(panel.gameObject.Find("ScoreBand/Done")!);
        Assert.Equal(0, f.gm.getCoins());

        // The reward comes with the report, about 2.5 s after Done, which is why the coins were
        // still 0 just before.
        f.host.Advance(2.6f);
        Assert.Equal(60, panel.score);
        Assert.Equal(60, f.gm.getCoins());
        Assert.Equal(5, f.weapons.quantities["weapon1"]);
        Assert.Equal(0, f.script.questionActive);
        Assert.False(panel.gameObject.activeSelf);
    }
}
