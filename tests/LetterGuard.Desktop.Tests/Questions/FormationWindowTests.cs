using System.Numerics;
using LetterGuard.Desktop.Tests.Window;
using Raylib_cs;
using Xunit.Abstractions;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// How a symbol was formed, shown in the real window after Done, drawn with real pointer input in the
/// Print model: a B with its stem drawn bottom-up replays the stem's arrow, a mirrored 3 turns over onto
/// the 3, a careful E shines gold. Screenshots of each in test-output/screenshots.
/// </summary>
public sealed class FormationWindowTests(ITestOutputHelper output)
{
    /// <summary>The replayed arrow's colour, the gold of a well-formed symbol and the first pen's ink, as the screen shows them.</summary>
    private const string ArrowHex = "#46345A", GoldHex = "#FFC828", InkHex = "#1C56CC";

    public enum Drawing { StemBottomUp, Mirrored, Careful }

    /// <summary>Each way of drawing, with the symbol drawn and the verdict the log gives, on a screen of the given size.</summary>
    public static TheoryData<int, Drawing, string, int, int> Drawings(int width, int height) => new()
    {
        { 1, Drawing.StemBottomUp, "Formation bu: stroke 1 reversed", width, height },
        { 29, Drawing.Mirrored, "Formation 3n: mirrored", width, height },
        { 4, Drawing.Careful, "Formation eu: good", width, height },
    };

    /// <summary>In the default window; <see cref="FormationAtFourByThreeWindowTests"/> shows the same on a 4:3 screen.</summary>
    [WindowTheory]
    [MemberData(nameof(Drawings), 1280, 720)]
    public void TheFormationShowsAfterDone(int symbolIndex, Drawing drawing, string verdict, int width, int height) =>
        ShowsAfterDone(output, symbolIndex, drawing, verdict, width, height);

    /// <summary>The symbol drawn the given way at the given size (1280 × 720: the default window), Done pressed, and its formation shown.</summary>
    internal static void ShowsAfterDone(ITestOutputHelper output, int symbolIndex, Drawing drawing, string verdict, int width, int height)
    {
        var name = $"formation-{drawing}-{width}x{height}";
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"lastSymbol\":" + symbolIndex + "}");
        using var screen = width == 1280 ? null : VirtualDisplay.Start(width, height);
        var environment = new Dictionary<string, string?>();
        if (screen != null) environment["DISPLAY"] = screen.Name;
        using var game = GameProcess.Start(name, environment, dataDir);
        game.WaitForWindow();
        // A screen smaller than the game's window is filled from the first start.
        if (screen != null) game.WaitForWindowSize(width, height);
        Assert.Equal((width, height), game.WindowSize);

        var route = QuestionRoute.For(width, height, ("lastSymbol", symbolIndex));
        Reach(game, route);
        foreach (var stroke in Strokes(route, drawing))
            game.DragAlongGamePixels(stroke.Where((_, i) => i % 2 == 0 || i == stroke.Length - 1).Select(p => (p.X, p.Y)).ToList());
        game.WaitForFramesShown();

        var since = game.LineCount;
        game.ClickAtGamePixel(route.done.X, route.done.Y);
        var line = game.WaitForLine("Formation ", since: since);
        output.WriteLine(width + "x" + height + ": " + line.Trim());
        Assert.EndsWith(verdict, line.Trim(), StringComparison.Ordinal);
        game.WaitForLine("Success ", since: since);

        // The formation shows from 0.2 s after Done; mirrored ink is seen edge-on 0.65 s later. A screenshot
        // shows the frame of when it is taken, which a loaded machine delays: mirrored ink is photographed
        // every tenth of a second around that moment and the thinnest picture kept.
        var judged = game.ShownGameTime;
        string first;
        Dictionary<string, int> shown;
        if (drawing == Drawing.Mirrored)
        {
            game.WaitForGameSeconds(0.55);
            var samples = new List<(string shot, Dictionary<string, int> colours)>();
            while (samples.Count == 0 || game.ShownGameTime < judged + 1.05)
            {
                var shot = game.Screenshot(samples.Count == 0 ? "shown" : "turning-" + samples.Count);
                samples.Add((shot, Colours(shot, route, width, height)));
                game.WaitForGameSeconds(0.1);
            }
            (first, shown) = samples.MinBy(s => s.colours.GetValueOrDefault(InkHex));
        }
        else
        {
            game.WaitForGameSeconds(0.45);
            first = game.Screenshot("shown");
            shown = Colours(first, route, width, height);
        }
        game.WaitForGameSeconds(Math.Max(0, judged + (drawing == Drawing.Mirrored ? 1.55 : 1.15) - game.ShownGameTime));
        var later = game.Screenshot("later");
        output.WriteLine("Screenshots: " + first + " " + later);

        var after = Colours(later, route, width, height);
        output.WriteLine($"arrow {shown.GetValueOrDefault(ArrowHex)} {after.GetValueOrDefault(ArrowHex)} gold {shown.GetValueOrDefault(GoldHex)} ink {shown.GetValueOrDefault(InkHex)} {after.GetValueOrDefault(InkHex)}");
        switch (drawing)
        {
            case Drawing.StemBottomUp:
                // The arrow runs along the stem: more of it shows in one picture than the other.
                Assert.True(shown.GetValueOrDefault(ArrowHex) > 200 || after.GetValueOrDefault(ArrowHex) > 200);
                Assert.NotEqual(shown.GetValueOrDefault(ArrowHex), after.GetValueOrDefault(ArrowHex));
                break;
            case Drawing.Mirrored:
                // Halfway the ink is seen nearly edge-on; at the end it lies on the 3 again.
                Assert.True(after.GetValueOrDefault(InkHex) > 1.5 * shown.GetValueOrDefault(InkHex));
                break;
            case Drawing.Careful:
                Assert.True(shown.GetValueOrDefault(GoldHex) > 500, "gold " + shown.GetValueOrDefault(GoldHex));
                break;
        }
    }

    private static IEnumerable<Vector2[]> Strokes(QuestionRoute route, Drawing drawing)
    {
        var strokes = route.guideStrokes;
        var all = strokes.SelectMany(s => s).ToList();
        var axis = all.Min(p => p.X) + all.Max(p => p.X);
        return drawing switch
        {
            Drawing.StemBottomUp => strokes.Select((s, i) => i == 0 ? s.Reverse().ToArray() : s),
            Drawing.Mirrored => strokes.Select(s => s.Select(p => new Vector2(axis - p.X, p.Y)).ToArray()),
            _ => strokes,
        };
    }

    /// <summary>Start, easy, play, two shots that use up the first weapon, then its button: the question opens and its guide reveals itself.</summary>
    internal static void Reach(GameProcess game, QuestionRoute route)
    {
        void After(Vector2 p, string line)
        {
            var since = game.LineCount;
            for (var attempt = 1; attempt < 4; attempt++)
            {
                game.ClickAtGamePixel(p.X, p.Y);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (clock.Elapsed < TimeSpan.FromSeconds(3))
                {
                    if (game.Lines.Skip(since).Any(l => l.Contains(line, StringComparison.Ordinal))) return;
                    Thread.Sleep(50);
                }
            }
            game.ClickAtGamePixel(p.X, p.Y);
            game.WaitForLine(line, TimeSpan.FromSeconds(3), since);
        }
        After(route.startButton, "Start pressed");
        game.WaitForLine("cameraSize ");
        After(route.easyButton, "buttonClicked easy");
        game.WaitForLine("showStartScreen level");
        After(route.playButton, "startGame");
        After(route.letter, "OnLetterClicked 0");
        After(route.letter, "OnLetterClicked 0");
        var since = game.LineCount;
        After(route.weapon0, "OnWeaponButtonClicked questionActive 0");
        game.WaitForLine("Thickness set to ", since: since);
        game.WaitForGameSeconds(route.revealSeconds + 0.5);
    }

    /// <summary>Pixel counts by colour of the drawing area of a screenshot.</summary>
    internal static Dictionary<string, int> Colours(string path, QuestionRoute route, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            var counts = new Dictionary<string, int>();
            for (var y = route.marginY; y < height - route.marginY; y++)
                for (var x = route.marginX; x < width - route.marginX; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var hex = $"#{c.R:X2}{c.G:X2}{c.B:X2}";
                    counts[hex] = counts.GetValueOrDefault(hex) + 1;
                }
            return counts;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
