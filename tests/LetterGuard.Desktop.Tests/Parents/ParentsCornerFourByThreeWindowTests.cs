using LetterGuard.Desktop.Tests.Window;

namespace LetterGuard.Desktop.Tests.Parents;

/// <summary>
/// The walk of <see cref="ParentsCornerWindowTests"/> in 4:3 windows, the narrowest the corner is laid
/// out for, down to 800 × 600 (a class of its own, so that it runs beside that one).
/// </summary>
public sealed class ParentsCornerFourByThreeWindowTests
{
    [WindowTheory]
    [InlineData("parents-4x3", 960, 720)]
    [InlineData("parents-800x600", 800, 600)]
    public void AParentPassesTheGateAddsASecondChildSwitchesToItAndSeesItsChart(string name, int windowWidth, int windowHeight) =>
        ParentsCornerWindowTests.WalkThroughTheCorner(name, windowWidth, windowHeight);
}
