/*
 * Checks when the hint hand, the pulsing weapon button and the spoken hints appear, and when they
 * stop for good. Each test gets its own play scene and a speech service that records the lines
 * spoken. The tests act through taps or directly on the game manager, step a frame so the guide
 * can react, and then read the guide and the objects on screen.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>The hint hand, the pulsing empty weapon and the spoken hints of a child's first games.</summary>
public sealed class GuideTests : IDisposable
{
    /// <summary>
    /// The speech service is shared static state, so the earlier one is kept and put back in
    /// Dispose.
    /// </summary>
    private readonly ITextToSpeech previousSpeech = PlatformServices.Speech;
    private readonly SilentSpeech speech = new();
    private readonly PlaySceneFixture f;

    public GuideTests()
    {
        // Must come before the scene is built, so that hints spoken from its first frames are
        // recorded.
        PlatformServices.Speech = speech;
        f = new PlaySceneFixture();
    }

    public void Dispose()
    {
        f.Dispose();
        PlatformServices.Speech = previousSpeech;
    }

    /// <summary>
    /// Looked up on each use, so it reflects the scene as it is now.
    /// </summary>
    private Guide guide => f.host.FindObjectOfType<Guide>()!;
    private GameObject hand => f.Ui("hintHand");

    [Fact]
    public void OnAFirstGameTheHandShowsPlayThenALetterUntilTheChildHasTappedLettersTwice()
    {
        f.host.Step();
        Assert.Equal((Hint.PressPlay, true), (guide.handShows, hand.activeInHierarchy));

        f.PressPlay();
        f.host.Step();
        Assert.Equal((Hint.TapLetter, true), (guide.handShows, hand.activeInHierarchy));
        Assert.Equal(["Press play!", "Tap a letter to stop the animals!"], speech.spoken);

        f.TapLetter(3);
        f.host.Step();
        // One tap is not enough to retire the hint; the second tap below is.
        Assert.Equal(Hint.TapLetter, guide.handShows);
        f.TapLetter(2);
        f.host.Step();

        Assert.Equal((null, false), (guide.handShows, hand.activeInHierarchy));
        Assert.False(f.gm.showsHint(Hint.TapLetter));
    }

    [Fact]
    public void TheHandPointsAtTheLetterItInvitesToTap()
    {
        f.PressPlay();
        f.host.Step();
        var letter = f.host.mainCamera!.WorldToScreenPoint(f.Letter(3).position);
        // The fingertip is taken at 36% of the picture's width and 94% of its height. Its offset
        // from the letter may run from 0 to 36 pixels right and up, with one pixel of slack at
        // each end.
        var fingertip = hand.GetComponent<RectTransform>()!.screenRect;
        // The hand draws back at most its reach (36 layout units, 36 pixels at this size) from the letter.
        Assert.InRange(fingertip.x + fingertip.width * 0.36f - letter.X, -1, 37);
        Assert.InRange(fingertip.y + fingertip.height * 0.94f - letter.Y, -37, 1);
    }

    [Fact]
    public void NoHandWhileAPanelIsOpen()
    {
        f.PressPlay();
        f.host.Tap(f.Ui("cartButton"));
        f.host.Step();
        // The game has started and no letter was tapped, so the letter hint would show here if the
        // panel did not suppress it.
        Assert.Null(guide.handShows);
    }

    [Fact]
    public void AnEmptyWeaponButtonPulsesWithAPencilUntilTracingWasOpenedTwice()
    {
        f.PressPlay();
        f.weapons.updateWeaponQuantity("weapon0", 0);
        var empty = f.Ui("weapon0");
        var stocked = f.Ui("weapon1");

        // Thirty frames of scale are sampled because a single one cannot show a pulse; the spread
        // between largest and smallest must exceed 0.05.
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            f.host.Step();
            scales.Add(empty.localScale.X);
        }
        Assert.True(scales.Max() - scales.Min() > 0.05f);
        Assert.Contains(empty.GetComponentsInChildren<Image>(), i => i.name == "hintPencil");
        // A weapon that still has stock keeps the bar's plain scale.
        Assert.Equal(f.weapons.scale, stocked.localScale);
        Assert.Contains("Tap the empty button and trace the letter to get more!", speech.spoken);

        // Two completions reach the limit directly, without opening the tracing panel.
        f.gm.hintDone(Hint.TraceForMore);
        f.gm.hintDone(Hint.TraceForMore);
        f.host.Step();
        var after = empty.localScale;
        f.host.Step(10);
        // A pulse still running would have changed the scale over these ten frames.
        Assert.Equal(after, empty.localScale);
        // The weapon bar still draws its selected weapon larger.
        Assert.Equal(f.weapons.scale * 1.15f, f.Ui(f.weapons.activeWeapon).localScale);
        Assert.DoesNotContain(empty.GetComponentsInChildren<Image>(), i => i.name == "hintPencil");
    }

    [Fact]
    public void HintsSwitchedOffShowNothingAndSwitchedOnAgainComeBack()
    {
        // One completion leaves the hint due, so it can be expected again once hints are switched
        // back on.
        f.gm.hintDone(Hint.PressPlay);
        f.gm.setHintsEnabled(false);
        f.host.Step();
        Assert.Null(guide.handShows);
        // The default of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, App.Prefs.GetInt(StoredKeys.HintsEnabled.Name, -1));

        f.gm.setHintsEnabled(true);
        f.host.Step();
        Assert.Equal(Hint.PressPlay, guide.handShows);
        Assert.True(f.gm.showsHint(Hint.TapLetter));
    }
}
