/*
 * Checks that the trophies panel marks its 35 cards according to the level stored for the current
 * game mode, and that closing it is reported once. The level is stored before the scene starts and
 * the mode is set before the panel is shown. Two counters then sort the cards by picture colour
 * and lock.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Menus;

public sealed class TrophiesPanelTests : IDisposable
{
    private readonly MenuPanelsScene scene = new();

    public void Dispose() => scene.Dispose();

    private TrophiesPanel Trophies => scene.Panel<TrophiesPanel>(scene.panels.trophiesPanelObject);

    private int ReachedCards() => Trophies.cards.Count(c =>
        c.GetRequiredPart<Image>(TrophiesPanel.PicturePart).color == Color.white && !c.GetRequiredPart(TrophiesPanel.LockPart).activeSelf);

    /// <summary>
    /// Counted on its own rather than as the rest of ReachedCards(), so a card with a white picture
    /// and a visible lock falls into neither count and fails the test.
    /// </summary>
    private int MarkedCards() => Trophies.cards.Count(c =>
        c.GetRequiredPart<Image>(TrophiesPanel.PicturePart).color == new Color(0.5f, 0.5f, 0.5f, 1) && c.GetRequiredPart(TrophiesPanel.LockPart).activeSelf);

    [Theory]
    [InlineData(GameMode.Easy, 0, "Easy", 1)]
    [InlineData(GameMode.Easy, 34, "Easy", 35)]
    [InlineData(GameMode.Normal, 0, "Normal", 1)]
    [InlineData(GameMode.Difficult, 12, "Difficult", 13)]
    public void CardsUpToTheCurrentLevelAreReached(GameMode mode, int level, string modeName, int reached)
    {
        // Each mode has its own key, made of "level" and the mode's number.
        App.Prefs.SetInt("level" + (int)mode, level);
        scene.Start();
        GameMng.getInstance().setGameMode(mode);
        scene.panels.showTrophies(_ => { });
        Assert.Equal(35, Trophies.cards.Length);
        // Levels count from 0, so level 12 gives 13 reached cards and 22 marked ones, and level 34
        // leaves none marked.
        Assert.Equal((reached, 35 - reached), (ReachedCards(), MarkedCards()));
        Assert.Equal(modeName, Trophies.gameMode!.text);
        Assert.True(scene.log.Has("Level reached " + reached));
        Assert.True(scene.panels.trophiesPanelObject!.activeSelf);
    }

    [Fact]
    public void CloseReportsPanelCloseOnceThenHides()
    {
        scene.Start();
        var answers = new List<(int action, bool shownDuringCall)>();
        scene.panels.showTrophies(a => answers.Add((a, scene.panels.trophiesPanelObject!.activeSelf)));
        // The second showing must not add a second answer to the one tap on close.
        scene.panels.showTrophies(a => answers.Add((a, scene.panels.trophiesPanelObject!.activeSelf)));
        scene.host.Tap(Trophies.cancelBtn!.gameObject);
        Assert.Equal([(TrophiesPanel.PANEL_CLOSE, true)], answers);
        Assert.False(scene.panels.trophiesPanelObject!.activeSelf);
    }
}
