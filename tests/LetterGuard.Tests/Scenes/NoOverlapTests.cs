using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>
/// On every screen shape, every scene and panel keeps what a child taps apart, keeps texts and the
/// tracing page's start dots off the controls and each other, and keeps texts off the menu background's
/// sun and flowers; the play scene with each number of weapons a child can own.
/// </summary>
public class NoOverlapTests
{
    public static TheoryData<int, int, int> ShapesAndWeapons()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in EveryScreen.Shapes)
            for (var weapons = 5; weapons <= 10; weapons++) data.Add(w, h, weapons);
        return data;
    }

    private static EveryScreen.Look Into(List<string> found) =>
        (screen, host) => found.AddRange(LayoutProbe.Overlaps(LayoutProbe.Front(host)).Select(o => screen + ": " + o));

    [Theory]
    [MemberData(nameof(EveryScreen.ShapeData), MemberType = typeof(EveryScreen))]
    public void MenuScenesAndTheParentsCornerOverlapNowhere(int width, int height)
    {
        var found = new List<string>();
        EveryScreen.Menus(width, height, Into(found));
        EveryScreen.ParentsCorner(width, height, Into(found));
        Assert.True(found.Count == 0, string.Join('\n', found));
    }

    [Theory]
    [MemberData(nameof(ShapesAndWeapons))]
    public void ThePlaySceneOverlapsNowhere(int width, int height, int weapons)
    {
        var found = new List<string>();
        EveryScreen.Play(width, height, weapons, Into(found));
        Assert.True(found.Count == 0, string.Join('\n', found));
    }

    /// <summary>A window made 4:3 while the start scene or a game with ten weapons runs lays itself out again.</summary>
    [Theory]
    [InlineData(SceneNames.Intro)]
    [InlineData(SceneNames.Main)]
    public void AWindowMadeFourByThreeIsLaidOutAgain(string scene)
    {
        using var f = new SceneFixture(1920, 1080);
        GameMng.getInstance().setGameMode(GameMode.Easy);
        for (var i = WeaponButtonsGroup.FIXED_WEAPONS; i < Weapon.WEAPONS_NUM; i++) GameMng.getInstance().setWeaponQuantity("weapon" + i, 3);
        f.Start(scene);
        f.Host.Advance(0.5f);
        f.Host.SetScreenSize(800, 600);
        f.Host.Step();
        var found = LayoutProbe.Overlaps(LayoutProbe.Front(f.Host)).ToList();
        Assert.True(found.Count == 0, string.Join('\n', found));
    }
}
