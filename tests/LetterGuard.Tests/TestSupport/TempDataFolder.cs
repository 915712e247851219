using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Tests.TestSupport;

/// <summary>
/// Points the test's preference store and persistent data folder at a fresh temporary folder and
/// forgets the game manager, which read the folder before; deletes the folder when disposed. (Each
/// test runs in a fresh context, so nothing needs putting back.)
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "letterguard-test-" + Guid.NewGuid().ToString("N"));
        App.UseDataFolder(Path);
        GameMng.GM = null;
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
        // Writes still under way would bring the folder back after its deletion.
        App.Prefs.Flush();
        App.InstallPrefs.Flush();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
