using System.Diagnostics;
using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;
using Xunit.Abstractions;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// Frames that draw and show only their damaged rectangle, in the real window under Mesa's GLX: after
/// each of them the desktop's damage check reads the window back and compares it with the whole frame
/// drawn again. They must agree to the pixel through the pulsing start button, buttons held down, a
/// panel opening and closing, and a resized window. (A traced stroke is checked in the tracing tests.)
/// </summary>
public sealed class DamageFramesWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan ChecksTimeout = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void PartOnlyFramesLeaveTheWindowAsWholeFramesWould()
    {
        using var game = GameProcess.Start("damage", new Dictionary<string, string?> { [DamageCheck.Switch] = "1" });
        game.WaitForWindow();
        game.WaitForLine("Frames show only what changed");

        // The start button pulses by itself.
        WaitForChecks(game, 10, game.LineCount);
        game.Screenshot("start");

        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        // A held button shrinks (a part); the panel it opens, and closing it again, are whole frames.
        var since = game.LineCount;
        game.ClickOn(SceneNames.GameSelection, "SettingsButton");
        game.WaitForFramesShown();
        game.Screenshot("settings");
        CloseSettings(game);
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.GameSelection, "SettingsButton");
        game.WaitForFramesShown();
        CloseSettings(game);
        game.WaitForFramesShown();
        WaitForChecks(game, 1, since);

        game.ResizeWindow(1000, 600);
        game.WaitForFramesShown();
        since = game.LineCount;
        game.ClickOn(SceneNames.GameSelection, "SettingsButton");
        game.WaitForFramesShown();
        CloseSettings(game);
        game.WaitForFramesShown();
        WaitForChecks(game, 1, since);
        var resized = CheckLines(game, since);
        Assert.True(resized.All(l => l.Contains("screen 1000x600", StringComparison.Ordinal)),
            "part-only frames after the resize:" + Environment.NewLine + string.Join(Environment.NewLine, resized));
        game.Screenshot("resized");

        var all = CheckLines(game, 0);
        output.WriteLine(all.Count + " part-only frames checked; the last: " + all[^1]);
        var wrong = all.Where(l => !l.Contains(DamageCheck.LinePrefix + "0 of ", StringComparison.Ordinal)).ToList();
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    private static void CloseSettings(GameProcess game)
    {
        var (width, height) = game.WindowSize;
        var close = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, "CloseButton", "SettingsButton");
        game.ClickAtGamePixel(close.X, close.Y);
    }

    private static List<string> CheckLines(GameProcess game, int since) =>
        game.Lines.Skip(since).Where(l => l.Contains(DamageCheck.LinePrefix, StringComparison.Ordinal)).ToList();

    /// <summary>Waits until <paramref name="count"/> part-only frames were checked after output line <paramref name="since"/>.</summary>
    private static void WaitForChecks(GameProcess game, int count, int since)
    {
        var clock = Stopwatch.StartNew();
        while (CheckLines(game, since).Count < count)
        {
            if (clock.Elapsed > ChecksTimeout) game.WaitForLine("(" + count + " damage checks)", TimeSpan.Zero, since);
            Thread.Sleep(50);
        }
    }
}
