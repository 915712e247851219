using System.Text;
using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// Keeps one record per name as an indented JSON file in the "data" sub-folder of the persistent data
/// folder, encoded as 7-bit ASCII, each file replaced whole. No failure reaches the caller: it ends in
/// warnings and the result.
/// </summary>
public static class DataSaver
{
    public static void saveData<T>(T dataToSave, string dataFileName)
    {
        var path = PathOf(dataFileName);
        try
        {
            var bytes = Encoding.ASCII.GetBytes(JsonSerializer.Serialize(dataToSave, JsonRules.Pretty));
            var folder = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            // Whole or not at all: a full disk or a crash keeps the earlier file, and a link at the path is replaced, not followed.
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning("Failed To PlayerInfo Data to: " + ForLog(path));
            Log.Warning("Error: " + e.Message);
        }
    }

    /// <summary>The saved record, or none when there is none or it cannot be read as a <typeparamref name="T"/>.</summary>
    public static T? loadData<T>(string dataFileName)
    {
        var path = PathOf(dataFileName);
        if (!IsSaved(path)) return default;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LoadFailed<T>(path, e);
        }
        Log.Message("Loaded Data from: " + ForLog(path));
        try
        {
            return JsonSerializer.Deserialize<T>(Encoding.ASCII.GetString(bytes), JsonRules.Pretty);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return LoadFailed<T>(path, e);
        }
    }

    public static bool deleteData(string dataFileName)
    {
        var path = PathOf(dataFileName);
        if (!IsSaved(path)) return false;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Failed To Delete Data: " + e.Message);
            return false;
        }
        Log.Message("Data deleted from: " + ForLog(path));
        return true;
    }

    private static string PathOf(string dataFileName) => Path.Combine(App.PersistentDataPath, "data", dataFileName + ".txt");

    /// <summary>Whether the record's file exists; a missing folder is warned about, a missing file only noted.</summary>
    private static bool IsSaved(string path)
    {
        if (!Directory.Exists(Path.GetDirectoryName(path)))
        {
            Log.Warning("Directory does not exist");
            return false;
        }
        if (!File.Exists(path))
        {
            Log.Message("File does not exist");
            return false;
        }
        return true;
    }

    private static string ForLog(string path) => path.Replace('/', '\\');

    private static T? LoadFailed<T>(string path, Exception e)
    {
        Log.Warning("Failed To Load Data from: " + ForLog(path));
        Log.Warning("Error: " + e.Message);
        return default;
    }
}
