using System.Numerics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Desktop.Window;
using Xunit.Abstractions;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// A child who chose "My name" traces it in the real window, letter by letter with real pointer input:
/// each letter's guide shows in turn, each passes, and the word earns the weapon. Lucas at 4:3, where
/// the paper is narrowest; Zoë-Lou, her ë written as e and a gap between her names, at 21:9.
/// </summary>
public sealed class NameWordWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan ClickEffect = TimeSpan.FromSeconds(3);

    [VirtualScreenFact]
    public void LucasTracesHisNameAtFourByThree() => TraceTheName("Lucas", "lu ul cl al sl", 1024, 768);

    [VirtualScreenFact]
    public void ZoeLouTracesHerNameAtTwentyOneByNine() => TraceTheName("Zoë-Lou", "zu ol el lu ol ul", 2560, 1080);

    private void TraceTheName(string name, string letters, int width, int height)
    {
        using var screen = VirtualDisplay.Start(width, height);
        var dataDir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"))).FullName;
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"order\":3}");
        File.WriteAllText(Path.Combine(dataDir, "profiles.json"), "{\"current\":1,\"children\":[{\"id\":1,\"name\":\"" + name + "\",\"animal\":0}]}");
        using var game = GameProcess.Start("name-word-" + width + "x" + height, new Dictionary<string, string?> { ["DISPLAY"] = screen.Name }, dataDir);
        game.WaitForWindow();
        // A screen larger than the game's window is filled on F11, pressed once the start scene runs.
        if (width >= GameWindow.DefaultWidth && height >= GameWindow.DefaultHeight)
        {
            game.WaitForLine("Ads awake");
            game.WaitForFramesShown();
            game.PressKey("F11");
        }
        game.WaitForWindowSize(width, height);
        var (route, word) = QuestionRoute.ForName(width, height, name, ("order", 3));
        Assert.Equal(letters.Split(' ').Length, word.Count);

        After(game, route.startButton, "Start pressed");
        game.WaitForLine("cameraSize ");
        After(game, route.easyButton, "buttonClicked easy");
        game.WaitForLine("showStartScreen level");
        After(game, route.playButton, "startGame");
        After(game, route.letter, "OnLetterClicked 0");
        After(game, route.letter, "OnLetterClicked 0");
        var since = game.LineCount;
        After(game, route.weapon0, "OnWeaponButtonClicked questionActive 0");
        game.WaitForLine("Name word " + letters + " ", since: since);

        var shots = new List<string>();
        for (var i = 0; i < word.Count; i++)
        {
            game.WaitForLine("Name letter " + (i + 1) + " of " + word.Count, since: since);
            game.WaitForGameSeconds(QuestionRoute.RevealSeconds(word[i]) + 0.5);
            if (i == 0) shots.Add(game.Screenshot("name-guide"));
            foreach (var stroke in word[i])
                game.DragAlongGamePixels(stroke.Where((_, k) => k % 2 == 0 || k == stroke.Length - 1).Select(p => (p.X, p.Y)).ToList());
            game.WaitForFramesShown();
            if (i == 2) shots.Add(game.Screenshot("name-third-letter"));
            var done = game.LineCount;
            After(game, route.done, "Success ", done);
            output.WriteLine(game.WaitForLine("Success ", since: done).Trim());
            since = done;
        }
        var result = game.WaitForLine("Name word passed ", since: since);
        game.WaitForGameSeconds(0.5);
        shots.Add(game.Screenshot("name-word"));
        output.WriteLine(result.Trim());
        output.WriteLine("Screenshots: " + string.Join(" ", shots));
        Assert.Contains("Name word passed True letters good " + word.Count + " of " + word.Count, result, StringComparison.Ordinal);
        game.WaitForLine("onQuestionResult True", since: since);
    }

    /// <summary>Clicks until the line shows: a long frame (new pictures drawn) can swallow a click.</summary>
    private static void After(GameProcess game, Vector2 p, string line, int? from = null)
    {
        var since = from ?? game.LineCount;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            game.ClickAtGamePixel(p.X, p.Y);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < ClickEffect)
            {
                if (game.Lines.Skip(since).Any(l => l.Contains(line, StringComparison.Ordinal))) return;
                Thread.Sleep(50);
            }
        }
        game.WaitForLine(line, ClickEffect, since);
    }
}
