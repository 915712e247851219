/*
 * Drives the play scene through PlaySceneFixture and checks what the child sees around the game
 * itself: start card, rows, coin counter and message lines. Stored preferences are passed to the
 * fixture's constructor, because the scene reads them as it starts. Tests then press controls or
 * start coroutines, advance the host's clock and read the resulting objects. Speech goes through a
 * static service, so the test that replaces it must put the old one back.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>The start-screen panel, the coin counter, the button bar and the message lines of the play scene.</summary>
public class ControlsTests
{
    /// <summary>
    /// The value 7 is no mode named here; the button must fall back to "Easy" and not fail or stay
    /// blank.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Easy, "Easy")]
    [InlineData(GameMode.Normal, "Normal")]
    [InlineData(GameMode.Difficult, "Difficult")]
    [InlineData((GameMode)7, "Easy")]
    public void ThePlayButtonNamesTheMode(GameMode mode, string label)
    {
        using var f = new PlaySceneFixture();
        var pb = f.script.playButton!.GetComponent<PlayButton>()!;
        pb.setGameMode(mode);
        Assert.Equal(label, pb.gameModeLabel!.text);
    }

    [Fact]
    public void TheFirstStartCardSaysLevel1WhileTheLogKeepsLevel0()
    {
        using var f = new PlaySceneFixture();
        Assert.Equal("Level 1", f.script.playButton.GetComponent<PlayButton>()!.levelLabel!.text);
        Assert.Contains("showStartScreen level 0 subLevel 0", f.Lines);
    }

    [Fact]
    public void TheStartScreenShowsTheComingLevelAndStartsItWhenPressed()
    {
        // Level index 3 gives both the label "Level 4" and the fourth letter, symbol_D.
        using var f = new PlaySceneFixture(prefs => prefs.SetInt("level0", 3));
        var pb = f.script.playButton!.GetComponent<PlayButton>()!;
        // Stored levels count from 0, the child counts from 1.
        Assert.Equal("Level 4", pb.levelLabel!.text);
        Assert.Equal("symbol_D", pb.symbolObject!.GetComponent<Image>()!.sprite!.name);
        // The expected animal is read from the scene's level info, so the test holds whichever
        // kind the level selects. The same kind must appear on the card and, after the press, in
        // the rows.
        var kind = f.script.levelInfo!.GetSelectedAnimals(0);
        Assert.Equal(Art.Animal(kind).name, pb.animalObject!.GetComponent<Image>()!.sprite!.name);
        // The weapon buttons stay locked until play is pressed; without this check the later one
        // would prove nothing.
        Assert.False(f.weapons.weaponButtons[0].interactable);

        f.PressPlay();

        Assert.False(f.script.playButton.activeSelf);
        Assert.True(f.weapons.weaponButtons[0].interactable);
        // Letter names carry a leading space before the row number, while animal names do not.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => " " + i), f.script.letters.Select(l => l!.name));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => "animal" + i), f.script.animals.Select(a => a!.name));
        Assert.All(f.script.letters, l => Assert.Equal("symbol_D", l!.GetComponent<SpriteRenderer>()!.sprite!.name));
        Assert.All(f.script.animals, a => Assert.Equal(Art.Animal(kind).name, a!.GetComponent<SpriteRenderer>()!.sprite!.name));
        Assert.Equal("background_snow", f.script.background!.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void RowsFillTheFieldBelowTheTopBandOneRowHeightEach()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        // The field is 10.8 units high and its top 2 stay free, so each of the four rows is 2.2
        // high. Row 0 is centred at -5.4 + 1.1 = -4.3 and row 3 at 2.3, which puts the top of the
        // rows at 3.4.
        const float rowHeight = (10.8f - 2) / 4;
        for (var i = 0; i < 4; i++)
        {
            var y = -5.4f + rowHeight * (i + 0.5f);
            var letter = f.Letter(i).GetComponent<BoxCollider>()!.bounds;
            var animal = f.script.animals[i]!.GetComponent<BoxCollider>()!.bounds;
            // The visible width runs from -9.6 to 9.6; letters stand 1.62 units in from the right
            // edge and animals the same distance from the left.
            Assert.Equal(new Vector2(9.6f - 1.62f, y), letter.center, new Vector2Comparer());
            Assert.Equal(new Vector2(-9.6f + 1.62f, y), animal.center, new Vector2Comparer());
            Assert.Equal(rowHeight, letter.size.Y, 3);
            Assert.Equal(rowHeight, animal.size.Y, 3);
            Assert.Equal(-7, f.Letter(i).position.Z);
            Assert.Equal(-6, f.script.animals[i]!.position.Z);
            Assert.InRange(f.Attacker(i).speed.X, 0.2f, 0.3f);
        }
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Two vectors within the tolerance count as equal and so must share a hash code; a
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void TheCoinCounterSpeaksItsAmountAndTheHomeButtonLeavesForTheGameSelection()
    {
        using var f = new PlaySceneFixture(prefs => prefs.SetInt("coins", 25));
        var speech = new SilentSpeech();
        var previous = PlatformServices.Speech;
        // The service is static and outlives the fixture, so the finally block restores it even
        // when an assertion fails; otherwise later tests would speak into this recorder.
        PlatformServices.Speech = speech;
        try
        {
            Assert.Equal("25", f.script.coinsDisplay!.GetComponent<CoinsDisplay>()!.getCoins());
            f.host.Tap(f.Ui("coinsButton"));
            Assert.Equal(["25"], speech.spoken);

            // The home button comes last because it leaves the scene that holds the coin counter.
            f.host.Tap(f.Ui("homeButton"));
            Assert.Equal("GameSelectionScene", f.sceneName);
        }
        finally
        {
            PlatformServices.Speech = previous;
        }
    }

    [Fact]
    public void ASecondMessageReplacesTheTextAndTheFirstOneStillHidesTheLineOnTime()
    {
        using var f = new PlaySceneFixture();
        var line = f.script.messageText!;
        f.script.StartCoroutine(f.script.ShowMessage("first", 3));
        f.host.Advance(1);
        f.script.StartCoroutine(f.script.ShowMessage("second", 5));
        Assert.Equal("second", line.text);
        // The clock is now at 3.05 seconds from the first message. That message's own timer hides
        // the shared line, although the second one asked for 5 seconds and would have lasted until
        // 6.
        f.host.Advance(2.05f);
        Assert.False(line.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutTheDebugSwitchNoDebugLineIsShown()
    {
        using var f = new PlaySceneFixture(debugKeys: false);
        Assert.False(f.script.debugMessageText.gameObject.activeSelf);
        Assert.Equal("", f.script.debugMessageText.text);
    }

    [Fact]
    public void TheStartUpDebugLineNamesTheCatalogueAndTheAdvertsForThreeSeconds()
    {
        using var f = new PlaySceneFixture();
        var line = f.script.debugMessageText!;
        Assert.Equal("GameData 1.0 ads True", line.text);
        Assert.True(line.gameObject.activeSelf);
        // Just past three seconds, so the line must have been hidden by its timer and not by a
        // later event.
        f.host.Advance(3.05f);
        Assert.False(line.gameObject.activeSelf);
    }

    [Fact]
    public void EachGainSendsTheCoinFromTheCentreAndTheCounterRefreshesWhenItArrives()
    {
        using var f = new PlaySceneFixture();
        f.gm.addCoins(10);
        f.script.animateCoin();
        f.host.Advance(1);
        f.gm.addCoins(10);
        // The second gain comes one second into the first flight and must send the same coin off
        // from the centre again.
        f.script.animateCoin();
        f.host.Step();
        var coin = f.script.coin!;
        // One frame after the restart the coin is still large and near the centre; a coin that had
        // carried on with its first flight would be smaller and further out.
        Assert.InRange(coin.localScale.X, 1.5f, 2f);
        Assert.InRange(coin.position.X, 0, 1.5f);

        f.host.Advance(3.1f);
        // The flight ends at the counter's corner with the coin shrunk to 0.2, and the coin stays
        // visible there.
        Assert.Equal(new Vector3(7, 4.5f, -1), coin.position);
        Assert.Equal(0.2f, coin.localScale.X, 3);
        Assert.True(coin.activeSelf);
        Assert.Equal("20", f.script.coinsDisplay!.GetComponent<CoinsDisplay>()!.getCoins());
        // One sound for each gain, even though the first flight was cut short.
        Assert.Equal(2, f.host.Recorder.Played.Count(c => c == "coin"));
    }
}
