using System.Numerics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Desktop.Window;
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Raylib_cs;
using Xunit.Abstractions;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// The pages past the guide in the real window, reached through a history that has put the A there
/// (two good answers at each step before): the dots step, the copy step, and the memory step's empty
/// page, on which the child writes the A smaller and off the centre with real pointer input and it is
/// judged. Screenshots of the page before writing and after Done in test-output/screenshots.
/// </summary>
public sealed class WritingStepWindowTests(ITestOutputHelper output)
{
    /// <summary>What the page past the guide may show on the paper: the guide's colour, the start dots' green, the arrows and the dotted path.</summary>
    private static readonly string[] HelpHex = ["#C4C9D8", "#2EB24A", "#46345A", "#AAB2C8"];
    private const string InkHex = "#1C56CC";

    [WindowTheory]
    [InlineData(WritingStep.memory, 1280, 720)]
    [InlineData(WritingStep.memory, 1024, 768)]
    [InlineData(WritingStep.dots, 1280, 720)]
    [InlineData(WritingStep.copy, 1280, 720)]
    [InlineData(WritingStep.copy, 2560, 1080)]
    public void TheSymbolIsWrittenAtItsStep(WritingStep step, int width, int height)
    {
        var name = $"step-{step}-{width}x{height}";
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        SeedHistory(dataDir, step);
        using var screen = width == 1280 ? null : VirtualDisplay.Start(width, height);
        var environment = new Dictionary<string, string?>();
        if (screen != null) environment["DISPLAY"] = screen.Name;
        using var game = GameProcess.Start(name, environment, dataDir);
        game.WaitForWindow();
        // A screen smaller than the game's window is filled from the first start, a larger one on F11.
        if (screen != null && width >= GameWindow.DefaultWidth && height >= GameWindow.DefaultHeight)
        {
            game.WaitForLine("Ads awake");
            game.WaitForFramesShown();
            game.PressKey("F11");
        }
        if (screen != null) game.WaitForWindowSize(width, height);
        Assert.Equal((width, height), game.WindowSize);

        var route = QuestionRoute.For(width, height);
        var opened = game.LineCount;
        FormationWindowTests.Reach(game, route);
        game.WaitForLine("Writing step " + step, since: opened);
        game.WaitForFramesShown();
        var page = game.Screenshot("page");
        var help = FormationWindowTests.Colours(page, route, width, height);
        output.WriteLine("Page " + page + ": help pixels " + string.Join(", ", HelpHex.Select(h => h + " " + help.GetValueOrDefault(h))));
        if (step == WritingStep.memory)
        {
            // Nothing on the paper: the A is only said.
            Assert.All(HelpHex, h => Assert.Equal(0, help.GetValueOrDefault(h)));
            Assert.Contains(game.Lines.Skip(opened), l => l.Contains("Play symbol audio", StringComparison.Ordinal));
        }

        // The A four fifths of its size, moved left and down on the paper.
        var centre = new Vector2(width / 2f, height / 2f);
        var shift = new Vector2(-0.08f * height, -0.05f * height);
        foreach (var stroke in route.guideStrokes)
            game.DragAlongGamePixels(stroke.Where((_, i) => i % 2 == 0 || i == stroke.Length - 1)
                .Select(p => centre + (p - centre) * 0.8f + shift).Select(p => (p.X, p.Y)).ToList());
        game.WaitForFramesShown();
        var since = game.LineCount;
        game.ClickAtGamePixel(route.done.X, route.done.Y);
        var score = game.WaitForLine("Shape score ", since: since);
        var formation = game.WaitForLine("Formation ", since: since);
        var success = game.WaitForLine("Success ", since: since);
        var reached = game.WaitForLine("Writing step reached ", since: since);
        game.WaitForGameSeconds(0.5);
        var done = game.Screenshot("done");
        output.WriteLine(string.Join(" / ", new[] { score, formation, success, reached }.Select(l => l.Trim())) + " " + done);
        Assert.EndsWith("Formation au: good", formation.Trim(), StringComparison.Ordinal);
        Assert.Contains("Success True", success, StringComparison.Ordinal);
        // A second good answer in a row at this step: the A moves on (it stays at the memory step, the last).
        Assert.EndsWith("Writing step reached " + (step == WritingStep.memory ? step : step + 1), reached.Trim(), StringComparison.Ordinal);
        Assert.True(FormationWindowTests.Colours(done, route, width, height).GetValueOrDefault(InkHex) > 500);
    }

    /// <summary>A history that has put the A at <paramref name="step"/>, with one good answer there already.</summary>
    private static void SeedHistory(string dataDir, WritingStep step)
    {
        var history = SqliteTracingHistory.InDataFolder(dataDir);
        var time = DateTimeOffset.UtcNow.AddDays(-3);
        var steps = Enumerable.Range(0, (int)step).SelectMany(s => new[] { (WritingStep)s, (WritingStep)s }).Append(step);
        foreach (var at in steps)
        {
            time = time.AddMinutes(5);
            var added = history.Add(new TracingAttempt("1", "au", time, 90, 45, true, "weapon0", 6, "good", "print", null, at));
            Assert.True(added.succeeded, added.error);
        }
        SqliteConnection.ClearAllPools();
    }
}
