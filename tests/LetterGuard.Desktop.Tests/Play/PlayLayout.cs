using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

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
        var dataFolder = Path.Combine(Path.GetTempPath(), "letterguard-layout-" + Guid.NewGuid().ToString("N"));
        var (echo, previousPath, previousPrefs) = (Log.EchoToConsole, App.PersistentDataPath, App.Prefs);
        Log.EchoToConsole = false;
        try
        {
            App.UseDataFolder(dataFolder);
            GameMng.GM = null;
            var host = new HeadlessHost(width, height);
            GameScenes.Register(host.Scenes);
            host.Start(MainSceneBuilder.Name);
            host.Step();
            host.Tap(Find(host, "playButton"));
            var camera = host.mainCamera!;
            var letters = Enumerable.Range(0, 4).Select(i =>
            {
                var s = camera.WorldToScreenPoint(Find(host, " " + i).position);
                return new Vector2(s.X, s.Y);
            }).ToArray();
            host.PressKey(Key.F6);
            host.Step();
            var multipleShot = Find(host, "weapon9").GetComponent<RectTransform>()!.screenRect.center;
            foreach (var root in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(root);
            host.Step();
            return new PlayLayout(letters, multipleShot);
        }
        finally
        {
            GameMng.GM = null;
            (Log.EchoToConsole, App.PersistentDataPath, App.Prefs) = (echo, previousPath, previousPrefs);
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    private static GameObject Find(GameHost host, string name) =>
        host.Objects.FirstOrDefault(o => o.name == name && o.isLive) ?? throw new InvalidOperationException(name + " is not shown");
}
