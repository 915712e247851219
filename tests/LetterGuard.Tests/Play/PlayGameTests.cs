/*
 * Plays rounds from the start card to their end and checks coins, progress, weapon stock, traps,
 * questions and adverts. A test usually builds the scene, presses play, sets attacker speeds to
 * decide who arrives and when, then runs the host until a condition holds or a time limit passes.
 * Letter and attacker of a row share an index from 0 to 3. Results are read from the controller
 * (f.script), the game's values (f.gm), the weapon buttons and the log. Some question tests call
 * the controller's handlers directly instead of going through the panel.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>Whole games played through the screen: presses on the play button, weapon buttons, letters and the field.</summary>
public class PlayGameTests
{
    [Fact]
    public void FourAttackersExplodedGive40CoinsAndProgressOneSecondAfterTheLast()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        var exploded = 0;
        for (var i = 0; i < 4; i++) f.Attacker(i).onAttackerExploded += _ => exploded++;

        f.FireAtEveryRow(0);
        Assert.True(f.host.RunUntil(() => exploded == 4, 5));

        Assert.Equal(40, f.gm.getCoins());
        Assert.Equal(4, f.weapons.quantities["weapon9"]);
        // The round is still active 0.95 seconds after the last explosion and over at 1.05, so the
        // pause lies between the two. Progress is counted only when it ends, while the 40 coins,
        // 10 for each attacker, are there before.
        f.host.Advance(0.95f);
        Assert.True(f.script.gameIsActive);
        Assert.Equal(0, f.gm.getSubLevel());
        f.host.Advance(0.1f);
        Assert.False(f.script.gameIsActive);
        Assert.Equal(1, f.gm.getSubLevel());
        Assert.True(f.script.playButton!.activeSelf);
        Assert.DoesNotContain(f.host.Objects, o => o.GetComponent<Attacker>() != null);
    }

    [Fact]
    public void AnAttackerThatCrossesTheFieldReplaysTheSubLevel()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        // Only row 0 is made fast, so its attacker crosses while the other three are still there
        // to be shot.
        f.Attacker(0).SetSpeed(new Vector2(8, 0));
        Assert.True(f.host.RunUntil(() => f.Count("animal0 arrived.") == 1, 5));
        Assert.True(f.host.RunUntil(() => !PlaySceneFixture.Standing(f.script.letters[0]), 3));

        f.FireAtEveryRow(1);
        Assert.True(f.host.RunUntil(() => f.script.animalsInScene == 0, 5));
        // The two counts differ here: an attacker that crossed has left animalsInScene but still
        // counts in animalsAlive. That remaining 1 is what makes the round a replay, with 3 x 10 =
        // 30 coins kept.
        Assert.Equal(1, f.script.animalsAlive);
        f.host.Advance(1.05f);

        Assert.False(f.script.gameIsActive);
        Assert.Equal(0, f.gm.getSubLevel());
        Assert.Equal(0, f.gm.getLevel());
        Assert.Equal(30, f.gm.getCoins());
        // The first showing is the one at scene start; the second, with the same numbers, is the
        // replay.
        Assert.Equal(2, f.Count("showStartScreen level 0 subLevel 0"));
    }

    [Fact]
    public void TheLastLetterKilledEndsTheGameAtOnce()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        var endedAtLastKill = false;
        var walkingAtLastKill = 0;
        var kills = 0;
        for (var i = 0; i < 4; i++)
        {
            // The state is copied inside the handler because it has to be seen at the moment of
            // the fourth kill. Looking after RunUntil returns would not show whether the round
            // ended at once.
            f.Letter(i).GetComponent<Letter>()!.onLetterKilled += _ =>
            {
                if (++kills < 4) return;
                endedAtLastKill = !f.script.gameIsActive && f.script.playButton!.activeSelf;
                walkingAtLastKill = f.script.animalsInScene;
            };
            // Speeds of 6, 7, 8 and 9 spread out the arrivals, so that attackers are still walking
            // when the last letter falls.
            f.Attacker(i).SetSpeed(new Vector2(6 + i, 0));
        }

        Assert.True(f.host.RunUntil(() => kills == 4, 5));
        Assert.True(endedAtLastKill);
        Assert.True(walkingAtLastKill > 0);
        Assert.Equal(0, f.gm.getSubLevel());
        // The leftover attackers are checked only after the ending moment has run its course, and
        // by then the finish must have been logged exactly once.
        f.host.Advance(EndingMoment.Seconds);
        Assert.Equal(1, f.Count("levelFinished"));
        Assert.DoesNotContain(f.host.Objects, o => o.GetComponent<Attacker>() != null);
    }

    [Fact]
    public void AnAttackerExplodedByATrapAfterCrossingTheFieldStillReplaysTheSubLevelOnce()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        // Hitting three attackers by message explodes them without shots, which leaves attacker 0
        // to decide the round.
        for (var i = 1; i < 4; i++) f.script.animals[i]!.SendMessage("Hit", "weapon9");
        f.Attacker(0).SetSpeed(new Vector2(8, 0));
        Assert.True(f.host.RunUntil(() => f.Count("animal0 arrived.") == 1, 5));
        // Slowed down after its arrival, the attacker stays close to the fence long enough for the
        // trap to be put under it.
        f.Attacker(0).SetSpeed(new Vector2(0.25f, 0));
        // A weapon2 hit takes 30 life, so 10 becomes -20 and this single trap is enough to explode
        // it.
        f.Attacker(0).life = 10;

        // A trap put down at the edge of the free field lands on the attacker walking on past the fence.
        f.PressWeapon(2);
        // 0.849 x 1920 is about 1630, just left of the limit at 0.85 (1632). For the height, world
        // Y 0 is the middle of a 10.8-unit screen at 100 pixels a unit, so Y = 1 gives 640.
        f.host.Tap(0.849f * 1920, (f.script.animals[0]!.position.Y + 5.4f) * 100);
        Assert.Equal(1, f.Count("life is -20"));
        // Two seconds outlast the one-second pause after a last explosion, so a second finish
        // would show up in the count. The late explosion pays nothing: the 30 coins come from the
        // other three.
        f.host.Advance(2);

        Assert.Equal(1, f.Count("levelFinished"));
        Assert.Equal(0, f.gm.getSubLevel());
        Assert.Equal(30, f.gm.getCoins());
    }

    [Fact]
    public void AttackersExplodingInTheFrameTheLastLetterFallsChangeNothing()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        // The handler below loops over this copy, so it doesn't depend on what the controller does
        // with its own list as the round ends.
        var animals = f.script.animals.ToArray();
        var kills = 0;
        for (var i = 0; i < 4; i++)
        {
            // Subscribed after the controller: runs once the game has ended, as a later contact of the same step would.
            f.Letter(i).GetComponent<Letter>()!.onLetterKilled += _ =>
            {
                // The hits land inside the fourth kill's event, when the round is already over.
                // They must neither pay coins nor finish the level again, hence 0 coins and one
                // levelFinished below.
                if (++kills == 4) foreach (var a in animals) if (a!.isLive) a.SendMessage("Hit", "weapon9");
            };
            f.Attacker(i).SetSpeed(new Vector2(6 + i, 0));
        }

        Assert.True(f.host.RunUntil(() => kills == 4, 5));
        f.host.Advance(2);

        Assert.Equal(1, f.Count("levelFinished"));
        Assert.Equal(0, f.gm.getSubLevel());
        Assert.Equal(0, f.gm.getCoins());
    }

    [Fact]
    public void WinningTheFourthSubLevelLoadsTheTrophiesScene()
    {
        // Sub-levels count from 0, so 3 is the fourth. Winning it moves the level from 0 to 1 and
        // sets the sub-level back to 0.
        using var f = new PlaySceneFixture(prefs => prefs.SetInt("sublevel0", 3));
        f.PressPlay();
        f.FireAtEveryRow(2);
        Assert.True(f.host.RunUntil(() => f.sceneName == "TrophiesScene", 5));
        Assert.Equal(1, f.gm.getLevel());
        Assert.Equal(0, f.gm.getSubLevel());
    }

    [Fact]
    public void AnAttackerWalkingItsRowKillsOnlyItsOwnLetter()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        // With the other rows halted, any letter that falls can only be the work of attacker 1.
        for (var i = 0; i < 4; i++) f.Attacker(i).Stop();
        f.Attacker(1).SetSpeed(new Vector2(8, 0));

        Assert.True(f.host.RunUntil(() => f.Count("animal1 arrived.") == 1, 5));
        // The extra two seconds give a wrong kill in another row time to appear in the log.
        f.host.Advance(2);

        Assert.Equal(1, f.Count(" 1 killed."));
        Assert.DoesNotContain(f.Lines, l => l.EndsWith(" killed.", StringComparison.Ordinal) && l != " 1 killed.");
        Assert.Equal(3, f.script.lettersAlive);
        Assert.All(new[] { 0, 2, 3 }, row => Assert.True(PlaySceneFixture.Standing(f.script.letters[row])));
    }

    [Fact]
    public void ALetterTapWithAPlaceableWeaponShowsTheMessageAndKeepsTheQuantity()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        f.PressWeapon(2);
        Assert.Equal("weapon2", f.weapons.activeWeapon);

        f.TapLetter(0);

        Assert.True(f.script.messageText!.gameObject.activeSelf);
        Assert.Equal("Place the trap or mine on the ground", f.script.messageText.text);
        Assert.Equal(2, f.weapons.quantities["weapon2"]);
        // The weapon's button goes by the same name, so the Weapon component is what tells a
        // placed trap from it.
        Assert.DoesNotContain(f.host.Objects, o => o.name == "weapon2" && o.GetComponent<Weapon>() != null);
        f.host.Advance(3.05f);
        Assert.False(f.script.messageText.gameObject.activeSelf);
    }

    /// <summary>
    /// On a 1920-pixel screen, 0.84 is about 1613 and 0.86 about 1651, on either side of the limit
    /// at 0.85, which is 1632.
    /// </summary>
    [Theory]
    [InlineData(0.50f, true)]
    [InlineData(0.84f, true)]
    [InlineData(0.86f, false)]
    [InlineData(0.90f, false)]
    public void ATouchPlacesATrapOnlyLeftOfTheLettersColumn(float widthFraction, bool placed)
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        f.PressWeapon(2);

        // Just above the top row and below the top bar: free field, no letter, no control.
        f.host.Tap(widthFraction * 1920, 895);

        var traps = f.host.Objects.Where(o => o.name == "weapon2" && o.GetComponent<Weapon>() != null).ToList();
        Assert.Equal(placed ? 1 : 0, traps.Count);
        Assert.Equal(placed ? 1 : 2, f.weapons.quantities["weapon2"]);
        if (placed) Assert.False(traps[0].GetComponent<Weapon>()!.moving);
    }

    /// <summary>
    /// The start card leaves the field free to press, with a trap selected and in stock: the press
    /// reaches the field and places nothing, since no game runs. (Panels and questions catch presses themselves.)
    /// </summary>
    [Fact]
    public void ATouchOnTheFieldOfTheStartScreenPlacesNoTrap()
    {
        using var f = new PlaySceneFixture();
        // The trap is selected and two are in stock, so the missing round is the only thing left
        // to stop it from being placed.
        f.weapons.selectButton("weapon2");

        f.host.Tap(0.5f * 1920, 895);
        f.host.Step();

        // Without this check the test would also pass if the press had never reached the field.
        Assert.Contains(f.Lines, l => l.StartsWith("Touch ", StringComparison.Ordinal));
        Assert.DoesNotContain(f.host.Objects, o => o.name == "weapon2" && o.GetComponent<Weapon>() != null);
        Assert.Equal(2, f.weapons.quantities["weapon2"]);
    }

    /// <summary>At 4:3 the letters reach left of 0.85 of the width: a press on a letter's tap area still places no trap.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(480, 360)]
    [InlineData(2560, 1080)]
    public void NoLettersTapAreaLiesInTheTrapField(int width, int height)
    {
        using var f = new PlaySceneFixture(width: width, height: height);
        f.PressPlay();
        f.PressWeapon(2);
        var camera = f.host.mainCamera!;
        // The tap area's left edge and middle; a tapped letter bounces, so it is measured before each press.
        (float left, float middle) TapArea()
        {
            var bounds = f.script.letters[3]!.GetComponent<BoxCollider>()!.bounds;
            return (camera.WorldToScreenPoint(new Vector3(bounds.min, 0)).X, camera.WorldToScreenPoint(new Vector3(bounds.center, 0)).Y);
        }
        int Traps() => f.host.Objects.Count(o => o.name == "weapon2" && o.GetComponent<Weapon>() != null);

        var (left, middle) = TapArea();
        // Two pixels inside the letter's left edge counts as a press on the letter, so no trap may
        // appear even where that edge lies left of 0.85 of the width.
        f.host.Tap(left + 2, middle);
        Assert.Equal(0, Traps());
        // The tapped letter needs time to bounce back before its edge is measured again.
        f.host.Advance(1);
        (left, middle) = TapArea();
        // The press goes 3 pixels left of whichever limit comes first. At width 1024 the field
        // limit is 870.4: a letter edge at 850 would give 847, one at 900 would give 867.4.
        f.host.Tap(Math.Min(left, 0.85f * width) - 3, middle);
        Assert.Equal(1, Traps());
    }

    [Fact]
    public void APlacedTrapExplodesUnderTheAttackerThatWalksIntoIt()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        f.PressWeapon(2);
        var row = f.Attacker(0).gameObject.position;
        // The trap lies 3 units ahead of the attacker in its own row; at 6 units a second that
        // takes half a second.
        f.host.TapWorld(new Vector3(row.X + 3, row.Y, 0));
        f.Attacker(0).SetSpeed(new Vector2(6, 0));

        Assert.True(f.host.RunUntil(() => f.Count("life is 70") == 1, 3));
        Assert.Contains("explosion", f.host.Recorder.Played);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void OnlyALaterStartScreenWithAdvertsOnTriesAnInterstitial(int adsPref, int attempts)
    {
        using var f = new PlaySceneFixture(prefs => prefs.SetInt("adsEnabled", adsPref));
        const string noAds = "No advertising controller tagged AdsManager found: no interstitial";
        // The first start screen has already been counted here, and it must not have tried an
        // advert.
        Assert.Equal(1, f.script.gamesCounter);
        Assert.Equal(0, f.Count(noAds));
        Assert.Equal(adsPref == 0, f.Count("Ads disabled") == 1);
        // With adverts off the coin icon is mirrored, which shows as a negative X scale.
        Assert.Equal(adsPref == 0 ? -1 : 1, MathF.Sign(f.script.coinsDisplay!.GetRequiredPart(CoinsDisplay.IconPart).localScale.X));

        f.PressPlay();
        // Four fast attackers lose the round quickly, which is the shortest way to a second start
        // screen.
        for (var i = 0; i < 4; i++) f.Attacker(i).SetSpeed(new Vector2(8, 0));
        Assert.True(f.host.RunUntil(() => f.script.gamesCounter == 2, 5));
        Assert.Equal(0, f.Count(noAds));
        // The advert waits for the moment that ends the game.
        f.host.Advance(EndingMoment.Seconds);

        // The scene has no object tagged AdsManager, so an attempt can be seen only as this log
        // line: once with adverts on, not at all with them off.
        Assert.Equal(attempts, f.Count(noAds));
    }

    /// <summary>
    /// The game can't know this private type, so the call has to find ShowInterstitialAd by its
    /// name on the tagged object. Renaming the method would break the test.
    /// </summary>
    private sealed class FakeAds : Component
    {
        public int shown;
        public void ShowInterstitialAd() => shown++;
    }

    [Fact]
    public void ALaterStartScreenAsksTheAdvertisingControllerForAnInterstitial()
    {
        using var f = new PlaySceneFixture();
        var ads = f.host.Instantiate(new Template("ads", () => new GameObject("AdsManager") { tag = "AdsManager" })).AddComponent<FakeAds>();

        f.PressPlay();
        for (var i = 0; i < 4; i++) f.Attacker(i).SetSpeed(new Vector2(8, 0));
        Assert.True(f.host.RunUntil(() => f.script.gamesCounter == 2, 5));
        Assert.Equal(0, ads.shown);
        f.host.Advance(EndingMoment.Seconds);

        Assert.Equal(1, ads.shown);
    }

    /// <summary>
    /// Counts how often the object it sits on is switched on, which for the question panel means
    /// how often it opens. It is added while the panel is closed, so adding it doesn't count.
    /// </summary>
    private sealed class OpenProbe : Component
    {
        public int opened;
        protected override void OnEnable() => opened++;
    }

    [Fact]
    public void AWrongAnswerPlaysTheBadSoundAndResumesTheGame()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        // The handler goes by the quantity it is given, not by the stock: passing 0 opens the
        // question although 2 units remain. That is why the wrong answer below leaves 2.
        f.script.HandleOnWeaponButtonClicked("weapon1", 1, 0);
        Assert.Equal(PlayState.QuestionOpen, f.script.state);

        f.script.onQuestionResult("weapon1", 30, false);

        Assert.Equal(0, f.script.questionActive);
        Assert.Equal(0, f.gm.getCoins());
        Assert.Equal(2, f.weapons.quantities["weapon1"]);
        Assert.Contains("bad", f.host.Recorder.Played);
        // Velocities other than zero show that the attackers are walking again after the question.
        Assert.All(f.script.animals, a => Assert.NotEqual(Vector2.Zero, a!.GetComponent<Rigidbody>()!.velocity));
    }

    [Fact]
    public void ARightAnswerAddsItsPointsAndFiveUnits()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        f.script.HandleOnWeaponButtonClicked("weapon2", 2, 0);

        f.script.onQuestionResult("weapon2", 60, true);

        Assert.Equal(60, f.gm.getCoins());
        // The stock of 2 plus 5 units gives 7.
        Assert.Equal(7, f.weapons.quantities["weapon2"]);
        Assert.Equal(0, f.script.questionActive);
        Assert.True(f.Letter(0).GetComponent<Letter>()!.clickable);
        // The coins are added at once, but the number on the display is compared only after 3.2
        // seconds, when it has caught up.
        f.host.Advance(3.2f);
        Assert.Equal("60", f.script.coinsDisplay!.GetComponent<CoinsDisplay>()!.getCoins());
    }

    /// <summary>
    /// The first row meets the three conditions; each of the others breaks one: units left, a
    /// weapon that can't be earned, a question count above zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(1, 3, 0, false)]
    [InlineData(6, 0, 0, false)]
    [InlineData(1, 0, 5, false)]
    public void AWeaponButtonOpensAQuestionOnlyWhenEmptyEarnableAndNoQuestionIsOpen(int weapon, int quantity, int questionActive, bool opens)
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        var probe = f.script.modalPanel!.questionTracingPanelObject!.AddComponent<OpenProbe>();
        f.script.questionActive = questionActive;

        f.script.HandleOnWeaponButtonClicked("weapon" + weapon, weapon, quantity);

        Assert.Equal(opens ? 1 : 0, probe.opened);
        // A press that comes while the count is above zero lowers it by one, so 5 becomes 4. In
        // the other refused cases it stays at 0.
        if (!opens) Assert.Equal(questionActive > 0 ? questionActive - 1 : 0, f.script.questionActive);
    }

    [Fact]
    public void PressingAnEmptyWeaponButtonSelectsItAndOpensItsQuestion()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        var probe = f.script.modalPanel!.questionTracingPanelObject!.AddComponent<OpenProbe>();
        f.weapons.updateWeaponQuantity("weapon1", 0);
        // Selecting another weapon first makes sure that the press itself has to select weapon1.
        f.weapons.selectButton("weapon0");

        f.PressWeapon(1);

        Assert.Equal(1, probe.opened);
        Assert.Contains("ButtonGroup clicked weapon1", f.Lines);
        Assert.Contains("OnWeaponButtonClicked questionActive 0", f.Lines);
    }

    [Fact]
    public void DebugKeysChangeTheLevelInMemoryAndGiveMultipleShots()
    {
        using var f = new PlaySceneFixture();
        f.host.PressKey(Key.F5);
        f.host.Step();
        Assert.Equal(1, f.gm.getLevel());
        // The message counts levels from 1, so the stored level 1 reads as 2.
        Assert.Equal("Increasing level, new 2", f.script.debugMessageText!.text);
        // Both keys are pressed before one step and must both take effect in it: F4 brings the
        // level back to 0 and F6 sets weapon9 to 5.
        f.host.PressKey(Key.F4);
        f.host.PressKey(Key.F6);
        f.host.Step();
        Assert.Equal(0, f.gm.getLevel());
        Assert.Equal(5, f.weapons.quantities["weapon9"]);
    }
}
