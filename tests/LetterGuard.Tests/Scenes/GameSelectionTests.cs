/*
 * Runs the game selection scene on a headless host and checks how a press picks a mode, starts the
 * load of the play scene or is turned away. StartSelection builds a fixture and starts the scene;
 * tests then press buttons by object name or call buttonClicked directly, and step the host so
 * that a pending load can finish. The chosen mode is read from the GameMng singleton and the
 * reached mode from App.Prefs, so a test that needs a stored value writes it before the scene
 * starts.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

using Xunit;

namespace LetterGuard.Tests.Scenes;

public class GameSelectionTests
{
    /// <summary>
    /// The caller owns the fixture and disposes it with using. The scene has already started on
    /// return, so prefs written afterwards come too late for its set-up.
    /// </summary>
    private static SceneFixture StartSelection(int width = 1920, int height = 1080)
    {
        var f = new SceneFixture(width, height);
        f.Start(SceneNames.GameSelection);
        return f;
    }

    [Fact]
    public void EasyButtonSetsTheModeAndLoadsThePlayScene()
    {
        using var f = StartSelection();
        // Starting from another mode proves that the press itself set Easy.
        GameMng.getInstance().setGameMode(GameMode.Difficult);

        f.Tap("EasyButton");
        f.Host.Step();

        Assert.Contains("buttonClicked easy", f.Lines);
        Assert.Equal("MainScene", f.ActiveScene);
        Assert.Equal(GameMode.Easy, GameMng.getInstance().getGameMode());
    }

    [Fact]
    public void SecondEasyPressWhileLoadingIsLoggedAndIgnored()
    {
        using var f = StartSelection();
        var loads = 0;
        // Subscribed after the selection scene has started, so only loads caused by the presses
        // are counted.
        f.Host.SceneLoaded += _ => loads++;
        var selection = f.Component<GameSelection>();

        selection.buttonClicked("easy");
        selection.buttonClicked("easy");
        // Three frames leave time for a wrongly started second load to show up in the count.
        f.Host.Step(3);

        Assert.Equal(2, f.Lines.Count(l => l == "buttonClicked easy"));
        Assert.Equal(1, loads);
        Assert.Equal("MainScene", f.ActiveScene);
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("difficult")]
    public void OtherPressesWhileLoadingAreOnlyLogged(string word)
    {
        using var f = StartSelection();
        var selection = f.Component<GameSelection>();

        // No frame runs between the two presses, so the second arrives while the load is still
        // pending.
        selection.buttonClicked("easy");
        selection.buttonClicked(word);

        Assert.Contains("buttonClicked " + word, f.Lines);
        // Still the index of easy: an accepted press on normal or difficult would have made it 1
        // or 2.
        Assert.Equal(0, selection.indicator);
        Assert.True(selection.loadScene);
    }

    [Fact]
    public void OuterIndicatorsPulseWhileLoadingAndTheThirdStaysStill()
    {
        using var f = StartSelection();
        f.Host.frameSeconds = 0.25f;
        var selection = f.Component<GameSelection>();
        // Taken before the step, because the load replaces the scene within it; the held objects
        // keep the last scale they were given.
        var indicators = selection.loadingIndicator.Select(i => i!).ToArray();

        selection.buttonClicked("easy");
        f.Host.Step();

        // The load finishes at the end of this frame; the frame's update still saw loadScene set.
        var t = f.Host.Time.realtimeSinceStartup;
        // The scale runs between 0.9 and 1.1. At t = 0.5, 0.6t is 0.3, which folds back to 0.1 and
        // gives exactly 1, the same as an indicator that never moved; the NotEqual check rules
        // such a moment out.
        var s = 0.9f + Pulse.PingPong(0.6f * t, 0.2f);
        Assert.NotEqual(1f, s, 3);
        Assert.Equal(new Vector3(s, s, 1), indicators[0].localScale);
        Assert.Equal(new Vector3(s, s, 1), indicators[1].localScale);
        Assert.Equal(Vector3.One, indicators[2].localScale);
    }

    [Theory]
    [InlineData("NormalButton", "normal", 1)]
    [InlineData("DifficultButton", "difficult", 2)]
    public void ALockedModeAnswersNotYetAndStaysInTheSelection(string button, string word, int indicator)
    {
        using var f = StartSelection();
        GameMng.getInstance().setGameMode(GameMode.Difficult);
        var selection = f.Component<GameSelection>();
        var badge = selection.modeLocks[indicator]!;
        Assert.True(badge.activeSelf);

        f.Tap(button);

        // Checked straight after the tap, before the ten frames below give the tween time to end.
        Assert.True(f.Host.Tweens.IsTweening(badge));
        Assert.Equal("no_weapon", f.Host.Recorder.Played[^1]);
        f.Host.Step(10);
        Assert.Contains("buttonClicked " + word, f.Lines);
        // The number in the test row serves three times: as index of the lock badge, as the
        // expected indicator and, cast to GameMode, as the mode named in the log.
        Assert.Contains("Mode locked " + (GameMode)indicator, f.Lines);
        Assert.Equal(indicator, selection.indicator);
        Assert.False(selection.loadScene);
        Assert.Equal("GameSelectionScene", f.ActiveScene);
        Assert.Equal(GameMode.Difficult, GameMng.getInstance().getGameMode());
    }

    /// <summary>
    /// The flags follow the order of modeLocks: easy, normal, difficult. Reaching Normal leaves
    /// only the third lock showing, reaching Difficult leaves none.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Normal, "NormalButton", new[] { false, false, true })]
    [InlineData(GameMode.Difficult, "DifficultButton", new[] { false, false, false })]
    public void AReachedModeShowsNoLockAndPlaysInThatMode(GameMode reached, string button, bool[] locks)
    {
        // Built by hand instead of through StartSelection, since the reached mode must be stored
        // before the scene starts.
        using var f = new SceneFixture();
        App.Prefs.SetInt(StoredKeys.UnlockedMode.Name, (int)reached);
        f.Start(SceneNames.GameSelection);
        var selection = f.Component<GameSelection>();
        Assert.Equal(locks, selection.modeLocks.Select(l => l!.activeSelf));

        f.Tap(button);
        f.Host.Step();

        Assert.Equal("MainScene", f.ActiveScene);
        Assert.Equal(reached, GameMng.getInstance().getGameMode());
    }

    [Fact]
    public void AfterNormalThePlayerCanStillChooseEasy()
    {
        using var f = StartSelection();

        // A locked press must not set loadScene, or the press on easy that follows would be
        // ignored as one made during a load.
        f.Tap("NormalButton");
        f.Tap("EasyButton");
        f.Host.Step();

        Assert.Equal("MainScene", f.ActiveScene);
    }

    /// <summary>
    /// The half width stays 9.60 and the half height follows the screen's shape: 9.60 * 1080 / 1920
    /// = 5.40, and 9.60 * 1080 / 2340 = 4.43. The camera size is twice the extents.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "extents (9.60, 5.40)", "cameraSize (19.20, 10.80)")]
    [InlineData(2340, 1080, "extents (9.60, 4.43)", "cameraSize (19.20, 8.86)")]
    public void FirstFrameLogsTheFramedView(int width, int height, string extents, string cameraSize)
    {
        using var f = StartSelection(width, height);

        var lines = f.Lines.ToList();
        var start = lines.IndexOf("setting loadscene to false");
        Assert.True(start >= 0);
        // The two lines must come directly after the loadscene line and in this order.
        Assert.Equal([extents, cameraSize], lines.Skip(start + 1).Take(2));
        Assert.False(f.Component<GameSelection>().loadScene);
    }

    [Theory]
    [InlineData("SettingsButton", "SettingsPanel")]
    [InlineData("ExitButton", "ConfirmPanel")]
    public void CornerButtonsOpenTheirPanels(string button, string panel)
    {
        using var f = StartSelection();
        Assert.False(f.Named(panel).activeSelf);

        f.Tap(button);

        Assert.True(f.Named(panel).activeSelf);
    }
}
