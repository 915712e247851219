using System.Globalization;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A debug aid, on only with LETTERGUARD_FRAME_LINES=1: after each frame shown, the line "Frame drawn "
/// and the frame's number go to standard output (not to the log), so that the window tests wait for
/// the window to show what a step changed instead of sleeping.
/// </summary>
public sealed class FrameLines
{
    public const string Switch = "LETTERGUARD_FRAME_LINES";
    public const string Prefix = "Frame drawn ";

    private long shown;

    private FrameLines() { }

    /// <summary>The aid when the switch is set, else null.</summary>
    public static FrameLines? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Switch) == "1" ? new FrameLines() : null;

    /// <summary>Call after the frame is shown (after EndDrawing).</summary>
    public void AfterShown() => Console.Out.WriteLine(Prefix + (++shown).ToString(CultureInfo.InvariantCulture));
}
