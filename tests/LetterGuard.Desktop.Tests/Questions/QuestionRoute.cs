using System.Numerics;
using LetterGuard.Desktop.Tests.Scenes;
using LetterGuard.Engine;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// Where a child presses, on a screen of a given size, to open the first tracing question and trace
/// it: found by playing the same route in a headless host (start, easy, play, two shots from the
/// first letter use up "weapon0", then its button), so the window test presses what the layout says.
/// All points are game pixels, origin bottom left.
/// </summary>
public sealed record QuestionRoute(
    Vector2 startButton, Vector2 easyButton, Vector2 playButton, Vector2 letter, Vector2 weapon0, Vector2 done,
    IReadOnlyList<Vector2[]> guideStrokes, int marginX, int marginY, float revealSeconds)
{
    /// <summary>The reveal adds a point every second physics step of 0.02 s.</summary>
    private const float RevealStepSeconds = 0.04f;

    public static QuestionRoute For(int width, int height)
    {
        var start = HeadlessLayout.Centre(width, height, IntroSceneBuilder.Name, "StartButton");
        var easy = HeadlessLayout.Centre(width, height, GameSelectionSceneBuilder.Name, "EasyButton");

        var dataFolder = Path.Combine(Path.GetTempPath(), "letterguard-route-" + Guid.NewGuid().ToString("N"));
        var (echo, previousPath, previousPrefs) = (Log.EchoToConsole, App.PersistentDataPath, App.Prefs);
        Log.EchoToConsole = false;
        try
        {
            App.UseDataFolder(dataFolder);
            GameMng.GM = null;
            GameMng.getInstance().setGameMode(GameMode.Easy);
            var host = new HeadlessHost(width, height);
            GameScenes.Register(host.Scenes);
            host.Start(MainSceneBuilder.Name);
            host.Step();
            var script = host.FindObjectOfType<MainSceneScript>()!;
            var play = Centre(script.playButton!);
            host.Tap(script.playButton!);

            var camera = host.mainCamera!;
            var letterAt = camera.WorldToScreenPoint(script.letters[0]!.position);
            var letter = new Vector2(letterAt.X, letterAt.Y);
            host.Tap(letter.X, letter.Y);
            host.Tap(letter.X, letter.Y);
            var weapon = script.wb!.weaponButtons[0].gameObject;
            if (script.wb.quantities[weapon.name] != 0) throw new InvalidOperationException("two shots did not use up " + weapon.name);
            var weapon0 = Centre(weapon);
            host.Tap(weapon0.X, weapon0.Y);

            var panel = host.FindObjectOfType<QuestionTracingPanel>() ?? throw new InvalidOperationException("the question did not open");
            var symbol = panel.symbol!;
            var strokes = symbol.getLines()
                .Select(l => l.points.Select(p => PolylineRasterizer.ToScreen(p, width, height)).ToArray())
                .ToList();
            var route = new QuestionRoute(start, easy, play, letter, weapon0, Centre(panel.gameObject.Find("RightBand/Done")!),
                strokes, panel.marginX, panel.marginY, (symbol.steps + 4) * RevealStepSeconds);

            foreach (var root in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(root);
            host.Step();
            return route;
        }
        finally
        {
            GameMng.GM = null;
            (Log.EchoToConsole, App.PersistentDataPath, App.Prefs) = (echo, previousPath, previousPrefs);
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    private static Vector2 Centre(GameObject ui) => ui.GetComponent<RectTransform>()!.screenRect.center;
}
