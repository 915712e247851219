/*
 * Asks a text painter to prepare strings in a hidden window and checks its answer, which tells
 * whether a picture had to be painted just then. One test feeds a table of texts to a single
 * painter, so each row depends on the rows before it. The other builds a headless scene with an
 * inactive panel, lets the ahead-of-time work run, and then prepares the label as an open panel
 * would. Both run inside a helper that opens the window, makes the painter and tears both down.
 */
using System.Numerics;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// Outlined text is painted once per string and size, whatever its opacity, and the labels of a
/// hidden panel are painted between frames at the very size and place the panel draws them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OutlinedTextTests
{
    /// <summary>
    /// Shared by all rows, so only string, size, opacity and outline width vary between them.
    /// </summary>
    private static readonly Rectangle Box = new(100, 100, 300, 80);
    private static readonly RColor Outline = new(40, 30, 80, 255);

    /// <summary>A text to prepare (after the ones before it), and whether it had to be painted.</summary>
    public static TheoryData<string, float, byte, float, bool, string> Steps => new()
    {
        { "90", 70, 255, 5, true, "a new text is painted" },
        { "90", 70, 255, 5, false, "the same text again is not" },
        { "90", 70, 120, 5, false, "nor is the same text fading: one picture serves every opacity" },
        { "90", 40, 255, 3, true, "another size is another picture" },
        { "80", 70, 255, 5, true, "another string is another picture" },
        { "Easy", 56, 255, 0, false, "text without an outline needs no picture" },
    };

    [WindowFact]
    public void FadingTextIsPaintedOnce()
    {
        // ToList runs the rows in order while the painter still exists; a lazy query would run
        // only after the window had closed. The assertions then need only the collected values.
        var results = InWindow(text => Steps.Select(row =>
        {
            var (s, size, alpha, outline) = ((string)row[0], (float)row[1], (byte)row[2], (float)row[3]);
            // The outline takes the row's alpha too, so the row with 120 fades fill and outline
            // together and must still reuse the picture painted at 255.
            var painted = text.Prepare(s, Box, size, TextAlign.Center, new RColor((byte)255, (byte)255, (byte)255, alpha), wrap: false,
                outline: Outline with { A = alpha }, outlineWidth: outline);
            return (painted, expected: (bool)row[4], meaning: (string)row[5]);
        }).ToList());
        Assert.All(results, r => Assert.True(r.painted == r.expected, r.meaning));
    }

    [WindowFact]
    public void HiddenPanelLabelsArePaintedBetweenFrames()
    {
        // Same size as the window opened in InWindow.
        var host = new HeadlessHost(1280, 720);
        host.Scenes.Register("Panel", scene =>
        {
            var canvas = scene.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panel = canvas.Add(new GameObject("Panel"));
            panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            var label = panel.Add(new GameObject("Label"));
            label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(20, -40), new Vector2(60, 40));
            label.AddComponent(new Text { text = "12", fontSize = 30, outlineWidth = 3, outlineColor = LetterGuard.Engine.Color.Rgb(40, 30, 80) });
            // The label is complete before its panel is switched off, so the host's step runs with
            // the panel already hidden and the label can only be painted by the work ahead.
            panel.SetActive(false);
        });
        host.Start();
        host.Step();

        var paintedWhenDrawn = InWindow(text =>
        {
            // Must come before Prepare below: its painting is what makes that call find a picture.
            // It gets the same painter, since another one would not show whether this one had the
            // picture.
            new HiddenTexts(text).WorkAhead(host, TimeSpan.FromSeconds(1));
            var go = host.Objects.First(o => o.name == "Label");
            var t = go.GetComponent<Text>()!;
            // Font size and outline width are both multiplied by the canvas scale; at a scale of
            // 2, for example, size 30 with outline 3 would be asked for as 60 with 6.
            var scale = go.GetComponent<RectTransform>()!.canvas!.scaleFactor;
            // As the interface draws it once the panel is open.
            return text.Prepare(t.text, ScreenSpace.ToRaylib(go.GetComponent<RectTransform>()!.screenRect, host.screenHeight), t.fontSize * scale,
                t.alignment, Colors.Straight(t.color), outline: Colors.Straight(t.outlineColor), outlineWidth: t.outlineWidth * scale);
        });
        Assert.False(paintedWhenDrawn, "the hidden label was painted ahead at the size and colours the open panel draws it with");
    }

    /// <summary>
    /// Runs the work with a fresh painter in a hidden window. The font and painter are declared
    /// inside the try, so they are disposed before the finally closes the window and its graphics
    /// context, also when the work throws.
    /// </summary>
    private static T InWindow<T>(Func<TextPainter, T> work)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Config flags act when the window is created, so this has to precede Open.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        InProcessWindow.Open(1280, 720, "LetterGuard outlined text test");
        try
        {
            using var font = GameFont.Load(Path.Combine(Desk.RepoRoot, "assets"));
            using var text = new TextPainter(font, new BlendState());
            return work(text);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
