using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Tests.Scenes;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>
/// Every text of the parents' corner, from the gate to the reset question, is at least the readable
/// size for the screen it is on (about 4 mm for its letters' height), on every screen shape, and
/// nothing in its windows stands on their painted rim.
/// </summary>
public class ReadableTextTests
{
    public static TheoryData<int, int> Shapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in EveryScreen.Shapes) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTextOfTheParentsCornerIsLargeEnoughToRead(int width, int height)
    {
        var least = ScreenMeasure.MinTextPixels(height);
        var small = new List<string>();
        EveryScreen.ParentsCorner(width, height, (screen, host) =>
        {
            foreach (var shown in LayoutProbe.Front(host, labels: true).Where(s => s.kind == Shown.Kinds.Text))
            {
                var text = shown.go.GetComponent<Text>()!;
                var pixels = text.fontSize * text.rectTransform.canvas!.scaleFactor;
                if (pixels < least - 0.01f) small.Add($"{screen}: {shown.name} \"{text.text}\" {pixels:0.#} px");
            }
        });
        Assert.True(small.Count == 0, $"at least {least:0.#} px:\n" + string.Join('\n', small));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NothingInTheParentsCornerStandsOnAWindowsEdge(int width, int height)
    {
        var found = new List<string>();
        EveryScreen.ParentsCorner(width, height, (screen, host) =>
            found.AddRange(LayoutProbe.OnAnEdge(LayoutProbe.Front(host, labels: true)).Select(e => screen + ": " + e)));
        Assert.True(found.Count == 0, string.Join('\n', found));
    }
}
