/*
 * Checks the settings panel with its guarded reset, and the confirmation shown before quitting,
 * both opened from the game selection scene. Helper methods start the scene, tap through to the
 * panel and hand over a fixture that the test disposes. Erasing progress takes two steps: the
 * reset button opens a question, and only holding its button for two seconds clears the levels.
 * Results are checked both in GameMng, which holds the running state, and in App.Prefs, which
 * holds the stored one.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

using Xunit;

namespace LetterGuard.Tests.Scenes;

public class SettingsPanelTests
{
    private static SceneFixture OpenSettings()
    {
        var f = new SceneFixture();
        f.Start(SceneNames.GameSelection);
        f.Tap("SettingsButton");
        return f;
    }

    /// <summary>
    /// Levels and sublevels alternate, and OpenResetWithProgress relies on that order to tell them
    /// apart by even and odd index.
    /// </summary>
    private static readonly string[] LevelKeys = ["level0", "sublevel0", "level1", "sublevel1", "level2", "sublevel2"];

    private static SceneFixture OpenResetWithProgress()
    {
        var f = new SceneFixture();
        // Even indexes get 20 + i and odd ones 3, so level0 is 20, level1 is 22, level2 is 24 and
        // each sublevel is 3. The differing levels show if modes get mixed up.
        foreach (var (key, i) in LevelKeys.Select((k, i) => (k, i))) App.Prefs.SetInt(key, i % 2 == 0 ? 20 + i : 3);
        App.Prefs.SetInt("coins", 40);
        App.Prefs.SetInt(StoredKeys.UnlockedMode.Name, (int)GameMode.Difficult);
        f.Start(SceneNames.GameSelection);
        f.Tap("SettingsButton");
        f.Tap("ResetButton");
        return f;
    }

    /// <summary>
    /// A tap of 0.05 s and a hold of 1.5 s both stay under the two seconds a reset needs.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1.5f)]
    public void ResetAsksFirstAndATapOrAShortHoldErasesNothing(float seconds)
    {
        using var f = OpenResetWithProgress();
        var confirm = f.Named("ResetConfirm");
        Assert.True(confirm.activeSelf);
        Assert.Equal(Strings.ResetQuestion, f.Named("Message").GetComponent<Text>()!.text);
        var ring = f.Named("Ring").GetComponent<Image>()!;
        var centre = f.Named("HoldButton").Rect().screenRect.center;

        f.Host.PointerDown(centre.X, centre.Y);
        f.Host.Advance(seconds);
        // The ring shows the share of two seconds held so far: 1.5 s fills it to about 0.75, with
        // 0.05 to spare either way.
        Assert.InRange(ring.fillAmount, seconds / 2 - 0.05f, seconds / 2 + 0.05f);
        f.Host.PointerUp();
        f.Host.Step(2);

        // Letting go empties the ring, so short holds do not add up to a reset.
        Assert.Equal(0, ring.fillAmount);
        Assert.Equal(20, GameMng.getInstance().getLevel(GameMode.Easy));
        Assert.Equal(24, App.Prefs.GetInt("level2"));
        Assert.DoesNotContain("Levels reset ", f.Lines);
        Assert.True(confirm.activeSelf);
    }

    [Fact]
    public void HoldingTwoSecondsResetsEveryModeSaysSoAndCloses()
    {
        using var f = OpenResetWithProgress();

        // 126 frames, which is 2.1 s at sixty frames a second, just over the time needed.
        f.Host.Tap(f.Named("HoldButton"), holdFrames: 2 * 60 + 6);

        var gm = GameMng.getInstance();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            Assert.Equal(0, gm.getLevel(mode));
            Assert.Equal(0, gm.getSubLevel(mode));
        }
        // The fallback of -1 tells a stored zero from a missing key: the reset has to write zeros,
        // not delete the entries.
        Assert.All(LevelKeys, key => Assert.Equal(0, App.Prefs.GetInt(key, -1)));
        Assert.False(gm.isModeUnlocked(GameMode.Normal));
        // Coins are no part of the progress that is erased, and keep their 40 in memory and in the
        // store.
        Assert.Equal(40, gm.getCoins());
        Assert.Equal(40, App.Prefs.GetInt("coins"));
        Assert.Single(f.Lines, l => l == "Levels reset ");
        Assert.Equal(Strings.ResetDone, f.Named("Message").GetComponent<Text>()!.text);
        Assert.True(f.Named("ResetConfirm").activeSelf);

        // The message stays up for DoneSeconds; a little longer, and both the question and the
        // settings panel behind it must have closed.
        f.Host.Advance(SettingsPanel.DoneSeconds + 0.05f);
        Assert.False(f.Named("ResetConfirm").activeSelf);
        Assert.False(f.Named("SettingsPanel").activeSelf);
    }

    [Fact]
    public void MusicButtonTogglesAndStoresEachPressShowsTheStateAndKeepsThePanelOpen()
    {
        using var f = OpenSettings();
        var gm = GameMng.getInstance();
        var label = f.Named("MusicButton").GetComponentInChildren<Text>()!;
        Assert.Equal(1, gm.isMusicEnabled());
        Assert.Equal(Strings.MusicOn, label.text);

        f.Tap("MusicButton");
        Assert.Equal(0, gm.isMusicEnabled());
        // A key that was never written would give -1, so 0 proves that the press stored the state
        // at once.
        Assert.Equal(0, App.Prefs.GetInt("musicEnabled", -1));
        Assert.Equal(Strings.MusicOff, label.text);
        Assert.True(f.Named("SettingsPanel").activeSelf);

        f.Tap("MusicButton");
        Assert.Equal(1, gm.isMusicEnabled());
        Assert.Equal(1, App.Prefs.GetInt("musicEnabled", -1));
        Assert.Equal(Strings.MusicOn, label.text);
    }

    [Fact]
    public void MusicStoredOffShowsOffWhenThePanelOpens()
    {
        using var f = new SceneFixture();
        // Stored before the scene starts, so the label has to come from the saved value and not
        // from the default of music on.
        App.Prefs.SetInt("musicEnabled", 0);
        f.Start(SceneNames.GameSelection);
        f.Tap("SettingsButton");
        Assert.Equal(Strings.MusicOff, f.Named("MusicButton").GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void ShowingAgainKeepsOneListenerPerButton()
    {
        using var f = OpenSettings();
        // A second listener on the button would toggle the music twice in one tap and leave it at
        // 1, so the 0 below proves there is one.
        f.Component<SettingsPanel>().show();

        f.Tap("MusicButton");

        Assert.Equal(0, GameMng.getInstance().isMusicEnabled());
    }

    [Fact]
    public void CloseButtonOnlyHidesThePanel()
    {
        using var f = OpenSettings();
        App.Prefs.SetInt("level0", 9);

        // Found by its path inside the panel, because the confirmation has a close button of the
        // same name.
        f.Host.Tap(f.Named("SettingsPanel").Find("Window/CloseButton")!);

        Assert.False(f.Named("SettingsPanel").activeSelf);
        Assert.Equal(9, App.Prefs.GetInt("level0"));
        Assert.DoesNotContain("Levels reset ", f.Lines);
    }
}

public class ConfirmPanelTests
{
    private static SceneFixture OpenConfirmation()
    {
        var f = new SceneFixture();
        f.Start(SceneNames.GameSelection);
        f.Tap("ExitButton");
        return f;
    }

    [Fact]
    public void QuitLogsAndAsksTheApplicationToQuit()
    {
        using var f = OpenConfirmation();

        f.Tap("QuitButton");

        Assert.Contains("Application quit", f.Lines);
        // The host only notes the request, so the test can go on and read it.
        Assert.True(f.Host.quitRequested);
    }

    [Theory]
    [InlineData("StayButton")]
    [InlineData("CloseButton")]
    public void StayAndCloseOnlyHideTheConfirmation(string button)
    {
        using var f = OpenConfirmation();

        f.Host.Tap(f.Named("ConfirmPanel").Find("Window/" + button)!);

        Assert.False(f.Named("ConfirmPanel").activeSelf);
        Assert.False(f.Host.quitRequested);
        Assert.DoesNotContain("Application quit", f.Lines);
        Assert.Equal("GameSelectionScene", f.ActiveScene);
    }

    [Fact]
    public void OpenPanelKeepsPressesFromTheButtonsBehindIt()
    {
        using var f = OpenConfirmation();

        f.Tap("EasyButton");
        f.Host.Step();

        Assert.Equal("GameSelectionScene", f.ActiveScene);
        // buttonClicked logs even the presses it ignores, so the missing line proves that the
        // press never reached the button, which the unchanged scene alone would not.
        Assert.DoesNotContain("buttonClicked easy", f.Lines);
    }
}
