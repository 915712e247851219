/*
 * Runs the real game without a window, so that tests can press its buttons and read its texts
 * against a school server. The constructor points the game's shared state at a temporary folder
 * and a new device, then opens the parents scene. That state is static, so two instances at once
 * would overwrite each other's setup.
 */
using LetterGuard.Engine;
using LetterGuard.Engine.Scenes;
using LetterGuard.Engine.UI;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Platform.School;

namespace LetterGuard.School.Tests.Support;

/// <summary>The game under a headless host on a fresh data folder, linked to a school server, pressed by element name.</summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("school-game-").FullName;
    public HeadlessHost host { get; }
    public SchoolDevice school { get; }

    public HeadlessGame(Uri server, TimeProvider clock)
    {
        App.UseDataFolder(folder);
        GameMng.GM = null;
        school = new SchoolDevice(Path.Combine(folder, SchoolStore.FileName), server, "", clock);
        PlatformServices.School = school;
        host = new HeadlessHost(1920, 1080);
        GameScenes.Register(host.Scenes);
        host.Start(SceneNames.Parents);
        host.Step();
    }

    /// <summary>
    /// Hidden or dead objects with the same name are passed over; null means that nothing by that
    /// name is on screen.
    /// </summary>
    public GameObject? Shown(string name) => host.Objects.FirstOrDefault(o => o.name == name && o.isLive && o.activeInHierarchy);

    public void Press(string name)
    {
        host.Tap(Shown(name) ?? throw new InvalidOperationException(name + " is not shown"));
        host.Step();
    }

    public string TextOf(string name) => Shown(name)?.GetComponent<Text>()?.text ?? "";

    public void PassTheGate()
    {
        // Types the answer that the gate itself holds: for 42 it presses Key4, Key2 and then
        // KeyTick.
        foreach (var digit in host.FindObjectOfType<GatePanel>(includeInactive: true)!.Gate.answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
            Press("Key" + digit);
        Press("KeyTick");
    }

    /// <summary>Steps frames until <paramref name="done"/>, for work the game does off the frame; false after a generous half minute.</summary>
    public bool StepUntil(Func<bool> done)
    {
        // Measures real time, not the injected clock, and sleeps between frames to give background
        // work a chance to finish.
        for (var start = DateTime.UtcNow; DateTime.UtcNow - start < TimeSpan.FromSeconds(30); Thread.Sleep(10))
        {
            host.Step();
            if (done()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        school.Dispose();
        App.Prefs.Flush();
        App.InstallPrefs.Flush();
        // Pooled SQLite connections keep the database file open, which can stop the folder from
        // being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
