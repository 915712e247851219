/*
 * Drives buttons and a drop-down list through a headless host and checks which callbacks run and
 * where the open list lies. Controls builds one scene with two buttons and a list, laid out by
 * Element; each test then sends pointer input or sets a value and compares the recorded calls.
 * Pointer positions are screen pixels with y growing upwards, equal to canvas units on the default
 * 1920 × 1080 host.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Buttons and drop-down lists driven by the scripted pointer.</summary>
public class ControlTests : EngineTest
{
    /// <summary>
    /// Anchored to the parent's bottom left corner, so centre is the distance from there. The
    /// "play" button, at (300, 300) and 200 × 100 in size, covers x 200 to 400 and y 250 to 350.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = parent.Add(new GameObject(name));
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size);
        go.AddComponent<Image>();
        return go;
    }

    private (HeadlessHost host, Button button, Dropdown dropdown) Controls()
    {
        // Assigned inside the scene callback, so the scene has to be built before Run returns.
        Button button = null!;
        Dropdown dropdown = null!;
        var host = Run(s =>
        {
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            button = Element(canvas, "play", new Vector2(300, 300), new Vector2(200, 100)).AddComponent<Button>();
            Element(canvas, "other", new Vector2(600, 300), new Vector2(200, 100)).AddComponent<Button>();
            dropdown = Element(canvas, "language", new Vector2(1000, 800), new Vector2(300, 60)).AddComponent<Dropdown>();
            dropdown.options.AddRange(["en", "es", "fr"]);
        });
        return (host, button, dropdown);
    }

    [Theory]
    [InlineData(300, 300, 350, 320, 1)]   // pressed and released on the button
    [InlineData(300, 300, 600, 300, 0)]   // released over another button
    [InlineData(300, 300, 900, 900, 0)]   // released over nothing
    [InlineData(900, 900, 300, 300, 0)]   // pressed elsewhere, released on the button
    public void AButtonClicksWhenAPressThatBeganOnItIsReleasedOnIt(float downX, float downY, float upX, float upY, int clicks)
    {
        var (host, button, _) = Controls();
        var count = 0;
        button.onClick.AddListener(() => count++);
        host.PointerDown(downX, downY);
        // A frame runs after each pointer change, so press, move and release are handled one by
        // one.
        host.Step();
        host.PointerMove(upX, upY);
        host.Step();
        // Neither the press nor the move may click; only the release can.
        Assert.Equal(0, count);
        host.PointerUp();
        host.Step();
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void ListenersAreCalledInTheOrderTheyWereAddedAndRemoveAllDropsThem()
    {
        var (host, button, _) = Controls();
        var calls = new List<int>();
        button.onClick.AddListener(() => calls.Add(1));
        button.onClick.AddListener(() => calls.Add(2));
        host.Tap(button.gameObject);
        // Were the first two listeners kept, the second tap would record 1 and 2 again before 3.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => calls.Add(3));
        host.Tap(button.gameObject);
        Assert.Equal([1, 2, 3], calls);
    }

    [Fact]
    public void SettingADropdownValueRaisesTheChangeOnlyWhenItDiffers()
    {
        var (_, _, dropdown) = Controls();
        var changes = new List<int>();
        dropdown.onValueChanged.AddListener(changes.Add);
        // The list starts at 0, so this raises nothing, and neither does the second 2 below.
        dropdown.value = 0;
        dropdown.value = 2;
        dropdown.value = 2;
        dropdown.value = 1;
        Assert.Equal([2, 1], changes);
    }

    [Fact]
    public void ChoosingAnEntryOfAnOpenDropdownSetsItsValueAndClosesIt()
    {
        var (host, _, dropdown) = Controls();
        var changes = new List<int>();
        dropdown.onValueChanged.AddListener(changes.Add);
        host.Tap(dropdown.gameObject);
        Assert.True(dropdown.isOpen);
        var entry = dropdown.OptionRect(1).center;
        // The entry lies below the closed box, so the open list itself must count as user
        // interface here.
        Assert.True(host.UI.IsPointerOverUI(entry));
        host.Tap(entry.X, entry.Y);
        Assert.False(dropdown.isOpen);
        Assert.Equal([1], changes);
    }

    /// <summary>A short list opens just below its box; a long one near the bottom of the screen is moved up until its last entry is on it.</summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(15, true)]
    public void AnOpenDropdownsEntriesFollowEachOtherDownFromItsBoxAndStayOnTheScreen(int entries, bool lifted)
    {
        var (host, _, dropdown) = Controls();
        dropdown.options.Clear();
        dropdown.options.AddRange(Enumerable.Range(0, entries).Select(i => "entry" + i));
        host.Tap(dropdown.gameObject);
        var box = dropdown.GetRequiredComponent<RectTransform>().screenRect;
        // Each entry is as high as the box, 60 pixels, and y falls from one to the next.
        for (var i = 1; i < entries; i++) Assert.Equal(dropdown.OptionRect(i - 1).y - box.height, dropdown.OptionRect(i).y, 3);
        // The box's bottom edge is at 770. Three entries need 180 pixels and hang from it; fifteen
        // need 900, would end at -130, and are moved up until the last one's bottom is at 0. Both
        // checks work in both directions, so a short list must not be lifted either.
        Assert.Equal(!lifted, Math.Abs(dropdown.OptionRect(0).yMax - box.y) < 0.01f);
        Assert.Equal(lifted, Math.Abs(dropdown.OptionRect(entries - 1).y) < 0.01f);

        var last = dropdown.OptionRect(entries - 1).center;
        // Tapping the last entry shows that it can be reached where its rectangle says it is, even
        // in the lifted list.
        host.Tap(last.X, last.Y);
        Assert.Equal(entries - 1, dropdown.value);
    }
}
