using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

namespace LetterGuard.WindowBench;

/// <summary>
/// Where to press, on a screen of one size, to walk the game through the measured scenes: found by
/// laying the scenes out in a headless host, so the benchmark presses what the layout says. Points
/// are window pixels (origin top left).
/// </summary>
public sealed record Route(
    Vector2 start, Vector2 settings, Vector2 settingsClose, Vector2 easy, Vector2 play,
    Vector2 menu, Vector2 trophies, Vector2 trophiesClose, Vector2 letter, Vector2 weapon0, Vector2[] stroke)
{
    public static Route For(int width, int height) => WithThrowawayData(() =>
    {
        Vector2 Window(Vector2 game) => new(game.X, height - game.Y);
        Vector2 In(string scene, string element, params string[] opened)
        {
            var host = Fresh(width, height, scene);
            foreach (var name in opened) host.Tap(Find(host, name));
            return Window(Centre(Find(host, element)));
        }

        var start = In(SceneNames.Intro, "StartButton");
        var settings = In(SceneNames.GameSelection, "SettingsButton");
        var settingsClose = In(SceneNames.GameSelection, "CloseButton", "SettingsButton");
        var easy = In(SceneNames.GameSelection, "EasyButton");

        GameMng.GM = null;
        GameMng.getInstance().setGameMode(GameMode.Easy);
        var main = Fresh(width, height, SceneNames.Main);
        var menu = Centre(Find(main, "menuButton"));
        var trophies = Centre(Find(main, "trophiesButton"));
        var trophiesClose = Centre(main.Objects.First(o => o.name == "CloseButton" && IsInside(o, "TrophiesPanel")));
        var script = main.FindObjectOfType<MainSceneScript>()!;
        var play = Centre(script.playButton!);
        main.Tap(script.playButton!);
        var letterWorld = main.mainCamera!.WorldToScreenPoint(script.letters[0]!.position);
        var letter = new Vector2(letterWorld.X, letterWorld.Y);
        main.Tap(letter.X, letter.Y);
        main.Tap(letter.X, letter.Y);
        var weapon0 = Centre(script.wb!.weaponButtons[0].gameObject);
        main.Tap(weapon0.X, weapon0.Y);
        var panel = main.FindObjectOfType<QuestionTracingPanel>() ?? throw new InvalidOperationException("the question did not open");
        var stroke = panel.symbol!.getLines()[0].points.Select(p => Window(PolylineRasterizer.ToScreen(p, width, height))).ToArray();
        return new Route(start, settings, settingsClose, easy, Window(play), Window(menu), Window(trophies), Window(trophiesClose),
            Window(letter), Window(weapon0), stroke);
    });

    /// <summary>Lays scenes out with the game's data in a folder of its own, removed afterwards.</summary>
    internal static T WithThrowawayData<T>(Func<T> layOut)
    {
        var folder = Path.Combine(Path.GetTempPath(), "letterguard-bench-layout-" + Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = false;
        App.UseDataFolder(folder);
        try
        {
            return layOut();
        }
        finally
        {
            GameMng.GM = null;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    internal static HeadlessHost Fresh(int width, int height, string scene)
    {
        var host = new HeadlessHost(width, height);
        GameScenes.Register(host.Scenes);
        host.Start(scene);
        host.Step();
        return host;
    }

    internal static bool IsInside(GameObject go, string ancestor)
    {
        for (var o = go.parent; o != null; o = o.parent)
            if (o.name == ancestor) return true;
        return false;
    }

    private static GameObject Find(HeadlessHost host, string name) =>
        host.Objects.FirstOrDefault(o => o.name == name && o.isLive) ?? host.Objects.FirstOrDefault(o => o.name == name)
        ?? throw new InvalidOperationException(name + " is not in the scene");

    internal static Vector2 Centre(GameObject ui) => ui.GetComponent<RectTransform>()!.screenRect.center;
}
