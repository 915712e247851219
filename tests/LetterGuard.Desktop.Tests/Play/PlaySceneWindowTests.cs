using System.Globalization;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Play;

/// <summary>A level of the play scene in the real window: from the selection to shots and explosions.</summary>
public sealed class PlaySceneWindowTests
{
    /// <summary>A shot is in flight about a second; its explosion fades within one: capture at once.</summary>
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(0.5);

    [WindowFact]
    public void APlayedLevelShowsLettersWalkingAnimalsShotsAndExplosions()
    {
        using var game = GameProcess.Start("play");
        game.WaitForWindow();
        var (width, height) = game.WindowSize;
        var layout = PlayLayout.Of(width, height);
        var letters = layout.letters;

        game.Screenshot("0-intro"); // the window has drawn: clicks reach it from now on
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("Start pressed");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("buttonClicked easy");
        game.WaitForLine("showStartScreen level 0 subLevel 0", TimeSpan.FromSeconds(30));
        game.WaitForFramesShown();
        game.Screenshot("1-start-screen");

        game.ClickOn(SceneNames.Main, "playButton");
        game.WaitForLine("startGame");
        game.WaitForFramesShown();
        var started = game.Screenshot("2-game");
        // The animals walk about a quarter of a unit a second: three seconds move them well over a dozen pixels.
        game.WaitForGameSeconds(3);
        var walked = game.Screenshot("3-walked");
        Assert.True(Difference(started, walked, Field(width, height, 0, 0.4f)) > 0.002,
            "the animals' side of the field did not change: they did not walk");

        var since = game.LineCount;
        game.ClickAtGamePixel(letters[0].X, letters[0].Y);
        game.WaitForLine("OnLetterClicked 0", since: since);
        game.Screenshot("4-shot", timeout: Quick);
        game.WaitForLine("weapon  trigger", since: since);
        game.Screenshot("5-hit", timeout: Quick);
        game.WaitForLine("life is ", since: since);

        // Five rounds of the multiple shot (debug key F6): one tap fires from every letter at once.
        game.PressKey("F6");
        game.ClickAtGamePixel(layout.multipleShotButton.X, layout.multipleShotButton.Y);
        game.WaitForLine("ButtonGroup clicked weapon9", since: since);
        since = game.LineCount;
        game.ClickAtGamePixel(letters[2].X, letters[2].Y);
        game.WaitForLine("OnLetterClicked 2", since: since);
        game.Screenshot("6-multiple-shot", timeout: Quick);
        game.WaitForLine("weapon  trigger", since: since);
        game.Screenshot("7-explosions", timeout: Quick);

        Assert.False(game.HasExited);
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    /// <summary>ImageMagick geometry of a vertical strip of the field below the top band (fractions of the width).</summary>
    private static string Field(int width, int height, float from, float to)
    {
        var top = height / 5;
        return Str((int)((to - from) * width)) + "x" + Str(height - top) + "+" + Str((int)(from * width)) + "+" + Str(top);
    }

    /// <summary>Mean colour difference (0 to 1) of two screenshots inside <paramref name="geometry"/>.</summary>
    private static double Difference(string a, string b, string geometry) =>
        double.Parse(Desk.Run("convert", [a, b, "-crop", geometry, "+repage", "-compose", "difference", "-composite", "-colorspace", "gray", "-format", "%[fx:mean]", "info:"]).Trim(), CultureInfo.InvariantCulture);

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
