using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LetterGuard.Desktop.Diagnostics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Desktop.Window;
using Raylib_cs;
using Xunit.Abstractions;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// The tracing question in the real window, reached and traced with real pointer input: a stroke
/// along each stroke of the guide "A", one from the side band that draws nothing, then Done. The
/// desktop's capture check compares the frame read back from the screen with the captures that score
/// the trace, at the window's size and at full HD; there the damage check also compares the window
/// after every frame drawn only in parts with the whole frame.
/// </summary>
public sealed partial class TracingWindowTests(ITestOutputHelper output)
{
    /// <summary>The trace's colour (the first pen's, blue) and the guide's, as the screen shows them.</summary>
    private const string TraceHex = "#1C56CC", GuideHex = "#C4C9D8", MissedHex = "#FF7A00";
    private const double MinAgreement = 0.999;
    private static readonly TimeSpan ClickEffect = TimeSpan.FromSeconds(3);
    private const int ClickAttempts = 4;

    [WindowFact]
    public void TracingAtTheWindowSize()
    {
        using var game = GameProcess.Start("tracing-1280x720", new Dictionary<string, string?> { [CaptureCheck.Switch] = "1", [DamageCheck.Switch] = "1" });
        game.WaitForWindow();
        Assert.Equal((1280, 720), game.WindowSize);
        TraceTheFirstQuestion(game, wholeGuide: true, checkDamage: true);
    }

    [VirtualScreenFact]
    public void TracingInFullHd() => TraceOnAVirtualScreen(1920, 1080, wholeGuide: true, checkDamage: true);

    /// <summary>4:3, with only the first stroke of the "A" traced: too little, so the encouraging face and the missed strokes show.</summary>
    [VirtualScreenFact]
    public void TracingPartlyAtFourByThree() => TraceOnAVirtualScreen(1024, 768, wholeGuide: false);

    [VirtualScreenFact]
    public void TracingAtTwentyOneByNine() => TraceOnAVirtualScreen(2560, 1080, wholeGuide: true);

    /// <summary>A small g, its tail on the descender line, at 4:3 and at 21:9: traced whole, on the paper, and it passes.</summary>
    [VirtualScreenFact]
    public void TracingASmallGAtFourByThree() => TraceASmallG(1024, 768);

    [VirtualScreenFact]
    public void TracingASmallGAtTwentyOneByNine() => TraceASmallG(2560, 1080);

    private void TraceASmallG(int width, int height) =>
        TraceOnAVirtualScreen(width, height, wholeGuide: true, symbol: "g", prefs: [("letterSet", 1), ("lastSymbol", 6)]);

    private void TraceOnAVirtualScreen(int width, int height, bool wholeGuide, bool checkDamage = false, string symbol = "a",
        (string key, int value)[]? prefs = null)
    {
        using var screen = VirtualDisplay.Start(width, height);
        var name = $"tracing-{(symbol == "a" ? "" : symbol + "-")}{width}x{height}";
        var dataDir = Path.Combine(Path.GetTempPath(), "letterguard-window-" + Guid.NewGuid().ToString("N"));
        if (prefs != null)
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(dataDir).FullName, "prefs.json"),
                "{" + string.Join(",", prefs.Select(p => "\"" + p.key + "\":" + p.value)) + "}");
        using var game = GameProcess.Start(name, new Dictionary<string, string?>
        {
            ["DISPLAY"] = screen.Name,
            [CaptureCheck.Switch] = "1",
            [DamageCheck.Switch] = checkDamage ? "1" : null,
        }, dataDir);
        game.WaitForWindow();
        // A screen smaller than the game's window is filled from the first start; a larger one on F11,
        // pressed once the start scene runs (a key pressed and released within one long frame is not seen).
        if (width >= GameWindow.DefaultWidth && height >= GameWindow.DefaultHeight)
        {
            game.WaitForLine("Ads awake");
            game.WaitForFramesShown();
            game.PressKey("F11");
        }
        game.WaitForWindowSize(width, height);
        TraceTheFirstQuestion(game, wholeGuide, checkDamage, symbol, prefs ?? []);
    }

    private void TraceTheFirstQuestion(GameProcess game, bool wholeGuide, bool checkDamage, string symbol = "a", (string key, int value)[]? prefs = null)
    {
        var (width, height) = game.WindowSize;
        var route = QuestionRoute.For(width, height, prefs ?? []);
        void Click(Vector2 p) => game.ClickAtGamePixel(p.X, p.Y);
        // A long frame (the first drawing of new pictures) can swallow a whole click; one that left
        // no line is pressed again.
        void After(Vector2 p, string line)
        {
            var since = game.LineCount;
            for (var attempt = 1; attempt < ClickAttempts; attempt++)
            {
                Click(p);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (clock.Elapsed < ClickEffect)
                {
                    if (game.Lines.Skip(since).Any(l => l.Contains(line, StringComparison.Ordinal))) return;
                    Thread.Sleep(50);
                }
            }
            Click(p);
            game.WaitForLine(line, ClickEffect, since);
        }

        game.Screenshot("start");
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
        game.WaitForLine("symbolAudio Sounds/en_" + symbol, since: since);
        game.WaitForGameSeconds(route.revealSeconds + 0.5);
        game.Screenshot("guide"); // with the start dots and arrows

        foreach (var stroke in wholeGuide ? route.guideStrokes : route.guideStrokes.Take(1))
            game.DragAlongGamePixels(stroke.Where((_, i) => i % 2 == 0 || i == stroke.Length - 1).Select(p => (p.X, p.Y)).ToList());
        var side = SideBandStroke(route, width, height);
        game.DragAlongGamePixels(side);
        game.WaitForFramesShown();

        since = game.LineCount;
        After(route.done, "Success ");
        var success = game.WaitForLine("Success ", since: since);
        // Logged while the frame after Done is drawn; a few frames later the X server shows it.
        var agreement = game.WaitForLine("Capture agreement ", since: since);
        game.WaitForFramesShown();
        var shot = game.Screenshot("done");
        game.WaitForGameSeconds(0.8);
        var missed = game.Screenshot("missed"); // the missed parts glow, the result faces
        output.WriteLine(width + "x" + height + ": " + success.Trim());
        output.WriteLine(width + "x" + height + ": " + agreement.Trim());
        output.WriteLine("Screenshots: " + shot + " " + missed);

        var m = AgreementLine().Match(agreement);
        Assert.True(m.Success, agreement);
        double Figure(string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        int Count(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.Equal((width, height), (Count("w"), Count("h")));
        Assert.True(Figure("guide") >= MinAgreement, agreement);
        Assert.True(Figure("trace") >= MinAgreement, agreement);
        // Agreement over an empty picture would prove nothing: both lines must be on the screen.
        Assert.True(Count("guideShown") > 1000 && Count("traceShown") > 1000, agreement);
        Assert.Contains("Success " + (wholeGuide ? "True" : "False") + " score " + Count("score") + " ", success, StringComparison.Ordinal);

        // The X server's copies of the window show the same line pixels as the frame read back in the
        // game; once the missed parts glow, exactly the guide pixels without ink have the glow's colour.
        // After a partial trace the untraced strokes' numbered dots lie over the lines: up to their discs'
        // pixels are covered.
        var covered = wholeGuide ? 0 : FormationDotPixels(route, height);
        foreach (var picture in new[] { shot, missed })
        {
            var area = DrawingAreaColours(picture, route, width, height);
            output.WriteLine($"{picture} drawing area: guide {area.GetValueOrDefault(GuideHex)} missed {area.GetValueOrDefault(MissedHex)} trace {area.GetValueOrDefault(TraceHex)} pixels");
            Assert.InRange(area.GetValueOrDefault(GuideHex) + area.GetValueOrDefault(MissedHex), Count("guideShown") - covered, Count("guideShown"));
            Assert.InRange(area.GetValueOrDefault(TraceHex), Count("traceShown") - covered, Count("traceShown"));
        }
        var glowing = DrawingAreaColours(missed, route, width, height);
        Assert.Equal(0, glowing.GetValueOrDefault(GuideHex));
        Assert.InRange(glowing.GetValueOrDefault(MissedHex), Count("guideShown") - covered, Count("guideShown"));
        var share = (double)Count("guideShown") / Count("traceShown");
        Assert.True(wholeGuide ? share < 0.2 : share > 0.5, "missed guide pixels per trace pixel: " + share);

        // The stroke that began in the side band drew nothing where it crossed into the drawing area.
        var path = Colours(shot, SideStrokeCrop(route, width, height));
        Assert.False(path.ContainsKey(TraceHex), "the stroke started in the side band left a trace in " + shot);

        // With the damage check on, the strokes were drawn in parts, and the window agreed with the whole frames.
        var damageChecks = game.Lines.Where(l => l.Contains(DamageCheck.LinePrefix, StringComparison.Ordinal)).ToList();
        output.WriteLine(damageChecks.Count + " frames drawn in parts checked");
        if (checkDamage) Assert.NotEmpty(damageChecks);
        Assert.All(damageChecks, l => Assert.Contains(DamageCheck.LinePrefix + "0 of ", l, StringComparison.Ordinal));
    }

    /// <summary>The pixels under the pulsing dots of the strokes after the first, at their largest (76 layout units, swelling by 0.3).</summary>
    private static int FormationDotPixels(QuestionRoute route, int height)
    {
        var radius = 38 * 1.3f * height / 1080f + 1;
        return (route.guideStrokes.Count - 1) * (int)MathF.Ceiling(MathF.PI * radius * radius);
    }

    /// <summary>
    /// Starts in the left band just outside the drawing columns, between the pens and the eraser, and
    /// drags into the drawing area, short of the guide.
    /// </summary>
    private static List<(float x, float y)> SideBandStroke(QuestionRoute route, int width, int height)
    {
        var scale = height / 1080f;
        var y = 0.38f * height;
        var from = route.marginX - 30 * scale;
        var to = route.marginX + 100 * scale;
        return Enumerable.Range(0, 9).Select(i => (from + (to - from) * i / 8, y)).ToList();
    }

    /// <summary>The part of the drawing area the side-band stroke crossed (window pixels: x, y from the top left, width, height).</summary>
    private static (int x, int y, int w, int h) SideStrokeCrop(QuestionRoute route, int width, int height)
    {
        var scale = height / 1080f;
        var top = (int)(height - 0.38f * height - 10 * scale);
        return (route.marginX + 1, top, (int)(100 * scale), (int)(20 * scale));
    }

    private static Dictionary<string, int> DrawingAreaColours(string shot, QuestionRoute route, int width, int height) =>
        Colours(shot, (route.marginX, route.marginY, width - 2 * route.marginX, height - 2 * route.marginY));

    /// <summary>Pixel counts by colour ("#RRGGBB") of a region (window pixels from the top left) of an image file.</summary>
    private static Dictionary<string, int> Colours(string path, (int x, int y, int w, int h) crop)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            var counts = new Dictionary<string, int>();
            for (var y = crop.y; y < crop.y + crop.h; y++)
                for (var x = crop.x; x < crop.x + crop.w; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var hex = $"#{c.R:X2}{c.G:X2}{c.B:X2}";
                    counts[hex] = counts.GetValueOrDefault(hex) + 1;
                }
            return counts;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [GeneratedRegex(@"Capture agreement guide (?<guide>[0-9.]+) trace (?<trace>[0-9.]+) pixels \d+ differing \d+ \d+ shown (?<guideShown>\d+) (?<traceShown>\d+) screen (?<w>\d+)x(?<h>\d+) score (?<score>\d+)")]
    private static partial Regex AgreementLine();
}
