namespace LetterGuard.Desktop.Tests.Window;

public sealed class WindowCollectionTests
{
    /// <summary>
    /// Classes outside the window collection run side by side; two that opened the test process's one
    /// Raylib window at once would break each other, so a class outside it is refused, saying where it belongs.
    /// </summary>
    [Fact]
    public void AClassOutsideTheWindowCollectionMayNotOpenAWindowInTheTestProcess()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => InProcessWindow.Open(320, 240, "refused"));
        Assert.Contains(nameof(WindowCollectionTests), refused.Message, StringComparison.Ordinal);
        Assert.Contains("[Collection(WindowCollection.Name)]", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A class gets a 1280x720 display of its own from the range, not the test process's, and keeps it
    /// for all its tests; the game it starts opens its window there.
    /// </summary>
    [VirtualScreenFact]
    public void ATestClassRunsTheGameOnADisplayOfItsOwnFromTheRange()
    {
        var name = ClassDisplay.Name!;
        var (first, last) = DisplayRange.Configured;
        Assert.InRange(int.Parse(name.TrimStart(':'), System.Globalization.CultureInfo.InvariantCulture), first, last);
        Assert.NotEqual(Environment.GetEnvironmentVariable("DISPLAY"), name);
        Assert.Equal(name, ClassDisplay.Name);
        Assert.Contains("1280x720", Desk.Run("xdpyinfo", [], display: name), StringComparison.Ordinal);

        using var game = GameProcess.Start("class-display");
        Assert.Equal(name, game.Display);
        var window = game.WaitForWindow();
        Assert.Contains(window, Desk.Run("xdotool", ["search", "--name", "LetterGuard"], display: name), StringComparison.Ordinal);
    }
}
