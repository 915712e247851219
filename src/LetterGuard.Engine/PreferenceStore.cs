using System.Globalization;
using System.Text.Json;

namespace LetterGuard.Engine;

/// <summary>
/// Integers by string key, kept in one JSON file. Every write is durable at once and crash-safe:
/// the whole store goes to a temporary file that is flushed to disk and then renamed over the old one,
/// so a reader sees either the old or the new file, never a torn one.
/// </summary>
public sealed class PreferenceStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, int> values;
    private readonly string? path;

    /// <summary>A store that lives in memory only (for tests that do not care about persistence).</summary>
    public PreferenceStore() => values = new Dictionary<string, int>();

    /// <summary>A store kept in the file <paramref name="filePath"/>; an unreadable file is kept aside.</summary>
    public PreferenceStore(string filePath)
    {
        path = filePath;
        values = Load(filePath);
    }

    public string? FilePath => path;

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        string? failure;
        lock (gate)
        {
            values[key] = value;
            failure = Persist();
        }
        if (failure != null) Log.Warning(failure);
    }

    public void DeleteAll()
    {
        string? failure;
        lock (gate)
        {
            values.Clear();
            failure = Persist();
        }
        if (failure != null) Log.Warning(failure);
    }

    /// <summary>Removes every key that <paramref name="remove"/> picks, in one write.</summary>
    public void DeleteWhere(Func<string, bool> remove)
    {
        string? failure;
        lock (gate)
        {
            var doomed = values.Keys.Where(remove).ToList();
            if (doomed.Count == 0) return;
            foreach (var key in doomed) values.Remove(key);
            failure = Persist();
        }
        if (failure != null) Log.Warning(failure);
    }

    /// <summary>Writes the store; the warning to log on failure, written by the caller once the lock is released.</summary>
    private string? Persist()
    {
        if (path == null) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(values, StringComparer.Ordinal)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Preferences could not be saved to " + path + ": " + e.Message;
        }
    }

    private static Dictionary<string, int> Load(string file)
    {
        if (!File.Exists(file)) return new Dictionary<string, int>();
        try
        {
            var text = File.ReadAllText(file);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (parsed != null) return parsed;
            throw new JsonException("not an object of integers");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = KeepAside(file);
            Log.Warning("Preferences file " + file + " is unreadable (" + e.Message + "); starting from defaults, the file is kept as " + aside);
            return new Dictionary<string, int>();
        }
    }

    /// <summary>Moves an unreadable file to a name of its own, never over an earlier one.</summary>
    private static string KeepAside(string file)
    {
        var stamp = file + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var aside = n == 0 ? stamp : stamp + "-" + n;
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(file, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 100) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "(not kept: " + e.Message + ")";
            }
        }
    }
}
