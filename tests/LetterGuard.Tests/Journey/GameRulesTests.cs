/*
 * Plays whole games on a headless host and checks what may and may not change while letters,
 * animals, traps and panels interact. Each test seeds the preferences through the fixture's
 * constructor, which applies them before the host exists, then loads the main scene and presses
 * play. Taps and stepped time drive the game, so nothing moves unless a test runs the host.
 * Results are read from the play script, from the counters of GameMng and from exact log lines
 * counted by the fixture.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Journey;

/// <summary>A game keeps faith with the child: letters die once, nothing moves behind a panel, nothing is spent or lost outside a game.</summary>
public class GameRulesTests
{
    /// <summary>Places the selected trap on the field at <paramref name="x"/> (world units) in every row.</summary>
    private static void PlaceInEveryRow(JourneyFixture f, float x)
    {
        // The height comes from the letter of the row, so each row must still have its letter. The
        // trap must be selected first and its stock must cover every row, because each tap places
        // one.
        for (var row = 0; row < MainSceneScript.Rows; row++)
            f.host.TapWorld(new Vector3(x, f.script.letters[row]!.position.Y, 0));
    }

    /// <summary>
    /// The stock equals the number of rows, so one trap in each row brings it to exactly zero.
    /// </summary>
    [Fact]
    public void WithSpringsOnEveryRowEachLetterDiesOnceAndTheGameEndsWithTheLast()
    {
        using var f = new JourneyFixture(prefs => prefs.SetInt("weapon2", MainSceneScript.Rows));
        f.Start(SceneNames.Main);
        f.PressPlay();
        f.Tap("weapon2");
        PlaceInEveryRow(f, 0);
        Assert.Equal(0, f.script.wb.quantities["weapon2"]);
        // With no ammunition left a tap only bounces its letter.
        for (var i = 0; i < WeaponButtonsGroup.FIXED_WEAPONS; i++) f.script.wb.updateWeaponQuantity(i, 0);
        var script = f.script;
        // Keeps the smallest count seen. A letter counted twice would push it below zero, which
        // the final count alone might not reveal.
        var lowest = script.lettersAlive;
        var aliveAtEnd = -1;
        foreach (var a in script.animals) a!.GetComponent<Attacker>()!.SetSpeed(new Vector2(3, 0));

        // The child keeps tapping the letters while the animals reach them: each tap bounces a letter.
        for (var t = 0; t < 200 && script.gameIsActive; t++)
        {
            // No other call in this loop runs the host, so the frames spent on the taps also move
            // the animals. A lost letter is skipped because its position is no longer valid to
            // tap.
            for (var row = 0; row < MainSceneScript.Rows; row++)
                if (script.letters[row] is { isLive: true } letter) f.host.TapWorld(letter.position, holdFrames: 1);
            lowest = Math.Min(lowest, script.lettersAlive);
            if (!script.gameIsActive && aliveAtEnd < 0) aliveAtEnd = script.letters.Count(l => l is { isLive: true });
        }

        Assert.False(script.gameIsActive);
        // The fixture compares whole log lines, so each row needs exactly one line of its own,
        // such as " 0 killed." for the first.
        Assert.All(Enumerable.Range(0, MainSceneScript.Rows), row => Assert.Equal(1, f.Count(" " + row + " killed.")));
        Assert.Equal(0, lowest);
        Assert.Equal(1, f.Count("levelFinished"));
        // The sub-level stays at 0 because a lost game earns no progress.
        Assert.Equal(0, f.gm.getSubLevel());
    }

    /// <summary>
    /// Buying before the wait matters: the purchase must not set the field moving while the shop is
    /// still open. The item costs 40, so 100 coins become 60.
    /// </summary>
    [Fact]
    public void SixtySecondsBehindTheShopAfterABuyMoveNothingAndLoseNoLetter()
    {
        using var f = new JourneyFixture(prefs => prefs.SetInt("coins", 100));
        f.Start(SceneNames.Main);
        f.PressPlay();
        f.TapLetter(0);
        var shot = f.host.FindObjectOfType<Weapon>()!;
        f.Tap("cartButton");
        var shop = f.script.modalPanel.shopPanelObject!.GetComponent<ShopPanel>()!;
        f.host.Tap(shop.buttons[3].gameObject);
        Assert.Equal(60, f.gm.getCoins());
        // ToArray copies the positions now. A lazy query would read the animals again after the
        // wait and compare them with themselves.
        var animals = f.script.animals.Select(a => a!.position).ToArray();
        var shotAt = shot.gameObject.position;

        f.host.Advance(60);

        Assert.Equal(animals, f.script.animals.Select(a => a!.position));
        Assert.Equal(shotAt, shot.gameObject.position);
        Assert.Equal(MainSceneScript.Rows, f.script.lettersAlive);
        Assert.All(f.script.letters, l => Assert.False(l!.GetComponent<Letter>()!.killed));
        Assert.Equal(PlayState.PanelOpen, f.script.state);

        f.host.Tap(shop.cancelBtn!.gameObject);
        f.host.Advance(0.5f);
        Assert.Equal(PlayState.Playing, f.script.state);
        // Animals walk towards larger X, so a greater X in every row shows that closing the shop
        // resumed them all.
        Assert.All(Enumerable.Range(0, MainSceneScript.Rows), i => Assert.True(f.script.animals[i]!.position.X > animals[i].X));
    }

    /// <summary>
    /// The stock starts at two springs, so placing one leaves 1, and a tap on the start screen must
    /// leave that 1 alone.
    /// </summary>
    [Fact]
    public void TouchesWhileNoGameRunsPlaceNoTrapAndAFinishedGameTakesItsTrapsAlong()
    {
        using var f = new JourneyFixture();
        f.Start(SceneNames.Main);
        f.PressPlay();
        f.Tap("weapon2");
        // Left of where the animals start, so no animal ever walks into it.
        f.host.TapWorld(new Vector3(-9.3f, f.script.letters[0]!.position.Y, 0));
        Assert.Equal(1, f.script.wb.quantities["weapon2"]);
        Assert.Single(f.host.FindObjectsOfType<Weapon>());
        // At this speed the animals soon reach the letters, which ends the game without using the
        // trap.
        foreach (var a in f.script.animals) a!.GetComponent<Attacker>()!.SetSpeed(new Vector2(8, 0));
        Assert.True(f.RunToStartCard());
        f.host.Step();
        Assert.Empty(f.host.FindObjectsOfType<Weapon>());

        // The spring is still selected on the start screen.
        Assert.Equal("weapon2", f.script.wb.activeWeapon);
        f.host.Tap(500, 500);

        Assert.Equal(1, f.script.wb.quantities["weapon2"]);
        Assert.Empty(f.host.FindObjectsOfType<Weapon>());
    }

    /// <summary>
    /// Starting at the last sub-level makes this win complete a level, so the level becomes 1. The
    /// question must hold that ending back until its reward is paid.
    /// </summary>
    [Fact]
    public void AQuestionOpenedInTheLastSecondIsAnsweredAndRewardedBeforeTheGameEnds()
    {
        using var f = new JourneyFixture(prefs => prefs.SetInt("sublevel0", GameMng.MAX_SUBLEVELS - 1));
        f.Start(SceneNames.Main);
        f.PressPlay();
        f.host.PressKey(Key.F6);
        f.host.Step();
        f.Tap("weapon9");
        f.TapLetter(0);
        Assert.True(f.host.RunUntil(() => f.script.animalsInScene == 0, 5));
        Assert.Equal(40, f.gm.getCoins());

        // With no stock left, tapping the weapon opens the tracing question instead of selecting
        // it.
        f.script.wb.updateWeaponQuantity("weapon1", 0);
        f.Tap("weapon1");
        var panel = f.script.modalPanel.questionTracingPanelObject!.GetComponent<QuestionTracingPanel>()!;
        Assert.True(panel.gameObject.activeSelf);
        f.host.Advance(2);
        Assert.Equal(SceneNames.Main, f.scene);
        Assert.Equal(0, f.Count("levelFinished"));
        // Waits until the symbol has been fully drawn for the child before the trace is replaced
        // and submitted.
        Assert.True(f.host.RunUntil(() => panel.symbolProgress > panel.symbol!.steps + 2, 10));

        // A 100-pixel guide along one pixel row and a trace over 61 of its pixels: 61 / 101 scores 60.
        Vector2 World(float x) => new((x + 0.5f - 960) / 100f, (540.5f - 540) / 100f);
        panel.lineRendererSymbol!.thickness = panel.lineRendererTrace!.thickness = 1.9f;
        panel.lineRendererSymbol.SetPolylines([[World(800), World(899)]]);
        panel.lineRendererTrace.SetPolylines([[World(800), World(860)]]);
        f.host.Tap(panel.gameObject.Find("ScoreBand/Done")!);
        Assert.True(f.host.RunUntil(() => f.Count("levelFinished") == 1, 5));

        // The 40 coins of the game plus the score of 60 make 100.
        Assert.Equal(100, f.gm.getCoins());
        Assert.Equal(1, f.gm.getLevel());
        Assert.True(f.RunToStartCard());
        Assert.Equal(5, f.script.wb.quantities["weapon1"]);
    }
}
