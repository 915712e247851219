using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LetterGuard.Desktop.Tests.Menus;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Desktop.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using LetterGuard.Game.Scenes;

namespace LetterGuard.Desktop.Tests.Parents;

/// <summary>
/// The parents' corner in the real window, reached by real clicks: through the gate from the start
/// scene, a second child added on the window's keyboard, chosen, its settings, writing settings, progress and steps chart shown, a symbol's line read, and
/// the start scene's row of children afterwards. Places clicked come from the scenes' own layout; the
/// screenshots stay in test-output/screenshots/parents-*.png.
/// </summary>
public sealed partial class ParentsCornerWindowTests
{
    /// <summary>In the default window; <see cref="ParentsCornerFourByThreeWindowTests"/> walks the same in 4:3 windows.</summary>
    [WindowTheory]
    [InlineData("parents", 0, 0)]
    public void AParentPassesTheGateAddsASecondChildSwitchesToItAndSeesItsChart(string name, int windowWidth, int windowHeight) =>
        WalkThroughTheCorner(name, windowWidth, windowHeight);

    /// <summary>The gate passed, a second child added and chosen, its chart seen, in a window of the given size (0 × 0: the default).</summary>
    internal static void WalkThroughTheCorner(string name, int windowWidth, int windowHeight)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        SeedFirstChild(dataDir);
        if (windowWidth > 0) new WindowPlacement(0, 0, windowWidth, windowHeight, false).Save(dataDir);
        using var game = GameProcess.Start(name, dataDir: dataDir);
        game.WaitForWindow();
        if (windowWidth > 0) game.WaitForWindowSize(windowWidth, windowHeight);
        var (width, height) = game.WindowSize;
        var pointer = new SeenClicks(game, height);
        void Shot(string name)
        {
            game.WaitForFramesShown();
            game.Screenshot(name);
        }

        game.WaitForLine("Ads awake");
        var mark = game.LineCount;
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Intro, 1, "ParentsButton"));
        var asked = Sum().Match(game.WaitForLine("Parental gate asks", since: mark));
        Shot("gate");
        var answer = int.Parse(asked.Groups[1].Value, CultureInfo.InvariantCulture) + int.Parse(asked.Groups[2].Value, CultureInfo.InvariantCulture);
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture))
            pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "Key" + digit, gate: true));
        Shot("gate-answered");
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "KeyTick", gate: true));
        game.WaitForLine("Parents corner opened", since: mark);
        Shot("children");

        mark = game.LineCount;
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "AddChildButton"));
        foreach (var key in new[] { "KeyB", "KeyE", "KeyN", "Animal3" })
            pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, key, opened: "AddChildButton"));
        Shot("name-editor");
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "DoneButton", opened: "AddChildButton"));
        game.WaitForLine("Child added Ben", since: mark);
        Shot("children-two");

        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "Child1"));
        game.WaitForLine("Child chosen Ben", since: mark);
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "SettingsTab"));
        game.WaitForLine("Parents corner page SettingsPage", since: mark);
        Shot("settings");
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "WritingTab"));
        game.WaitForLine("Parents corner page WritingPage", since: mark);
        Shot("writing");
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "ProgressTab"));
        game.WaitForLine("Parents corner page ProgressPage", since: mark);
        Shot("progress");

        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "Child0"));
        game.WaitForLine("Child chosen Child 1", since: mark);
        Shot("progress-first-child");
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "StepsSwitch", opened: "ProgressTab"));
        Shot("progress-steps");
        // A column of the steps chart tapped: its symbol's line stands in the legend's place.
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "Pick2", opened: "ProgressTab", then: "StepsSwitch"));
        Shot("progress-steps-symbol");

        mark = game.LineCount;
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 2, "BackButton"));
        // The start scene again, with its pictures (its background work ran with the first one only).
        game.WaitForLine("Scene pictures ready", since: mark);
        game.WaitForFramesShown();
        Shot("start-two-children");
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Intro, 2, "PickChild1"));
        game.WaitForLine("Child chosen Ben", since: mark);
        Shot("start-second-chosen");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a school server set, the corner's school tab: what pairing sends, the class code typed on
    /// the page's keypad, and the answer when the server cannot be reached. Screenshots parents-school-*.png.
    /// </summary>
    [WindowFact]
    public void WithASchoolSetAParentReadsWhatPairingSendsAndTypesTheClassCode()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{\"schoolUrl\": \"http://127.0.0.1:9/\"}");
        using var game = GameProcess.Start("parents-school", dataDir: dataDir);
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var pointer = new SeenClicks(game, height);
        void Shot(string name)
        {
            game.WaitForFramesShown();
            game.Screenshot(name);
        }

        game.WaitForLine("Ads awake");
        var mark = game.LineCount;
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Intro, 1, "ParentsButton"));
        var asked = Sum().Match(game.WaitForLine("Parental gate asks", since: mark));
        var answer = int.Parse(asked.Groups[1].Value, CultureInfo.InvariantCulture) + int.Parse(asked.Groups[2].Value, CultureInfo.InvariantCulture);
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture))
            pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "Key" + digit, gate: true));
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "KeyTick", gate: true));
        game.WaitForLine("Parents corner opened", since: mark);
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "SchoolTab", school: true));
        game.WaitForLine("Parents corner page SchoolPage", since: mark);
        Shot("school");
        foreach (var key in "KT7MAC34")
            pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "CodeKey" + key, opened: "SchoolTab", school: true));
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "SchoolPairButton", opened: "SchoolTab", school: true));
        game.WaitForLine("School pairing failed", since: mark);
        Shot("school-refused");

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>
    /// A first child who has played for a week: the letters traced a few times each, some well and
    /// some not, a few with formation faults, and a quarter of an hour or so on most days.
    /// </summary>
    private static void SeedFirstChild(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var history = SqliteTracingHistory.InDataFolder(dataDir);
        var names = new GameData(0).symbols.Select(s => s.name).ToList();
        var now = DateTimeOffset.Now;
        var random = new Random(5);
        // Each answer at the step its symbol had reached, as the game asks them.
        var digest = new HistoryDigest(TimeZoneInfo.Local);
        for (var day = 6; day >= 0; day--)
            for (var i = 0; i < 30; i++)
            {
                var symbol = random.Next(0, 24);
                var skill = symbol % 5 == 0 ? 30 : symbol % 3 == 0 ? 55 : 75;
                var score = Math.Clamp(skill + (6 - day) * 3 + random.Next(-15, 16), 0, 100);
                // Some formed with the faults children make most: a stem drawn upwards, a 3 or a Z written back to front.
                var formation = symbol switch
                {
                    1 or 3 => i % 3 == 0 ? "stroke 1 reversed" : "good",
                    4 => i % 4 == 0 ? "strokes out of order" : "good",
                    25 => i % 2 == 0 ? "mirrored" : "good",
                    _ => "good",
                };
                var attempt = new TracingAttempt(Household.HistoryProfile(1), names[symbol], now.AddDays(-day).AddMinutes(i), score, 50,
                    score >= 50, "weapon" + (i % 5), 5 + random.Next(0, 9), formation, "print", step: digest.Of(names[symbol])?.step ?? WritingStep.guide);
                digest.Add(attempt);
                Assert.True(history.Add(attempt).succeeded);
            }
        SqliteConnection.ClearAllPools();
        var today = DateOnly.FromDateTime(DateTime.Now);
        for (var day = 0; day < 14; day++)
            if (day % 4 != 3) PlayTime.Add(dataDir, today.AddDays(-day), 300 + day * 97 % 900);
    }

    /// <summary>
    /// The two groups capture the numbers to be added.
    /// </summary>
    [GeneratedRegex(@"Parental gate asks (\d+) \+ (\d+)")]
    private static partial Regex Sum();

    /// <summary>The corner's layout in a headless host of the window's size, with as many children as the window's game has.</summary>
    private static class CornerLayout
    {
        public static Vector2 Centre(int width, int height, string scene, int children, string element, bool gate = false, string? opened = null, bool school = false, string? then = null)
        {
            using var layout = new HeadlessLayout(width, height);
            using var link = school ? new LetterGuard.Platform.School.SchoolDevice(Path.Combine(Path.GetTempPath(), $"school-{Guid.NewGuid():N}.db"), new Uri("http://127.0.0.1:9/"), "") : null;
            if (link != null) PlatformServices.School = link;
            for (var i = 1; i < children; i++) Household.Get().Add("Ben", 3);
            layout.Start(scene);
            if (scene == SceneNames.Parents && !gate)
            {
                var panel = layout.host.FindObjectOfType<GatePanel>()!;
                foreach (var digit in panel.Gate.answer.ToString(CultureInfo.InvariantCulture)) layout.host.Tap(layout.Find("Key" + digit));
                layout.host.Tap(layout.Find("KeyTick"));
            }
            if (opened != null) layout.host.Tap(layout.Find(opened));
            if (then != null) layout.host.Tap(layout.Find(then));
            return HeadlessLayout.Centre(layout.Find(element));
        }
    }
}
