using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Menus;

/// <summary>
/// The walk of <see cref="MenusWindowTests"/> on a 4:3 screen of 1024 × 768, which a first start fills,
/// with German stored: one walk shows the menus at 4:3 and the options panel in the chosen language.
/// </summary>
public sealed class MenusAtFourByThreeWindowTests
{
    [VirtualScreenFact]
    public void MenusAndAdvertsOfThePlaySceneAtFourByThreeInGerman()
    {
        using var screen = VirtualDisplay.Start(1024, 768);
        using var walk = new PlaySceneWalk("playmenus-1024x768-de", screen, (int)Language.German);
        walk.ThroughEveryMenu();
    }
}
