namespace LetterGuard.Engine;

/// <summary>
/// Process-wide facilities of the application, read from the current <see cref="GameContext"/>: the
/// preference stores, the persistent data folder, the version string, the shared random generator and
/// the running host. The program sets them up before the first scene.
/// </summary>
public static class App
{
    /// <summary>The file of the installation's own store in the data folder.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>The store of the player in use; every player key goes here.</summary>
    public static PreferenceStore Prefs { get => GameContext.Current.Prefs; set => GameContext.Current.Prefs = value; }

    /// <summary>
    /// The installation's store, "prefs.json" in the data folder: keys that belong to the installation
    /// rather than to a player. The first player's keys live in it too, so it is <see cref="Prefs"/>
    /// until another player's folder is chosen.
    /// </summary>
    public static PreferenceStore InstallPrefs { get => GameContext.Current.InstallPrefs; set => GameContext.Current.InstallPrefs = value; }

    public static string PersistentDataPath { get => GameContext.Current.PersistentDataPath; set => GameContext.Current.PersistentDataPath = value; }

    /// <summary>The folder of the player in use: the data folder itself for the first player.</summary>
    public static string PlayerDataPath { get => GameContext.Current.PlayerDataPath; set => GameContext.Current.PlayerDataPath = value; }

    public static string Version { get => GameContext.Current.Version; set => GameContext.Current.Version = value; }
    public static SharedRandom Random => GameContext.Current.Random;

    /// <summary>The running host.</summary>
    public static GameHost? Host => GameContext.Current.Host;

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
