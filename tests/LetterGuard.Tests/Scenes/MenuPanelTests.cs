using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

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

    [Fact]
    public void ResetSetsEveryModeBackToTheStartAndCloses()
    {
        using var f = new SceneFixture();
        string[] keys = ["level0", "sublevel0", "level1", "sublevel1", "level2", "sublevel2"];
        foreach (var (key, i) in keys.Select((k, i) => (k, i))) App.Prefs.SetInt(key, i % 2 == 0 ? 20 + i : 3);
        App.Prefs.SetInt("coins", 40);
        f.Start(SceneNames.GameSelection);
        f.Tap("SettingsButton");

        f.Tap("ResetButton");

        var gm = GameMng.getInstance();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            Assert.Equal(0, gm.getLevel(mode));
            Assert.Equal(0, gm.getSubLevel(mode));
        }
        Assert.All(keys, key => Assert.Equal(0, App.Prefs.GetInt(key, -1)));
        Assert.Equal(40, gm.getCoins());
        Assert.Equal(40, App.Prefs.GetInt("coins"));
        Assert.Contains("Levels reset ", f.Lines);
        Assert.False(f.Named("SettingsPanel").activeSelf);
    }

    [Fact]
    public void MusicButtonTogglesAndStoresEachPressAndKeepsThePanelOpen()
    {
        using var f = OpenSettings();
        var gm = GameMng.getInstance();
        Assert.Equal(1, gm.isMusicEnabled());

        f.Tap("MusicButton");
        Assert.Equal(0, gm.isMusicEnabled());
        Assert.Equal(0, App.Prefs.GetInt("musicEnabled", -1));
        Assert.True(f.Named("SettingsPanel").activeSelf);

        f.Tap("MusicButton");
        Assert.Equal(1, gm.isMusicEnabled());
        Assert.Equal(1, App.Prefs.GetInt("musicEnabled", -1));
    }

    [Fact]
    public void ShowingAgainKeepsOneListenerPerButton()
    {
        using var f = OpenSettings();
        f.Component<SettingsPanel>().show();

        f.Tap("MusicButton");

        Assert.Equal(0, GameMng.getInstance().isMusicEnabled());
    }

    [Fact]
    public void CloseButtonOnlyHidesThePanel()
    {
        using var f = OpenSettings();
        App.Prefs.SetInt("level0", 9);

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
        Assert.DoesNotContain("buttonClicked easy", f.Lines);
    }
}
