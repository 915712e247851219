/*
 * Drives the real game through the parental gate to the progress page, has it write a practice
 * sheet and checks the PDF on disk. CornerLayout places the clicks up to and through the gate.
 * SheetLayout places those behind it by replaying the earlier presses in a headless host of the
 * window's size. Lines the game logs tell the test when to go on.
 */
using System.Globalization;
using System.Numerics;
using LetterGuard.Desktop.Tests.Menus;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Kit;
using Xunit;

namespace LetterGuard.Desktop.Tests.Parents;

public sealed partial class ParentsCornerWindowTests
{
    /// <summary>A child who has played asks for its sheet of symbols to practise first: the real game writes the PDF while the window keeps drawing.</summary>
    [WindowFact]
    public void APrintedSheetOfTheSymbolsToPractiseIsWrittenFromTheProgressPage()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        // Seeded before the process starts, so the game opens a folder that already holds tracings
        // and play times.
        SeedFirstChild(dataDir);
        using var game = GameProcess.Start("sheets", dataDir: dataDir);
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var pointer = new SeenClicks(game, height);
        Vector2 At(string element, params string[] pressed) => SheetLayout.Centre(width, height, element, pressed);

        game.WaitForLine("Ads awake");
        var mark = game.LineCount;
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Intro, 1, "ParentsButton"));
        var asked = Sum().Match(game.WaitForLine("Parental gate asks", since: mark));
        // The sum is read from the log: "7 + 8" gives 15, so Key1 and then Key5 are clicked.
        var answer = int.Parse(asked.Groups[1].Value, CultureInfo.InvariantCulture) + int.Parse(asked.Groups[2].Value, CultureInfo.InvariantCulture);
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture))
            pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "Key" + digit, gate: true));
        pointer.Click(CornerLayout.Centre(width, height, SceneNames.Parents, 1, "KeyTick", gate: true));
        game.WaitForLine("Parents corner opened", since: mark);
        pointer.Click(At("ProgressTab"));
        game.WaitForLine("Parents corner page ProgressPage", since: mark);
        pointer.Click(At("PrintSheetsButton", "ProgressTab"));
        game.WaitForFramesShown();
        game.Screenshot("panel");

        // The names after the element repeat, in order, the presses already made in the window, so
        // the headless copy shows the same panel.
        pointer.Click(At("MakeSheet", "ProgressTab", "PrintSheetsButton"));
        game.WaitForLine("Practice sheet written to " + dataDir, since: mark);
        game.WaitForFramesShown();
        game.Screenshot("written");
        // The folder is new for this run, so a sheet left by another run cannot match; none or two
        // fails.
        var file = Assert.Single(Directory.GetFiles(dataDir, PracticeSheetFile.Prefix + "1-*.pdf"));
        Assert.StartsWith("%PDF-", File.ReadAllText(file)[..5], StringComparison.Ordinal);

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>The corner behind its gate in a headless host of the window's size, after presses on <paramref name="pressed"/>.</summary>
    private static class SheetLayout
    {
        public static Vector2 Centre(int width, int height, string element, string[] pressed)
        {
            using var layout = new HeadlessLayout(width, height);
            layout.Start(SceneNames.Parents);
            var gate = layout.host.FindObjectOfType<GatePanel>()!;
            // This host's gate has its own sum, so the answer comes from its panel, not from the
            // window's log.
            foreach (var digit in gate.Gate.answer.ToString(CultureInfo.InvariantCulture)) layout.host.Tap(layout.Find("Key" + digit));
            layout.host.Tap(layout.Find("KeyTick"));
            foreach (var name in pressed) layout.host.Tap(layout.Find(name));
            return HeadlessLayout.Centre(layout.Find(element));
        }
    }
}
