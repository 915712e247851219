using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// The game laid out in a headless host of the window's size, in a data folder of its own, so that
/// window tests click where the layout puts things rather than at copied coordinates. All points are
/// game pixels, origin bottom left. Disposing it removes every object, the run-wide ones too, and
/// the data folder. (The test's context is its own, so nothing else needs putting back.)
/// </summary>
public sealed class HeadlessLayout : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "letterguard-layout-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost host { get; }

    /// <summary>A fresh game with the scenes registered; <see cref="Start"/> opens the first one, once any game settings are made.</summary>
    public HeadlessLayout(int width, int height)
    {
        Log.EchoToConsole = false;
        // As in the window tests' game processes, the debug keys are on.
        PlatformServices.Settings = PlatformServices.Settings with { debugKeys = true };
        App.UseDataFolder(dataFolder);
        GameMng.GM = null;
        host = new HeadlessHost(width, height);
        GameScenes.Register(host.Scenes);
    }

    public HeadlessLayout Start(string scene)
    {
        host.Start(scene);
        host.Step();
        return this;
    }

    /// <summary>
    /// The centre of the element named <paramref name="element"/> of <paramref name="scene"/> once the
    /// controls named in <paramref name="opened"/> have been tapped.
    /// </summary>
    public static Vector2 Centre(int width, int height, string scene, string element, params string[] opened)
    {
        using var layout = new HeadlessLayout(width, height);
        layout.Start(scene);
        foreach (var name in opened) layout.host.Tap(layout.Find(name));
        return Centre(layout.Find(element));
    }

    /// <summary>The live object named <paramref name="name"/>.</summary>
    public GameObject Find(string name) =>
        host.Objects.FirstOrDefault(o => o.name == name && o.isLive) ?? throw new InvalidOperationException(name + " is not shown");

    public static Vector2 Centre(GameObject ui) => ui.GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>Where the main camera shows a world object.</summary>
    public Vector2 ScreenPoint(GameObject worldObject)
    {
        var p = host.mainCamera!.WorldToScreenPoint(worldObject.position);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        foreach (var root in host.Objects.Where(o => o.parent == null).ToList()) host.Destroy(root);
        host.Step();
        // Writes still under way would bring the folder back after its deletion.
        App.Prefs.Flush();
        App.InstallPrefs.Flush();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
