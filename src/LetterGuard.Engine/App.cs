namespace LetterGuard.Engine;

/// <summary>
/// Process-wide facilities of the application, read from the current <see cref="GameContext"/>: the
/// preference store, the persistent data folder, the version string, the shared random generator and
/// the running host. The program sets them up before the first scene.
/// </summary>
public static class App
{
    public static PreferenceStore Prefs { get => GameContext.Current.Prefs; set => GameContext.Current.Prefs = value; }
    public static string PersistentDataPath { get => GameContext.Current.PersistentDataPath; set => GameContext.Current.PersistentDataPath = value; }
    public static string Version { get => GameContext.Current.Version; set => GameContext.Current.Version = value; }
    public static SharedRandom Random => GameContext.Current.Random;

    /// <summary>The running host.</summary>
    public static GameHost? Host => GameContext.Current.Host;

    /// <summary>
    /// Points the preference store and data folder at <paramref name="dataPath"/>, once the previous
    /// store's changes are on disk (it may be the same file).
    /// </summary>
    public static void UseDataFolder(string dataPath)
    {
        Directory.CreateDirectory(dataPath);
        Prefs.Flush();
        PersistentDataPath = dataPath;
        Prefs = new PreferenceStore(Path.Combine(dataPath, "prefs.json"));
    }

    /// <summary>Ends the application at the end of the current frame.</summary>
    public static void Quit() => Host?.RequestQuit();
}
