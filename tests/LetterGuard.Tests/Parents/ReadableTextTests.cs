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
    [Theory]
    [MemberData(nameof(EveryScreen.ShapeData), MemberType = typeof(EveryScreen))]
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
            // A list draws its entries at a share of its height.
            foreach (var list in LayoutProbe.Front(host).Where(s => s.go.GetComponent<Dropdown>() != null))
                if (list.rect.height * Dropdown.CaptionShare < least - 0.01f)
                    small.Add($"{screen}: {list.name} {list.rect.height * Dropdown.CaptionShare:0.#} px");
        });
        Assert.True(small.Count == 0, $"at least {least:0.#} px:\n" + string.Join('\n', small));
    }

    /// <summary>The painted window's light face.</summary>
    private static readonly Color WindowFace = Color.Rgb(255, 250, 240);

    /// <summary>
    /// Body text on a window (below the size of a title) is dark ink without an outline: an outline fills
    /// the letters' holes at reading sizes, and light or dark-outlined letters on the light face read as blobs.
    /// </summary>
    [Fact]
    public void WindowsBodyTextIsDarkInkWithoutAnOutline()
    {
        var found = new List<string>();
        void Look(string screen, HeadlessHost host)
        {
            foreach (var shown in LayoutProbe.Front(host).Where(s => s.kind == Shown.Kinds.Text && LayoutProbe.OnWindow(s.go)))
            {
                var text = shown.go.GetComponent<Text>()!;
                if (text.fontSize >= 80) continue;
                var contrast = Contrast(text.color, WindowFace);
                if (text.outlineWidth > 0 && text.outlineColor.a > 0 || contrast < 4.5f)
                    found.Add($"{screen}: {shown.name} \"{text.text}\" outline {text.outlineWidth}, contrast {contrast:0.0}");
            }
        }
        EveryScreen.Menus(1280, 720, (screen, host) => { if (screen.Contains("reset", StringComparison.Ordinal)) Look(screen, host); });
        EveryScreen.ParentsCorner(1280, 720, Look);
        Assert.True(found.Count == 0, string.Join('\n', found));
    }

    /// <summary>The contrast ratio of two colours by their relative luminance, 1 (same) to 21 (black on white).</summary>
    private static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [MemberData(nameof(EveryScreen.ShapeData), MemberType = typeof(EveryScreen))]
    public void NothingInTheParentsCornerStandsOnAWindowsEdge(int width, int height)
    {
        var found = new List<string>();
        EveryScreen.ParentsCorner(width, height, (screen, host) =>
            found.AddRange(LayoutProbe.OnAnEdge(LayoutProbe.Front(host, labels: true)).Select(e => screen + ": " + e)));
        Assert.True(found.Count == 0, string.Join('\n', found));
    }
}
