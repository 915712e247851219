/*
 * Drives the real window as a child who cannot read and as a German-speaking parent, and judges
 * the result by the game's log. Press repeats a click until its log line appears, and a line count
 * taken beforehand keeps earlier lines from satisfying a later wait. Click positions come from a
 * headless layout of the same size. For the parents' corner, CornerCentre must first pass the gate
 * in its own headless scene, while the test answers the real gate from the sum in the log.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using LetterGuard.Desktop.Tests.Questions;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Scenes;

/// <summary>
/// A child who cannot read, and a parent who reads German, in the real window: the selection scene's
/// buttons say their names when pointed at, the hint hand comes back after ten quiet seconds on the
/// selection and the tracing page, and the parents' corner stays German with an English-speaking
/// child chosen. What the game asks to be said is in its log ("Speak ..."). Screenshots:
/// test-output/screenshots/nonreader-*.png.
/// </summary>
public sealed partial class NonReaderWindowTests
{
    /// <summary>
    /// The 15 seconds on top of the idle time are slack for a slow machine; with a hint after ten
    /// seconds the wait is at most 25.
    /// </summary>
    private static readonly TimeSpan QuietHint = TimeSpan.FromSeconds(IdleWatch.HintSeconds + 15);
    private static readonly TimeSpan ClickEffect = TimeSpan.FromSeconds(3);

    /// <summary>Clicks at a game pixel until <paramref name="line"/> is logged: a long first frame can swallow a click.</summary>
    private static void Press(GameProcess game, Vector2 at, string line)
    {
        var since = game.LineCount;
        // Up to three clicks, each given three seconds and polled every 50 ms. The target must
        // bear a repeated click, since a slow effect leads to another one. The closing WaitForLine
        // gives the last click three seconds more and reports the failure if the line never comes.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            game.ClickAtGamePixel(at.X, at.Y);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < ClickEffect)
            {
                if (game.Lines.Skip(since).Any(l => l.Contains(line, StringComparison.Ordinal))) return;
                Thread.Sleep(50);
            }
        }
        game.WaitForLine(line, ClickEffect, since);
    }

    [WindowFact]
    public void TheSelectionSceneSaysTheModesPointedAtAndShowsTheHandAfterTenQuietSeconds()
    {
        using var game = GameProcess.Start("nonreader-selection");
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        Press(game, HeadlessLayout.Centre(width, height, SceneNames.Intro, "StartButton"), "Start pressed");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();

        var since = game.LineCount;
        // Each name is awaited before the pointer moves on, which fixes the order that the final
        // comparison expects.
        foreach (var (button, name) in new[] { ("NormalButton", "Normal"), ("DifficultButton", "Difficult"), ("EasyButton", "Easy") })
        {
            var p = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, button);
            game.MoveToGamePixel(p.X, p.Y);
            game.WaitForLine("Speak " + name, since: since);
        }
        game.WaitForFramesShown();
        game.Screenshot("pointing");

        // Resting on the title takes the pointer off the mode buttons, and the quiet time can then
        // run out.
        var title = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, "Title");
        game.MoveToGamePixel(title.X, title.Y);
        game.WaitForLine("Speak Choose a game", QuietHint, since);
        game.WaitForFramesShown();
        game.Screenshot("selection-hand");
        // Comparing the whole list also catches a name said twice or an extra sentence. Each line
        // is cut from "Speak " onwards, so a prefix in the log does not matter.
        Assert.Equal(["Speak Normal", "Speak Difficult", "Speak Easy", "Speak Choose a game"],
            game.Lines.Skip(since).Where(l => l.Contains("Speak ", StringComparison.Ordinal)).Select(l => l[l.IndexOf("Speak ", StringComparison.Ordinal)..]));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    [WindowFact]
    public void TheTracingPageShowsTheHandDrawingTheFirstStrokeAfterTenQuietSeconds()
    {
        using var game = GameProcess.Start("nonreader-tracing");
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var route = QuestionRoute.For(width, height);
        Press(game, route.startButton, "Start pressed");
        game.WaitForLine("cameraSize ");
        Press(game, route.easyButton, "buttonClicked easy");
        game.WaitForLine("showStartScreen level");
        Press(game, route.playButton, "startGame");
        Press(game, route.letter, "OnLetterClicked 0");
        // The letter is pressed twice on purpose. Press counts the lines anew each time, so the
        // second call needs a second log line and cannot pass on the first one.
        Press(game, route.letter, "OnLetterClicked 0");
        var since = game.LineCount;
        Press(game, route.weapon0, "OnWeaponButtonClicked questionActive 0");
        game.WaitForLine("symbolAudio Sounds/en_a", since: since);

        game.WaitForLine("Speak Trace the A", QuietHint, since);
        game.WaitForGameSeconds(0.6);
        game.Screenshot("tracing-hand");
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>A German household: the first child, Anna, speaks German; the second, Ben, English, and plays now.</summary>
    private static void SeedGermanHouseholdWithEnglishBen(string dataDir)
    {
        static void Json(string path, object value)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, JsonSerializer.Serialize(value));
        }
        // The current value 2 is the id of Ben's profile, so the game starts with him as the child
        // in use.
        Json(Path.Combine(dataDir, Household.FileName), new { current = 2, children = new[] { new ChildProfile(1, "Anna", 1), new ChildProfile(2, "Ben", 3) } });
        // The folder's top-level preferences hold German both as a language and as the household's
        // language; Ben's English goes into a folder of his own, named after his id. Enum values
        // are stored as integers.
        Json(Path.Combine(dataDir, "prefs.json"), new Dictionary<string, int> { [StoredKeys.Language.Name] = (int)Language.German, [StoredKeys.HouseholdLanguage.Name] = (int)Language.German });
        Json(Path.Combine(dataDir, Household.ChildrenFolder, "2", "prefs.json"), new Dictionary<string, int> { [StoredKeys.Language.Name] = (int)Language.English });
    }

    [WindowFact]
    public void TheParentsCornerStaysGermanWithAnEnglishSpeakingChildChosen()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        SeedGermanHouseholdWithEnglishBen(dataDir);
        using var game = GameProcess.Start("nonreader-parents-german", dataDir: dataDir);
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        game.WaitForLine("Ads awake");
        // Counted before the press, so the gate's question cannot be missed even if it is logged
        // at once.
        var since = game.LineCount;
        Press(game, HeadlessLayout.Centre(width, height, SceneNames.Intro, "ParentsButton"), "Parents pressed");
        var asked = Sum().Match(game.WaitForLine("Parental gate asks", since: since));
        // A line ending in "asks 7 + 5" gives the groups 7 and 5, so the answer is 12 and the keys
        // 1 and 2 are pressed in turn.
        var answer = int.Parse(asked.Groups[1].Value, CultureInfo.InvariantCulture) + int.Parse(asked.Groups[2].Value, CultureInfo.InvariantCulture);
        // The gate takes a keyboard's digits, and Enter confirms.
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture)) game.PressKey(digit.ToString());
        game.PressKey("Return");
        game.WaitForLine("Parents corner opened", since: since);
        game.WaitForFramesShown();
        game.Screenshot("children");

        // The name keyboard's accented letters, in German; Escape closes it again.
        var add = CornerCentre(width, height, "AddChildButton");
        game.ClickAtGamePixel(add.X, add.Y);
        game.WaitForFramesShown();
        // The accents key belongs to the name keyboard, so the layout has to press AddChildButton
        // before it can find the key.
        var accents = CornerCentre(width, height, "KeyAccents", "AddChildButton");
        game.ClickAtGamePixel(accents.X, accents.Y);
        game.WaitForFramesShown();
        game.Screenshot("accented-letters");
        game.PressKey("Escape");
        game.WaitForFramesShown();

        var settings = CornerCentre(width, height, "SettingsTab");
        Press(game, settings, "Parents corner page SettingsPage");
        game.WaitForFramesShown();
        game.Screenshot("settings");
        // The corner's language must be logged after the visit began, whereas the check for Ben's
        // English searches the whole log, because his language may be configured before that.
        Assert.Contains(game.Lines.Skip(since), l => l.Contains("Parents corner in German", StringComparison.Ordinal));
        // Ben, in use, keeps his English.
        Assert.Contains(game.Lines, l => l.Contains("Configure language English", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>An element of the corner behind its gate, laid out headless with the same two children, after pressing <paramref name="opened"/>.</summary>
    private static Vector2 CornerCentre(int width, int height, string element, string? opened = null)
    {
        using var layout = new HeadlessLayout(width, height);
        // A second child is added so that the page lists as many children as the real window and
        // its controls fall in the same places.
        Household.Get().Add("Ben", 3);
        layout.Start(SceneNames.Parents);
        var panel = layout.host.FindObjectOfType<GatePanel>()!;
        // This gate asks a sum of its own, unrelated to the one in the real window, so the answer
        // is read from the panel. An answer of 12 taps Key1, then Key2, and the tick confirms it.
        foreach (var digit in panel.Gate.answer.ToString(CultureInfo.InvariantCulture)) layout.host.Tap(layout.Find("Key" + digit));
        layout.host.Tap(layout.Find("KeyTick"));
        if (opened != null) layout.host.Tap(layout.Find(opened));
        return HeadlessLayout.Centre(layout.Find(element));
    }

    /// <summary>
    /// The two groups capture the numbers to add; the plus sign is escaped so that it matches
    /// literally.
    /// </summary>
    [GeneratedRegex(@"Parental gate asks (\d+) \+ (\d+)")]
    private static partial Regex Sum();
}
