/*
 * Sends key presses to a headless host and checks what they reach. Escape closes the topmost open
 * item, and with nothing open it leaves the play scene or, on the first two scenes, asks about
 * quitting; Enter presses a dialog's default button; number keys tap letters. Press hands over the
 * key and then runs one frame, in which the key takes effect.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Tests.Menus;
using LetterGuard.Tests.Play;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Scenes;

public sealed class KeyboardShortcutsTests
{
    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    [Theory]
    [InlineData("cartButton", "ShopPanel")]
    [InlineData("optionsButton", "OptionsPanel")]
    [InlineData("trophiesButton", "TrophiesPanel")]
    [InlineData("rewardVideoButton", "RewardVideoPanel")]
    public void EscapeClosesTheOpenPanelAndTheGameGoesOn(string opener, string panel)
    {
        using var play = new PlayMenusFixture();
        // Starts the game first, so that the letters can show afterwards whether it goes on.
        play.Tap("playButton");
        // The cart button is tapped directly; the other openers are reached through PressMenu.
        if (opener == "cartButton") play.Tap(opener);
        else play.PressMenu(opener);
        var shown = play.host.Objects.First(o => o.name == panel);
        Assert.True(shown.activeInHierarchy);

        Press(play.host, Key.Escape);

        Assert.False(shown.activeInHierarchy);
        Assert.True(play.script.letters.All(l => l!.GetComponent<Game.Play.Letter>()!.clickable));
        // Still the play scene: the Escape that closed the panel was not also taken as the one
        // that leaves.
        Assert.Equal(SceneNames.Main, play.host.activeScene!.name);
    }

    [Fact]
    public void EscapeClosesOnlyThePanelOnTopAndThenTheOneBelow()
    {
        // Without coins, tapping a weapon in the shop opens a dialog above it, which gives two
        // layers to close.
        using var play = new PlayMenusFixture(coins: 0);
        play.Tap("cartButton");
        var shop = play.panels.shopPanelObject!;
        play.host.Tap(shop.GetComponentsInChildren<Button>().First(b => b.name == "weapon0").gameObject);
        var dialog = play.panels.simpleDialog!;
        Assert.True(dialog.activeInHierarchy && shop.activeInHierarchy);

        Press(play.host, Key.Escape);
        Assert.Equal((false, true), (dialog.activeInHierarchy, shop.activeInHierarchy));
        // Escape dismisses the dialog without its default action; this log line is what Enter
        // brings about in the next test.
        Assert.False(play.log.Has("Show reward video"));

        Press(play.host, Key.Escape);
        Assert.False(shop.activeInHierarchy);
        Assert.Equal(SceneNames.Main, play.host.activeScene!.name);
    }

    [Fact]
    public void EnterPressesTheDialogsDefaultButton()
    {
        using var play = new PlayMenusFixture(coins: 0);
        play.Tap("cartButton");
        play.host.Tap(play.panels.shopPanelObject!.GetComponentsInChildren<Button>().First(b => b.name == "weapon0").gameObject);

        Press(play.host, Key.Enter);

        Assert.False(play.panels.simpleDialog!.activeInHierarchy);
        Assert.True(play.log.Has("Show reward video"));
    }

    [Fact]
    public void EscapeWithNoPanelLeavesThePlaySceneForTheSelection()
    {
        using var play = new PlayMenusFixture();
        Press(play.host, Key.Escape);
        // One more frame after the one in Press, so that the scene change can complete.
        play.host.Step();
        Assert.Equal(SceneNames.GameSelection, play.host.activeScene!.name);
    }

    [Fact]
    public void AnOpenListClosesBeforeItsPanel()
    {
        using var play = new PlayMenusFixture();
        play.PressMenu("optionsButton");
        var list = play.panels.optionsPanelObject!.GetComponent<OptionsPanel>()!.dropdownLanguage!;
        play.host.Tap(list.gameObject);
        Assert.True(list.isOpen);

        Press(play.host, Key.Escape);

        // The open list counts as a layer of its own, so the first Escape leaves the panel around
        // it standing.
        Assert.Equal((false, true), (list.isOpen, play.panels.optionsPanelObject!.activeInHierarchy));
    }

    [Theory]
    [InlineData(SceneNames.Intro)]
    [InlineData(SceneNames.GameSelection)]
    public void EscapeOnTheFirstScenesAsksWhetherToQuitAndEnterStays(string scene)
    {
        using var data = new TempDataFolder();
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        GameScenes.Register(host.Scenes);
        host.Start(scene);
        host.Step();

        Press(host, Key.Escape);
        var confirm = host.Objects.First(o => o.name == "ConfirmPanel");
        Assert.True(confirm.activeInHierarchy);

        // The default answer is to stay, so Enter closes the question and neither quits nor
        // changes the scene.
        Press(host, Key.Enter);
        Assert.False(confirm.activeInHierarchy);
        Assert.False(log.Has("Application quit"));
        Assert.Equal(scene, host.activeScene!.name);
    }

    /// <summary>
    /// Rows are numbered from the bottom while keys count from the top, so the row is 4 minus the
    /// digit: key 1 taps row 3, key 4 taps row 0.
    /// </summary>
    [Theory]
    [InlineData(Key.One, 3)]
    [InlineData(Key.Two, 2)]
    [InlineData(Key.Three, 1)]
    [InlineData(Key.Four, 0)]
    public void NumberKeysTapTheLettersFromTheTopRowDown(Key key, int row)
    {
        using var play = new PlaySceneFixture();
        play.PressPlay();
        play.weapons.updateWeaponQuantity("weapon0", 3);

        Press(play.host, key);

        Assert.Contains("OnLetterClicked " + row, play.Lines);
    }

    [Fact]
    public void NumberKeysDoNothingWhileAPanelCoversTheField()
    {
        using var play = new PlayMenusFixture();
        // The game is started before the shop opens, so that the missing click is due to the panel
        // and not to a game that has not begun.
        play.Tap("playButton");
        play.Tap("cartButton");

        Press(play.host, Key.One);

        // Matches the prefix alone, so a click on whichever row would fail the test.
        Assert.DoesNotContain(play.log.Texts, l => l.StartsWith("OnLetterClicked", StringComparison.Ordinal));
    }
}
