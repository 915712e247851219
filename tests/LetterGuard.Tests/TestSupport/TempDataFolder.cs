using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;

namespace LetterGuard.Tests.TestSupport;

/// <summary>
/// Points the preference store and the persistent data folder at a fresh temporary folder, forgets
/// the game manager and starts an empty tracing history; disposing restores the previous folder and store, forgets the manager again and
/// deletes the folder.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string previousPath = App.PersistentDataPath;
    private readonly PreferenceStore previousPrefs = App.Prefs;
    private readonly PreferenceStore previousInstallPrefs = App.InstallPrefs;
    private readonly string previousPlayerPath = App.PlayerDataPath;

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "letterguard-test-" + Guid.NewGuid().ToString("N"));
        App.UseDataFolder(Path);
        GameMng.GM = null;
        PlatformServices.TracingHistory = new MemoryTracingHistory();
    }

    /// <summary>The folder, which is also <see cref="App.PersistentDataPath"/>.</summary>
    public string Path { get; }

    /// <summary>Reopens the preference store from its file and forgets the manager, as a restart of the game does.</summary>
    public void Restart()
    {
        App.UseDataFolder(Path);
        GameMng.GM = null;
    }

    public void Dispose()
    {
        // Adverts started by this test answer from worker threads; none may answer during the next test.
        HouseAds.DropPendingNotifications();
        // Writes still under way would bring the folder back after its deletion.
        App.Prefs.Flush();
        GameMng.GM = null;
        PlatformServices.TracingHistory = new MemoryTracingHistory();
        App.PersistentDataPath = previousPath;
        App.Prefs = previousPrefs;
        App.InstallPrefs = previousInstallPrefs;
        App.PlayerDataPath = previousPlayerPath;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
