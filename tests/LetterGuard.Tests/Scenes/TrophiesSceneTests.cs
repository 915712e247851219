/*
 * Covers the trophies scene, which shows the symbol of the level reached and then returns to play
 * by itself, and the Facebook scene, which returns through its back button. Preferences and game
 * mode are set before a scene starts, and the outcome is read from its objects or from the active
 * scene's name.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

using Xunit;

namespace LetterGuard.Tests.Scenes;

public class TrophiesSceneTests
{
    [Theory]
    [InlineData(GameMode.Easy, 0)]
    [InlineData(GameMode.Easy, 7)]
    [InlineData(GameMode.Normal, 34)]
    public void ShowsTheSymbolOfTheLevelReached(GameMode mode, int level)
    {
        using var f = new SceneFixture();
        // Levels are stored per mode under "level" and the mode's number, so the mode set next
        // decides which of them the scene shows.
        App.Prefs.SetInt("level" + (int)mode, level);
        GameMng.getInstance().setGameMode(mode);

        f.Start(SceneNames.Trophies);

        var trophies = f.Component<TrophiesScene>();
        var symbol = f.Named("Symbol");
        Assert.Same(trophies.sprites[level], symbol.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(Art.Symbol(level).name, symbol.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(new Vector3(0.4f, 0.4f, 1), symbol.localScale);
    }

    [Fact]
    public void HasASymbolForEveryLevel()
    {
        using var f = new SceneFixture();
        f.Start(SceneNames.Trophies);

        Assert.True(f.Component<TrophiesScene>().sprites.Length >= GameMng.MAX_LEVELS);
    }

    [Fact]
    public void ReturnsToPlayAfterTwoSecondsWithoutInput()
    {
        using var f = new SceneFixture();
        f.Host.frameSeconds = 0.1f;
        f.Start(SceneNames.Trophies);

        // Start has already run one frame of 0.1 seconds, so the clock stands near 1.9 here and
        // near 2.1 after the next advance, either side of the two seconds.
        f.Host.Advance(1.8f);
        Assert.Equal("TrophiesScene", f.ActiveScene);

        f.Host.Advance(0.2f);
        Assert.Equal("MainScene", f.ActiveScene);
    }
}

public class FacebookSceneTests
{
    [Fact]
    public void BackControlReplacesTheSceneWithPlay()
    {
        using var f = new SceneFixture();
        f.Start(SceneNames.Facebook);

        f.Tap("BackButton");
        f.Host.Step();

        Assert.Equal("MainScene", f.ActiveScene);
    }

    [Fact]
    public void BackButtonWithoutSubscriberDoesNothing()
    {
        // There is no host or scene here; the test passes as long as the call does not throw.
        var back = new GameObject("Back").AddComponent<BackButton>();
        back.buttonClicked();
    }
}
