using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Scenes;

/// <summary>
/// Where a scene puts its controls on a screen of a given size, found by laying the scene out in a
/// headless host, so that window tests click what the layout says rather than copied coordinates.
/// </summary>
public static class HeadlessLayout
{
    /// <summary>
    /// The centre, in game pixels (origin bottom left), of the element named <paramref name="element"/>
    /// once the controls named in <paramref name="opened"/> have been tapped.
    /// </summary>
    public static Vector2 Centre(int width, int height, string scene, string element, params string[] opened)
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
            host.Start(scene);
            host.Step();
            foreach (var name in opened) host.Tap(Find(host, name));
            var centre = Find(host, element).GetComponent<RectTransform>()!.screenRect.center;
            // The start scene's run-wide objects (log capture, advertising) go too, so nothing of this
            // layout keeps listening to the log.
            foreach (var root in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(root);
            host.Step();
            return centre;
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
