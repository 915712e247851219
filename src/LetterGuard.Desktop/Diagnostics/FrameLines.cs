using System.Globalization;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A debug aid, on only with LETTERGUARD_FRAME_LINES=1: after each frame drawn, the line "Frame drawn "
/// and the game's time in seconds go to standard output (not to the log), so that the window tests
/// wait for the window to show what a step changed, or for the game's time to pass, instead of sleeping.
/// With it on, a still picture is drawn again every second, as in a window that cannot tell when it
/// lost its picture, so frames go by for them to wait on.
/// </summary>
public sealed class FrameLines
{
    public const string Switch = "LETTERGUARD_FRAME_LINES";
    public const string Prefix = "Frame drawn ";

    private FrameLines() { }

    /// <summary>The aid when the switch is set, else null.</summary>
    public static FrameLines? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Switch) == "1" ? new FrameLines() : null;

    /// <summary>Call after the frame is shown (after EndDrawing).</summary>
    public void AfterShown(GameHost host) =>
        Console.Out.WriteLine(Prefix + host.Time.timeAsDouble.ToString("0.000", CultureInfo.InvariantCulture));
}
