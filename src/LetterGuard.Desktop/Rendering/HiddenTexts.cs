using System.Diagnostics;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Paints the outlined texts of hidden interface elements (a closed panel's labels) between frames,
/// a few at a time, and keeps their pictures from being released, so a panel opens without painting
/// dozens of texts in its first frame. A text is prepared at the size and place it has while hidden;
/// one that opens with another size or wording is painted when it is drawn, as before.
/// </summary>
public sealed class HiddenTexts
{
    /// <summary>How often the hidden texts are looked over once all of them are painted.</summary>
    private const double RevisitSeconds = 1;

    private readonly TextPainter text;
    private int next;
    private double lastPass = double.NegativeInfinity;

    public HiddenTexts(TextPainter text) => this.text = text;

    /// <summary>Prepares hidden texts until <paramref name="budget"/> has passed; call outside drawing.</summary>
    public void WorkAhead(GameHost host, TimeSpan budget)
    {
        var objects = host.Objects;
        if (next == 0 && Raylib.GetTime() - lastPass < RevisitSeconds) return;
        var clock = Stopwatch.StartNew();
        for (; next < objects.Count; next++)
        {
            if (clock.Elapsed >= budget) return;
            var go = objects[next];
            if (go.isDestroyed || go.activeInHierarchy) continue;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Text { enabled: true } t) Prepare(go, t, host.screenHeight);
        }
        next = 0;
        lastPass = Raylib.GetTime();
    }

    /// <summary>The text as <see cref="UIRenderer"/> would draw it on an open panel, button at rest.</summary>
    private void Prepare(GameObject go, Text t, int screenHeight)
    {
        if (t.outlineWidth <= 0 || t.color.a <= 0 || go.GetComponent<RectTransform>() is not { canvas: { } canvas } rt) return;
        var rect = ScreenSpace.ToRaylib(rt.screenRect, screenHeight);
        var scale = canvas.scaleFactor;
        text.Prepare(t.text, rect, t.fontSize * scale, t.alignment, Colors.Straight(Colors.Darker(t.color, 1)),
            outline: Colors.Straight(t.outlineColor), outlineWidth: t.outlineWidth * scale);
    }
}
