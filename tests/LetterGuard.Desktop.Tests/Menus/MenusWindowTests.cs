using LetterGuard.Desktop.Tests.Window;

namespace LetterGuard.Desktop.Tests.Menus;

/// <summary>
/// The play scene's menus and the house adverts in the real window, reached by real clicks from the
/// start scene: shop, options, trophies, the reward-video offer and its video, and the interstitial
/// that follows a finished game. Every place clicked comes from the scenes' own layout; the
/// screenshots stay in test-output/screenshots/playmenus-*.png.
/// </summary>
public sealed class MenusWindowTests
{
    [WindowFact]
    public void MenusAndAdvertsOfThePlaySceneOpenAndCloseByClicks()
    {
        using var walk = new PlaySceneWalk("playmenus");
        walk.ThroughEveryMenu();
    }

    /// <summary>German is chosen in the walk at 4:3 (<see cref="MenusAtFourByThreeWindowTests"/>).</summary>
    [WindowTheory]
    [InlineData("it", 1)]
    public void TheOptionsPanelIsInTheChosenLanguage(string code, int language)
    {
        using var walk = new PlaySceneWalk("options-" + code, language: language);
        walk.ReachThePlayScene();
        walk.OptionsOpenWithTheLanguageListAndClose();
        walk.Quit();
    }
}
