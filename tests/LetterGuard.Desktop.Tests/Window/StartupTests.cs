namespace LetterGuard.Desktop.Tests.Window;

/// <summary>The executable's start and end in a real window.</summary>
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

    public static TheoryData<string, bool> StorageAddresses => new()
    {
        { "", false },
        { "http://127.0.0.1:9/bucket/", true },
    };

    /// <summary>
    /// The HTTP and socket code is loaded for a storage address only: a start without one, on a local
    /// display, keeps it out of memory.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(StorageAddresses))]
    public void TheNetworkCodeIsLoadedOnlyForAStorageAddress(string storageUrl, bool loaded)
    {
        using var game = GameProcess.Start("http-" + loaded, new Dictionary<string, string?>
        {
            ["LETTERGUARD_STORAGE_URL"] = storageUrl,
            [LetterGuard.Desktop.Diagnostics.FrameStats.Switch] = "1",
        });
        game.WaitForWindow();
        game.WaitForLine("Frame stats: first frame of Intro");
        game.WaitForFramesShown(10);
        var mapped = game.MappedFileNames;
        Assert.Equal(loaded, mapped.Contains("System.Net.Http.dll"));
        Assert.Equal(loaded, mapped.Contains("System.Net.Sockets.dll"));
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
        using var game = GameProcess.Start("silent", NoSoundDevice);
        game.WaitForWindow();
        game.WaitForLine("Audio device unavailable; running silently");
        game.WaitForLine("Ads awake"); // the start scene runs
        game.WaitForGameSeconds(1);
        Assert.False(game.HasExited);
        Assert.Single(game.Lines, l => l.Contains("Audio device unavailable", StringComparison.Ordinal));
    }

    [WindowFact]
    public void AQuietStartShowsOnlyWarningsErrorsAndWhereTheDataIs()
    {
        using var game = GameProcess.Start("quiet", NoSoundDevice, verbose: false);
        game.WaitForWindow();
        game.WaitForLine("Audio device unavailable; running silently");
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());

        Assert.Equal("LetterGuard keeps its data in " + game.DataDir, game.Lines[0]);
        Assert.All(game.Lines.Skip(1), l => Assert.StartsWith("[", l, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("INFO:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void AVerboseStartShowsTheLibrariesMessagesToo()
    {
        using var game = GameProcess.Start("verbose", NoSoundDevice);
        game.WaitForWindow();
        game.WaitForLine("Prefs adsEnabled");
        Assert.Contains(game.Lines, l => l.Contains("INFO: ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void TheWindowOpensAsTheLastRunLeftIt()
    {
        // A folder of the window-test kind, which the last process to end removes.
        var data = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        using var first = GameProcess.Start("placement-first", dataDir: data);
        first.WaitForWindow();
        first.ResizeWindow(900, 540);
        first.RequestClose();
        Assert.Equal(0, first.WaitForExit());

        using var second = GameProcess.Start("placement-second", dataDir: data);
        second.WaitForWindow();
        second.WaitForWindowSize(900, 540);
    }

    /// <summary>No PulseAudio server and an empty ALSA configuration: no sound device, whatever the machine has.</summary>
    private static Dictionary<string, string?> NoSoundDevice => new()
    {
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse-native",
        ["ALSA_CONFIG_PATH"] = "/dev/null",
    };

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/etc/hostname/LetterGuard")]
    public void AnUnusableDataFolderExitsWithOneClearMessage(string dataDir)
    {
        using var game = GameProcess.Start("baddata", dataDir: dataDir);
        Assert.Equal(3, game.WaitForExit());
        var message = Assert.Single(game.Lines);
        Assert.StartsWith("[stderr] LetterGuard cannot keep its data in the folder " + dataDir + " (", message);
        Assert.EndsWith("Choose another folder with --data-dir PATH or the environment variable LETTERGUARD_DATA_DIR.", message);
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
