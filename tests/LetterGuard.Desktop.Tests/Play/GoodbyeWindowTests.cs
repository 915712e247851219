using System.Globalization;
using System.Text.Json;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Desktop.Window;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Play;

/// <summary>
/// The end of a day's play in the real window: a child whose play time today is a few seconds short of
/// the parents' limit plays a game until the goodbye shows, comes back to the start scene, and pressing
/// start again says goodbye again while the parents' door still opens. Screenshots goodbye*-*.png.
/// </summary>
public sealed class GoodbyeWindowTests
{
    private const int Minutes = 5;
    /// <summary>Play time left today when the game starts: enough to reach a game and play a little of it.</summary>
    private const int SecondsLeft = 20;

    /// <summary>In the default window and in the smallest 4:3 one.</summary>
    [WindowTheory]
    [InlineData("goodbye", 0, 0)]
    [InlineData("goodbye-800x600", 800, 600)]
    public void AChildPlaysUntilItsDailyTimeIsUpSeesItsAnimalWaveGoodbyeAndGetsTheGoodbyeAgainAtTheStart(string name, int windowWidth, int windowHeight)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var today = DateOnly.FromDateTime(DateTime.Now).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, int> { [StoredKeys.SessionMinutes.Name] = Minutes }));
        File.WriteAllText(Path.Combine(dataDir, PlayTime.FileName), JsonSerializer.Serialize(new Dictionary<string, int> { [today] = Minutes * 60 - SecondsLeft }));
        if (windowWidth > 0) new WindowPlacement(0, 0, windowWidth, windowHeight, false).Save(dataDir);
        using var game = GameProcess.Start(name, dataDir: dataDir);
        game.WaitForWindow();
        if (windowWidth > 0) game.WaitForWindowSize(windowWidth, windowHeight);
        var layout = PlayLayout.Of(game.WindowSize.width, game.WindowSize.height);

        game.Screenshot("0-intro");
        game.StartTheFirstEasyGame();
        game.WaitForGameSeconds(2);
        game.ClickAtGamePixel(layout.letters[1].X, layout.letters[1].Y);
        game.Screenshot("1-playing");

        game.WaitForLine("Daily session over after " + Minutes + " minutes; ending at a calm point", TimeSpan.FromSeconds(SecondsLeft + 15));
        var ended = game.LineCount;
        game.WaitForLine("Speak See you tomorrow!");
        game.WaitForGameSeconds(1);
        game.Screenshot("2-goodbye");
        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(dataDir, PlayTime.FileName)))!;
        Assert.InRange(stored[today], Minutes * 60, Minutes * 60 + 5);

        game.WaitForLine("Goodbye: done", since: ended);
        game.WaitForLine("Scene pictures ready", since: ended);
        game.WaitForFramesShown();
        game.Screenshot("3-start-again");

        var again = game.LineCount;
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("Daily session over for today", since: again);
        game.WaitForGameSeconds(1);
        game.Screenshot("4-goodbye-at-start");
        game.WaitForLine("Goodbye: done", since: again);
        game.ClickOn(SceneNames.Intro, "ParentsButton");
        game.WaitForLine("Parental gate asks", since: again);
        Assert.DoesNotContain(game.Lines.Skip(again), l => l.StartsWith("buttonClicked", StringComparison.Ordinal));

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
