using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LetterGuard.Desktop.Tests.Window;

namespace LetterGuard.Desktop.Tests.Menus;

/// <summary>
/// Clicks the game cannot miss, and looks at single pixels of the window. The window paints each
/// picture the first time it is drawn, and a panel full of new pictures stalls it for seconds; a
/// press and release that both fall into one such frame are lost. So the button is held until the
/// window shows a frame drawn since the press (a held button is drawn pressed, a list opens, a letter
/// lights up), and only then released.
/// </summary>
public sealed class SeenClicks(GameProcess game, int windowHeight)
{
    /// <summary>Side of the square around the pointer that must change.</summary>
    private const int Patch = 40;
    public static readonly TimeSpan SeenTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Clicks at game pixels (origin bottom left), holding the press until the window around
    /// <paramref name="watched"/> (by default the point clicked) has changed.
    /// </summary>
    public void Click(Vector2 gamePixel, Vector2? watched = null)
    {
        var (x, y) = WindowPixel(gamePixel);
        var window = game.WindowId ?? throw new InvalidOperationException("Call WaitForWindow first");
        X(["mousemove", "--window", window, Str(x), Str(y), "sleep", "0.05"]);
        try { AndSeeChange(watched ?? gamePixel, () => X(["mousedown", "1"]), "the window to show the press at " + x + "," + y); }
        finally { X(["mouseup", "1", "sleep", "0.1"]); }
    }

    /// <summary>Runs <paramref name="act"/> and waits until the window around <paramref name="gamePixel"/> has changed.</summary>
    public void AndSeeChange(Vector2 gamePixel, Action act, string what)
    {
        var (x, y) = WindowPixel(gamePixel);
        var before = PatchSignature(x, y);
        act();
        WaitUntil(() => PatchSignature(x, y) != before, what, SeenTimeout);
    }

    private (int x, int y) WindowPixel(Vector2 gamePixel) =>
        ((int)MathF.Round(gamePixel.X), (int)MathF.Round(windowHeight - gamePixel.Y));

    /// <summary>The colour of one window pixel (origin top left), from a fresh screenshot.</summary>
    public (int r, int g, int b) Pixel(int x, int y)
    {
        var at = "p{" + Str(x) + "," + Str(y) + "}";
        var rgb = Desk.Run("convert", [game.Screenshot("probe"), "-format",
            "%[fx:int(255*" + at + ".r)],%[fx:int(255*" + at + ".g)],%[fx:int(255*" + at + ".b)]", "info:"]).Split(',');
        return (Int(rgb[0]), Int(rgb[1]), Int(rgb[2]));
    }

    /// <summary>Polls the condition until it holds; fails with the last screen when <paramref name="timeout"/> runs out.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
                Assert.Fail("waited " + timeout.TotalSeconds + " s for " + what + "; last screen: " + game.Screenshot("probe"));
            Thread.Sleep(50);
        }
    }

    /// <summary>A hash of the pixels around a window point.</summary>
    private string PatchSignature(int x, int y)
    {
        var left = Math.Max(0, x - Patch / 2);
        var top = Math.Max(0, y - Patch / 2);
        return Desk.Run("convert", [game.Screenshot("probe"), "-crop", Patch + "x" + Patch + "+" + left + "+" + top, "+repage", "-format", "%#", "info:"]).Trim();
    }

    private void X(IEnumerable<string> args) => Desk.Run("xdotool", args, display: game.Display);

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static int Int(string v) => int.Parse(v, CultureInfo.InvariantCulture);
}
