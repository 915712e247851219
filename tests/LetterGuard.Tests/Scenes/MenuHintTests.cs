/*
 * Swaps the platform's speech for a recorder and then lets time pass, moves the pointer or taps,
 * to compare what the menu scenes say and where the hint hand appears. xUnit creates a new
 * instance of the class for each test, so the field initialisers and the constructor are the
 * set-up and Dispose is the tear-down. Each test starts its own scene, by which time the recorder
 * is in place.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>The start, selection and grown-ups' page scenes for a child who cannot read: buttons that say their names, stars for the difficulty, and the hint hand for a quiet child.</summary>
public sealed class MenuHintTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written and before the constructor body, so this still holds
    /// the speech that was set before the test.
    /// </summary>
    private readonly ITextToSpeech previousSpeech = PlatformServices.Speech;
    private readonly SilentSpeech speech = new();
    private readonly SceneFixture s = new();

    public MenuHintTests() => PlatformServices.Speech = speech;

    public void Dispose()
    {
        // The fixture goes first, so the recorder stays in place until the scene is gone; only
        // then is the shared static put back.
        s.Dispose();
        PlatformServices.Speech = previousSpeech;
    }

    private HintHand Hand => s.Named("hintHand").GetComponent<HintHand>()!;

    /// <summary>
    /// Moves the pointer to the element's centre in screen pixels, then runs a frame so that the
    /// scene can react to it.
    /// </summary>
    private void PointAt(string name)
    {
        var r = s.Named(name).GetComponent<RectTransform>()!.screenRect;
        s.Host.PointerMove(r.center.X, r.center.Y);
        s.Host.Step();
    }

    [Theory]
    [InlineData(SceneNames.Intro, "StartButton", "Press play!")]
    [InlineData(SceneNames.GameSelection, "EasyButton", "Choose a game")]
    [InlineData(SceneNames.Facebook, "BackButton", "Tap the button to go back to the game!")]
    public void AfterTenQuietSecondsTheHandTapsTheButtonToPressAndTheSceneSaysWhatToDo(string scene, string button, string words)
    {
        s.Start(scene);
        s.Host.Advance(9.5f);
        Assert.False(Hand.isShown);
        Assert.DoesNotContain(words, speech.spoken);

        // 9.5 s and 0.7 s make 10.2 s, just past the ten quiet seconds.
        s.Host.Advance(0.7f);
        Assert.True(Hand.isShown);
        var target = s.Named(button).GetComponent<RectTransform>()!.screenRect;
        var fingertip = s.Named("hintHand").GetComponent<RectTransform>()!.screenRect;
        // The fingertip is not the picture's centre but a point 36 % across and 94 % up: a hand of
        // 100 by 100 pixels at (0, 0) points at (36, 94).
        var tip = new Vector2(fingertip.x + fingertip.width * 0.36f, fingertip.y + fingertip.height * 0.94f);
        Assert.True(Vector2.Distance(tip, target.center) < 60, "the fingertip is at " + tip + ", the button's centre at " + target.center);
        Assert.Equal([words], speech.spoken);

        s.Host.Advance(30);
        // The count includes the first saying, so however long the quiet lasts here, the sentence
        // is not said more often than Sayings allows.
        Assert.Equal(IdleWatch.Sayings, speech.spoken.Count(w => w == words));

        // A press anywhere ends it, even one that does nothing.
        s.Host.Tap(3, 3);
        Assert.False(Hand.isShown);
    }

    [Fact]
    public void NoHandOverAnOpenPanel()
    {
        s.Start(SceneNames.GameSelection);
        s.Tap("SettingsButton");
        // Longer than the ten seconds that bring the hand out elsewhere, so it is the open panel
        // that keeps it away.
        s.Host.Advance(12);
        Assert.False(Hand.isShown);
    }

    [Fact]
    public void TheSelectionHandShowsTheModePlayedLastWhenItIsReached()
    {
        s.Start(SceneNames.GameSelection);
        GameMng.getInstance().unlockMode(GameMode.Normal);
        GameMng.getInstance().setGameMode(GameMode.Normal);
        Assert.Same(s.Named("NormalButton").GetComponent<RectTransform>(), s.Component<GameSelection>().modeToPlay);
        // Difficult has not been unlocked, so the hand falls back to easy although Difficult is
        // the mode set.
        GameMng.getInstance().setGameMode(GameMode.Difficult);
        Assert.Same(s.Named("EasyButton").GetComponent<RectTransform>(), s.Component<GameSelection>().modeToPlay);
    }

    [Fact]
    public void AModeButtonSaysItsNameWhenPointedAtOnceUntilThePointerLeavesIt()
    {
        s.Start(SceneNames.GameSelection);
        PointAt("NormalButton");
        // Five moves give three words: this second move stays on the same button and adds none,
        // while leaving Difficult for the title lets it speak again.
        PointAt("NormalButton");
        PointAt("DifficultButton");
        PointAt("Title");
        PointAt("DifficultButton");
        Assert.Equal(["Normal", "Difficult", "Difficult"], speech.spoken);
    }

    [Fact]
    public void AFirstTouchOnAModeButtonSaysItsNameInTheChildsLanguage()
    {
        s.Start(SceneNames.GameSelection);
        // Changed after the scene has started, so the words must be looked up at the press. Normal
        // reads the same in both languages; Schwer and Leicht show the difference.
        GameMng.getInstance().setLanguage(Language.German);
        s.Tap("NormalButton");
        Assert.Equal(["Normal"], speech.spoken.Where(w => w != "Choose a game"));
        s.Tap("DifficultButton");
        Assert.Equal(["Normal", "Schwer"], speech.spoken);
        // Pressed last because easy is open and its press starts loading the play scene, while the
        // two locked modes stay in the selection.
        s.Tap("EasyButton");
        Assert.Equal("Leicht", speech.spoken[^1]);
    }

    [Theory]
    [InlineData("EasyButton", 1)]
    [InlineData("NormalButton", 2)]
    [InlineData("DifficultButton", 3)]
    public void EachModeShowsItsDifficultyAsStars(string button, int stars)
    {
        s.Start(SceneNames.GameSelection);
        // Stars that exist but are hidden do not count.
        var shown = s.Named(button).Children.Count(c => c.name.StartsWith("Star", StringComparison.Ordinal) && c.activeInHierarchy);
        Assert.Equal(stars, shown);
    }
}
