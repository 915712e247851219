namespace LetterGuard.Engine;

/// <summary>
/// Process-wide facilities of the application: the preference stores, the persistent data folder, the
/// version string and the shared random generator. A host sets them up before the first scene.
/// </summary>
public static class App
{
    /// <summary>The file of the installation's own store in the data folder.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>The store of the player in use; every player key goes here.</summary>
    public static PreferenceStore Prefs { get; set; } = new();

    /// <summary>
    /// The installation's store, "prefs.json" in the data folder: keys that belong to the installation
    /// rather than to a player. The first player's keys live in it too, so it is <see cref="Prefs"/>
    /// until another player's folder is chosen.
    /// </summary>
    public static PreferenceStore InstallPrefs { get; set; } = Prefs;

    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "LetterGuard");

    /// <summary>The folder of the player in use: the data folder itself for the first player.</summary>
    public static string PlayerDataPath { get; set; } = PersistentDataPath;

    public static string Version { get; set; } = "1.0";
    public static SharedRandom Random { get; } = new();

    /// <summary>The running host, set by the host when it starts.</summary>
    public static GameHost? Host { get; internal set; }

    /// <summary>
    /// Points the preference stores and data folder at <paramref name="dataPath"/>, with the first player
    /// in use, once the previous stores' changes are on disk (they may be the same files).
    /// </summary>
    public static void UseDataFolder(string dataPath)
    {
        Directory.CreateDirectory(dataPath);
        Prefs.Flush();
        InstallPrefs.Flush();
        PersistentDataPath = dataPath;
        PlayerDataPath = dataPath;
        InstallPrefs = new PreferenceStore(Path.Combine(dataPath, PrefsFileName));
        Prefs = InstallPrefs;
    }

    /// <summary>
    /// Makes the player whose files are in <paramref name="folder"/> the one in use: its own "prefs.json"
    /// becomes <see cref="Prefs"/>. The data folder itself is the first player's, whose keys share the
    /// installation's store. The previous player's changes reach the disk first, so that its file reads
    /// back whole when that player is chosen again.
    /// </summary>
    public static void UsePlayerFolder(string folder)
    {
        Prefs.Flush();
        var full = Path.GetFullPath(folder);
        PlayerDataPath = full;
        Prefs = SameFolder(full, PersistentDataPath) ? InstallPrefs : new PreferenceStore(Path.Combine(full, PrefsFileName));
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// <summary>Ends the application at the end of the current frame.</summary>
    public static void Quit() => Host?.RequestQuit();
}
