/*
 * Lets simulated time pass in the play scene without presses and checks when the hand and the
 * spoken hint come back, and when the attackers stop to wait. The constructor installs a speech
 * object that records what is said, then builds the scene and uses up the repeats of the hints, so
 * that a hand seen later comes from idleness. The tests then read guide.handShows, the spoken list
 * and the attackers' X positions, and Dispose restores the shared speech service.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>A child who stops pressing in the play scene, after its first games' hints are over: the hint of the moment comes back.</summary>
public sealed class IdleHintTests : IDisposable
{
    private const string PressPlay = "Press play!", TapLetter = "Tap a letter to stop the animals!";
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the service that
    /// was there before the replacement.
    /// </summary>
    private readonly ITextToSpeech previousSpeech = PlatformServices.Speech;
    private readonly SilentSpeech speech = new();
    private readonly PlaySceneFixture f;

    public IdleHintTests()
    {
        PlatformServices.Speech = speech;
        f = new PlaySceneFixture(_ =>
        {
            foreach (var hint in Enum.GetValues<Hint>())
                for (var i = 0; i < GameMng.HintRepeats; i++) GameMng.getInstance().hintDone(hint);
        });
    }

    public void Dispose()
    {
        // The scene closes while the recording speech is still installed. The service is static,
        // so leaving it in place would carry over into other tests.
        f.Dispose();
        PlatformServices.Speech = previousSpeech;
    }

    private Guide guide => f.host.FindObjectOfType<Guide>()!;
    private GameObject hand => f.Ui("hintHand");
    /// <summary>
    /// ToArray takes a snapshot that later steps don't change. A row whose attacker is gone makes
    /// this throw, so call it only while all four exist.
    /// </summary>
    private float[] AttackersX() => Enumerable.Range(0, 4).Select(r => f.script.animals[r]!.position.X).ToArray();

    /// <summary>Seconds the start card waits untouched, whether the hand shows, and how often "Press play!" was said.</summary>
    public static TheoryData<float, bool, int> CardWaits => new()
    {
        { 9.5f, false, 0 },
        { 10.2f, true, 1 },
        { 20.2f, true, 2 },
        { 30.2f, true, 3 },
        // Said three times at most; the hand stays.
        { 60, true, 3 },
    };

    /// <summary>
    /// The waits sit just off the ten-second marks: 9.5 falls before the first, and 10.2, 20.2 and
    /// 30.2 fall just after the first three.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardWaits))]
    public void TheLevelCardRepeatsPressPlayWithTheHandAfterTenQuietSeconds(float seconds, bool shown, int sayings)
    {
        f.host.Step();
        Assert.Null(guide.handShows);
        f.host.Advance(seconds);
        Assert.Equal(shown, hand.activeInHierarchy);
        Assert.Equal(shown ? Hint.PressPlay : null, guide.handShows);
        Assert.Equal(sayings, speech.spoken.Count(s => s == PressPlay));
    }

    [Fact]
    public void APressAnywhereTakesTheHintAwayAndTheNextQuietTenSecondsBringItBack()
    {
        f.host.Advance(10.2f);
        Assert.Equal(Hint.PressPlay, guide.handShows);
        // The press restarts the quiet count: 9 seconds later there is still no hand, and at 9 +
        // 1.2 = 10.2 seconds it returns with a second saying.
        f.host.Tap(5, 5);
        Assert.Null(guide.handShows);
        f.host.Advance(9);
        Assert.Null(guide.handShows);
        f.host.Advance(1.2f);
        Assert.Equal(Hint.PressPlay, guide.handShows);
        Assert.Equal(2, speech.spoken.Count(s => s == PressPlay));
    }

    [Fact]
    public void AGameLeftAloneWaitsWithTheHandOnALetterAndIsNeverLost()
    {
        f.PressPlay();
        f.host.Advance(5);
        var walking = AttackersX();
        Assert.False(f.script.waitingForChild);

        f.host.Advance(5.2f);
        Assert.True(f.script.waitingForChild);
        Assert.Equal(Hint.TapLetter, guide.handShows);
        Assert.Contains(TapLetter, speech.spoken);
        var waiting = AttackersX();
        Assert.All(Enumerable.Range(0, 4), r => Assert.True(waiting[r] > walking[r], "attacker " + r + " walked before the wait"));

        // Three minutes with exactly equal positions show that the attackers stand still while
        // waiting, rather than walking slowly.
        f.host.Advance(180);
        Assert.Equal(waiting, AttackersX());
        Assert.Equal(4, f.script.lettersAlive);
        Assert.Equal(PlayState.Playing, f.script.state);
        Assert.False(f.script.ending!.isShowing);
    }

    [Fact]
    public void TheTapThatBringsTheChildBackFiresAndTheGameGoesOn()
    {
        f.PressPlay();
        f.host.Advance(10.2f);
        Assert.True(f.script.waitingForChild);
        var stock = f.weapons.quantities[f.weapons.activeWeapon];

        f.TapLetter(3);
        Assert.False(f.script.waitingForChild);
        Assert.Null(guide.handShows);
        Assert.Equal(stock - 1, f.weapons.quantities[f.weapons.activeWeapon]);
        var before = AttackersX();
        f.host.Advance(1);
        // The row that was shot at may have lost its attacker's footing, so either progress or no
        // longer standing will do. AttackersX runs first, so the four slots must still be filled.
        Assert.All(Enumerable.Range(0, 4), r => Assert.True(AttackersX()[r] > before[r] || !PlaySceneFixture.Standing(f.script.animals[r])));
    }

    [Fact]
    public void WithEveryLetterWeaponUsedUpTheHandShowsTheWayToTraceForMore()
    {
        f.PressPlay();
        for (var i = 0; i < WeaponButtonsGroup.FIXED_WEAPONS; i++) f.weapons.updateWeaponQuantity(i, 0);
        f.host.Advance(10.2f);
        Assert.Equal(Hint.TraceForMore, guide.handShows);
        var button = f.Ui(f.weapons.activeWeapon).GetComponent<RectTransform>()!.screenRect;
        var fingertip = hand.GetComponent<RectTransform>()!.screenRect;
        // The fingertip is taken at 36% of the hand's width. With a button at x 100, 100 wide, and
        // a hand 100 wide, the hand's x may lie from 63 to 201.
        Assert.InRange(fingertip.x + fingertip.width * 0.36f, button.x - 1, button.x + button.width + 37);
        Assert.Equal(1, speech.spoken.Count(s => s == "Tap the empty button and trace the letter to get more!"));
    }

    [Fact]
    public void WithHintsSwitchedOffAQuietChildGetsNoHandAndTheGameGoesOn()
    {
        f.gm.setHintsEnabled(false);
        f.PressPlay();
        f.host.Advance(10.2f);
        var x = AttackersX();
        // This goes on to 12.2 quiet seconds, well past the point where the wait would have begun
        // with hints on.
        f.host.Advance(2);
        Assert.Null(guide.handShows);
        Assert.False(f.script.waitingForChild);
        Assert.All(Enumerable.Range(0, 4), r => Assert.True(AttackersX()[r] > x[r]));
    }

    [Fact]
    public void NoHintAndNoWaitingWhileAPanelIsOpen()
    {
        f.PressPlay();
        f.host.Tap(f.Ui("cartButton"));
        f.host.Advance(12);
        Assert.Null(guide.handShows);
        Assert.False(f.script.waitingForChild);
    }
}
