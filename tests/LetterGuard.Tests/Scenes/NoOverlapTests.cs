using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>
/// On every screen shape, every scene and panel keeps what a child taps apart, keeps texts and the
/// tracing page's start dots off the controls and each other, and keeps texts off the menu background's
/// sun and flowers; the play scene with each number of weapons a child can own.
/// </summary>
public class NoOverlapTests
{
    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in EveryScreen.Shapes) data.Add(w, h);
        return data;
    }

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
    [MemberData(nameof(Shapes))]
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
}
