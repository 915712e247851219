using System.Globalization;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using Raylib_cs;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A debug check, on only with LETTERGUARD_CAPTURE_CHECK=1: in the frame drawn right after Done, the
/// frame is read back before it is shown and compared with the tracing question's captures taken again
/// from the same state (with the score they give), and the agreement is logged; pages past the guide
/// step, scored by the shape, are left out. It shows nothing on the screen.
/// </summary>
public sealed class CaptureCheck
{
    public const string Switch = "LETTERGUARD_CAPTURE_CHECK";

    /// <summary>Panels whose Done has been checked; a panel leaves when its question closes.</summary>
    private readonly HashSet<QuestionTracingPanel> checkedPanels = new();

    private CaptureCheck() { }

    /// <summary>The check when the switch is set, else null.</summary>
    public static CaptureCheck? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Switch) == "1" ? new CaptureCheck() : null;

    /// <summary>Call after the frame is drawn and before it is shown (between drawing and EndDrawing).</summary>
    public void AfterDraw(GameHost host)
    {
        checkedPanels.RemoveWhere(p => p.gameObject.isDestroyed || !p.onDoneClicked);
        foreach (var panel in host.FindObjectsOfType<QuestionTracingPanel>())
            // Past the guide step the shape is scored, not the captures.
            if (panel.onDoneClicked && panel.step == WritingStep.guide && checkedPanels.Add(panel)) Check(panel, host.screenWidth, host.screenHeight);
    }

    private static unsafe void Check(QuestionTracingPanel panel, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width != width || image.Height != height)
            {
                Log.Message("Capture agreement not measured: the frame is " + image.Width + "x" + image.Height + ", the screen " + width + "x" + height);
                return;
            }
            var frame = new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
            var guide = panel.GetScreenshot(true, false);
            var trace = panel.GetScreenshot(false, true);
            var a = CaptureAgreement.Measure(frame, width, height, (panel.marginX, panel.marginY), guide, trace,
                panel.lineRendererSymbol!.color, panel.InkColors.ToArray());
            // The same score as at Done shows these are the captures that were scored.
            var score = QuestionTracingPanel.CompareTraces(guide, trace);
            Log.Message(string.Create(CultureInfo.InvariantCulture,
                $"Capture agreement guide {a.guide:F4} trace {a.trace:F4} pixels {a.pixels} differing {a.guideDiffering} {a.traceDiffering} shown {a.guideShown} {a.traceShown} screen {width}x{height} score {score}"));
        }
        finally { Raylib.UnloadImage(image); }
    }
}
