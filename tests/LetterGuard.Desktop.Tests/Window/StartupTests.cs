namespace LetterGuard.Desktop.Tests.Window;

/// <summary>The executable's start and end in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupTests
{
    [WindowFact]
    public void TheStartSceneOpensInALandscapeWindow()
    {
        using var game = GameProcess.Start("startup");
        game.WaitForWindow();
        Assert.Equal((1280, 720), game.WindowSize);
        game.Screenshot("start");
    }

    [VirtualScreenFact]
    public void F11TogglesBetweenTheWindowAndTheFullScreen()
    {
        using var screen = VirtualDisplay.Start(1920, 1080);
        using var game = GameProcess.Start("fullscreen", new Dictionary<string, string?> { ["DISPLAY"] = screen.Name });
        game.WaitForWindow();
        Assert.Equal((1280, 720), game.WindowSize);
        game.PressKey("F11");
        game.WaitForWindowSize(1920, 1080);
        game.PressKey("F11");
        game.WaitForWindowSize(1280, 720);
        Assert.False(game.HasExited);
    }

    [WindowFact]
    public void ClosingTheWindowQuitsCleanly()
    {
        using var game = GameProcess.Start("close");
        game.WaitForWindow();
        game.WaitForLine("Ads awake"); // the start scene runs
        game.WaitForFramesShown();
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    [WindowFact]
    public void WithoutASoundDeviceItRunsSilentlyWithOneLogLine()
    {
        // No PulseAudio server and an empty ALSA configuration: no device, whatever the machine has.
        using var game = GameProcess.Start("silent", new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse-native",
            ["ALSA_CONFIG_PATH"] = "/dev/null",
        });
        game.WaitForWindow();
        game.WaitForLine("Audio device unavailable; running silently");
        game.WaitForLine("Ads awake"); // the start scene runs
        game.WaitForFramesShown(60);
        Assert.False(game.HasExited);
        Assert.Single(game.Lines, l => l.Contains("Audio device unavailable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":4711", "no X server answers at DISPLAY=:4711")]
    public void WithoutADisplayItExitsWithAClearMessage(string? display, string message)
    {
        using var game = GameProcess.Start("nodisplay", new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(game.Lines, l => l.Contains(message, StringComparison.Ordinal));
    }
}
