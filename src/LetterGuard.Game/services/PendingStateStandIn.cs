// Stand-in for the game manager and the data saver until the state branch lands; deleted at that merge.
using System.Text;
using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Game.State;

public partial class GameMng
{
    public const string statisticsCollection = "installs";
    /// <summary>
    /// Null until the first construction; each constructor run puts its own object here, so the
    /// newest instance is the current one.
    /// </summary>
    public static GameMng? GM;
    public int firstOpen;
    public int installTime;
    public int interstitialClicks;
    public int bannerClicks;

    public GameMng()
    {
        GM = this;
        firstOpen = App.Prefs.GetInt("firstOpen", 0);
        installTime = App.Prefs.GetInt("installTime", 0);
        interstitialClicks = App.Prefs.GetInt("interstitialClicks", 0);
        bannerClicks = App.Prefs.GetInt("bannerClicks", 0);
    }

    /// <summary>
    /// Creates the instance on first use; the constructor stores it in GM, so later calls return
    /// that same object.
    /// </summary>
    public static GameMng getInstance() => GM ?? new GameMng();
}

public static class DataSaver
{
    /// <summary>
    /// IncludeFields matters because records such as LogInfo keep their data in public fields,
    /// which the serializer skips by default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string PathOf(string name) => Path.Combine(App.PersistentDataPath, "data", name + ".txt");

    /// <summary>
    /// Replaces the file of that name. A failure ends in two warnings and does not reach the
    /// caller.
    /// </summary>
    public static void saveData<T>(T dataToSave, string dataFileName)
    {
        var path = PathOf(dataFileName);
        try
        {
            var json = JsonSerializer.Serialize(dataToSave, Options);
            // The relaxed encoder leaves a letter such as é unescaped, and this step turns it into
            // one question mark: "Café" is stored as "Caf?".
            var ascii = new string(json.Select(c => c < 128 ? c : '?').ToArray());
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Encoding.ASCII.GetBytes(ascii));
        }
        catch (Exception e)
        {
            Log.Warning("Failed To PlayerInfo Data to: " + path);
            Log.Warning("Error: " + e.Message);
        }
    }

    /// <summary>
    /// Gives null for a missing folder, a missing file or malformed JSON; an error while reading
    /// the file still reaches the caller.
    /// </summary>
    public static T? loadData<T>(string dataFileName) where T : class
    {
        var path = PathOf(dataFileName);
        if (!Directory.Exists(Path.GetDirectoryName(path))) { Log.Warning("Directory does not exist"); return null; }
        if (!File.Exists(path)) { Log.Message("File does not exist"); return null; }
        Log.Message("Loaded Data from: " + path);
        try { return JsonSerializer.Deserialize<T>(Encoding.ASCII.GetString(File.ReadAllBytes(path)), Options); }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// True only once the file is removed. The existence check also covers a missing folder, for
    /// which File.Delete would throw.
    /// </summary>
    public static bool deleteData(string dataFileName)
    {
        var path = PathOf(dataFileName);
        if (!File.Exists(path)) { Log.Message("File does not exist"); return false; }
        File.Delete(path);
        Log.Message("Data deleted from: " + path);
        return true;
    }
}
