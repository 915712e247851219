namespace LetterGuard.Engine;

/// <summary>
/// Process-wide facilities of the application: the preference store, the persistent data folder, the
/// version string and the shared random generator. A host sets them up before the first scene.
/// </summary>
public static class App
{
    public static PreferenceStore Prefs { get; set; } = new();
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "LetterGuard");
    public static string Version { get; set; } = "1.0";
    public static SharedRandom Random { get; } = new();

    /// <summary>The running host, set by the host when it starts.</summary>
    public static GameHost? Host { get; internal set; }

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
