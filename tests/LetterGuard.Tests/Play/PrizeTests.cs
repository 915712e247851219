using LetterGuard.Engine;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>The prize: attempts every period from the scene's start, shown only during a game without a question.</summary>
public class PrizeTests
{
    /// <param name="playAt">when the play button is pressed (seconds after the scene started; negative: never)</param>
    /// <param name="question">whether a question is open from the start of the game</param>
    [Theory]
    [InlineData(GameMode.Easy, 1f, false, 19.9f, false)]
    [InlineData(GameMode.Easy, 1f, false, 20.1f, true)]
    [InlineData(GameMode.Easy, 1f, false, 24.9f, true)]
    [InlineData(GameMode.Easy, 1f, false, 25.2f, false)]
    [InlineData(GameMode.Easy, -1f, false, 20.1f, false)]
    [InlineData(GameMode.Easy, 1f, true, 20.1f, false)]
    [InlineData(GameMode.Easy, 21f, false, 39.9f, false)]
    [InlineData(GameMode.Easy, 21f, false, 40.1f, true)]
    [InlineData(GameMode.Normal, 1f, false, 20.1f, false)]
    [InlineData(GameMode.Normal, 1f, false, 40.1f, true)]
    [InlineData(GameMode.Normal, 1f, false, 43.2f, false)]
    [InlineData(GameMode.Difficult, 1f, false, 60.1f, true)]
    [InlineData(GameMode.Difficult, 1f, false, 62.2f, false)]
    public void ThePrizeShowsOnItsPeriodForItsDuration(GameMode mode, float playAt, bool question, float at, bool shown)
    {
        using var f = new PlaySceneFixture(mode: mode);
        var start = f.host.Time.time;
        if (playAt >= 0)
        {
            f.host.Advance(playAt);
            f.PressPlay();
            // Attackers stand still so that no game ends before the moment looked at.
            for (var i = 0; i < 4; i++) f.Attacker(i).Stop();
            if (question) f.script.questionActive = 5;
        }
        f.host.Advance(start + at - f.host.Time.time);
        Assert.Equal(shown, f.script.prize!.activeSelf);
    }

    [Fact]
    public void APressWhileThePrizeOfWeapon3IsShownGivesOneUnitAndHidesIt()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        f.script.ShowPrize();
        var prize = f.script.prize!.GetComponent<Prize>()!;
        prize.Configure(0.35f);
        f.host.Step();

        f.host.Tap(300, 600);

        Assert.False(f.script.prize.activeSelf);
        Assert.Equal(3, f.weapons.quantities["weapon3"]);
        Assert.Equal(1, f.host.Recorder.Played.Count(c => c == "prize"));
    }

    /// <summary>
    /// A panel that opens while the prize drifts (by its handler: a press would claim the prize) holds
    /// the prize where it is for as long as it is open; closed, the prize drifts on for the rest of its time.
    /// </summary>
    [Fact]
    public void ThePrizeStandsStillWhileAPanelCoversTheGameAndDriftsOnAfterwards()
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        for (var i = 0; i < 4; i++) f.Attacker(i).Stop();
        f.script.ShowPrize();
        var duration = f.gm.getPrizeShowingDuration();
        f.host.Advance(duration / 2);

        f.script.showShop();
        var held = f.script.prize!.position;
        f.host.Advance(duration);
        Assert.True(f.script.prize.activeSelf);
        Assert.Equal(held, f.script.prize.position);

        f.script.modalPanel.shopPanelObject!.GetComponent<ShopPanel>()!.closePanel();
        f.host.Advance(duration / 4);
        Assert.True(f.script.prize.activeSelf);
        Assert.NotEqual(held, f.script.prize.position);
        f.host.Advance(duration / 2);
        Assert.False(f.script.prize.activeSelf);
    }

    /// <summary>
    /// The bar shows weapons 6 and 8 after the fixed five; the prize of weapon 5 goes in before them. A
    /// press on weapon 8 selects weapon 8 and claims the prize; a press on the field only claims it.
    /// </summary>
    [Theory]
    [InlineData("weapon8", "weapon8")]
    [InlineData(null, "weapon0")]
    public void APressOnAWeaponButtonWhileThePrizeDriftsSelectsThatWeaponAndClaimsThePrize(string? pressed, string selected)
    {
        using var f = new PlaySceneFixture();
        f.PressPlay();
        for (var i = 0; i < 4; i++) f.Attacker(i).Stop();
        f.weapons.updateWeaponQuantity("weapon6", 1);
        f.weapons.updateWeaponQuantity("weapon8", 1);
        f.weapons.selectButton("weapon0");
        f.script.ShowPrize();
        f.script.prize!.GetComponent<Prize>()!.Configure(0.55f);
        f.host.Step();

        if (pressed == null) f.host.Tap(300, 600);
        else f.host.Tap(f.Ui(pressed));
        f.host.Step();

        Assert.False(f.script.prize.activeSelf);
        Assert.Equal(1, f.weapons.quantities["weapon5"]);
        Assert.Equal(selected, f.weapons.activeWeapon);
        var extras = f.weapons.weaponButtons.Skip(WeaponButtonsGroup.FIXED_WEAPONS).Where(b => b.gameObject.activeSelf);
        Assert.Equal(["weapon5", "weapon6", "weapon8"], extras.OrderBy(b => b.GetRequiredComponent<RectTransform>().anchoredPosition.X).Select(b => b.name));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.35f, 3)]
    [InlineData(0.95f, 9)]
    [InlineData(1f, 9)]
    public void ConfigurePicksThePrizeFromAFraction(float fraction, int index)
    {
        using var f = new PlaySceneFixture();
        var prize = f.script.prize!.GetComponent<Prize>()!;
        prize.Configure(fraction);
        Assert.Equal(index, prize.index);
        Assert.Equal("weapon" + index, f.script.prize.GetComponent<SpriteRenderer>()!.sprite!.name);
    }
}
