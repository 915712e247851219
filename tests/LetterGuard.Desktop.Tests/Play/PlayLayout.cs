using System.Numerics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Play;

/// <summary>
/// Where the play scene puts its letters and the multiple-shot button on a screen of a given size once a
/// game has started, found by starting one in a headless host, so that the window test taps what the game
/// lays out.
/// </summary>
public sealed record PlayLayout(Vector2[] letters, Vector2 multipleShotButton)
{
    /// <summary>
    /// The centres, in game pixels (origin bottom left), of the letters of rows 0 to 3 and of the button of
    /// the multiple shot (weapon 9) once the debug key F6 has given it rounds.
    /// </summary>
    public static PlayLayout Of(int width, int height)
    {
        using var layout = new HeadlessLayout(width, height);
        layout.Start(SceneNames.Main);
        var host = layout.host;
        host.Tap(layout.Find("playButton"));
        var letters = Enumerable.Range(0, 4).Select(i => layout.ScreenPoint(layout.Find(" " + i))).ToArray();
        host.PressKey(Key.F6);
        host.Step();
        return new PlayLayout(letters, HeadlessLayout.Centre(layout.Find("weapon9")));
    }
}
