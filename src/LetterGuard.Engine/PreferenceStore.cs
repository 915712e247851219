using System.Text.Json;

namespace LetterGuard.Engine;

/// <summary>
/// Integers by string key, kept in one JSON file. A change takes effect in memory at once and reaches
/// the disk on a writer thread, so the caller (the frame loop) never waits for the disk. Each write
/// puts the whole store into a new temporary file, flushes it to disk and renames it over the old
/// one, so the file always holds one complete state: the keys of one <see cref="SetInts"/> reach the
/// disk together, and a crash loses at most the changes not yet written, never mixes old and new.
/// <see cref="Flush"/> waits until every earlier change is on disk.
/// </summary>
public sealed class PreferenceStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, int> values;
    private readonly string? path;
    // The file's bytes as found at load while they are not yet kept aside, for Repair.
    private byte[]? asFound;
    private long changes;
    private long written;
    private bool writing;
    // Set when the file exists but could not be read: it is then never written over.
    private bool unwritable;
    private bool unwritableTold;

    /// <summary>A store that lives in memory only (for tests that do not care about persistence).</summary>
    public PreferenceStore() => values = new Dictionary<string, int>();

    /// <summary>
    /// A store kept in the file <paramref name="filePath"/>. Every value that is not an integer is
    /// dropped with a warning naming its key and the other values are kept, and so are the values
    /// before the place where a file cut short or broken stops making sense; a file that is damaged
    /// that way, or not a store at all, is kept aside under a name of its own and written anew. A file
    /// that exists but cannot be read is never written over: the store then lives in memory for the run.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        path = filePath;
        AtomicFile.RemoveLeftovers(filePath);
        values = Load(filePath);
    }

    public string? FilePath => path;

    /// <summary>
    /// How many changes the store has had since it was made: each <see cref="SetInts"/>, deletion or
    /// repair counts one, and each reaches the disk whole. A step whose keys belong together must
    /// count one; the writer merging changes made in a row cannot show that from the file.
    /// </summary>
    public long ChangeCount
    {
        get { lock (gate) return changes; }
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value) => SetInts((key, value));

    /// <summary>Sets several keys that belong together; they reach the disk in the same write.</summary>
    public void SetInts(params ReadOnlySpan<(string key, int value)> entries)
    {
        lock (gate)
        {
            foreach (var (key, value) in entries) values[key] = value;
            Changed();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Changed();
        }
    }

    /// <summary>Removes every key that <paramref name="remove"/> picks, in one write.</summary>
    public void DeleteWhere(Func<string, bool> remove)
    {
        lock (gate)
        {
            var doomed = values.Keys.Where(remove).ToList();
            if (doomed.Count == 0) return;
            foreach (var key in doomed) values.Remove(key);
            Changed();
        }
    }

    /// <summary>
    /// Sets the values that a caller's checks found wrong, in one write, after keeping a copy of the
    /// file as it was found aside (once per load) with a warning.
    /// </summary>
    public void Repair(IReadOnlyList<(string key, int value)> corrections)
    {
        byte[]? original;
        lock (gate)
        {
            original = asFound;
            asFound = null;
        }
        if (original != null && path != null)
            Log.Warning("Preferences file " + path + " holds values the game does not write; the file is kept as " + DamagedFile.KeepAside(path, original));
        SetInts(corrections.ToArray());
    }

    /// <summary>Returns once every change made before the call is on disk, or its failure has been logged.</summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = changes;
            while (written < target) Monitor.Wait(gate);
        }
    }

    /// <summary>Counts a change and starts the writer when none runs; called under the lock.</summary>
    private void Changed()
    {
        changes++;
        if (path == null)
        {
            written = changes;
            return;
        }
        if (writing) return;
        writing = true;
        Task.Run(WriteChanges);
    }

    /// <summary>Writes the latest state until no change is left; changes made during a write go into the next one.</summary>
    private void WriteChanges()
    {
        while (true)
        {
            long upTo;
            byte[] bytes;
            lock (gate)
            {
                if (written == changes)
                {
                    writing = false;
                    return;
                }
                upTo = changes;
                bytes = Serialize(values);
            }
            if (Persist(bytes) is { } failure) Log.Warning(failure);
            lock (gate)
            {
                written = upTo;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes the store; the warning to log on failure.</summary>
    private string? Persist(byte[] bytes)
    {
        if (unwritable)
        {
            if (unwritableTold) return null;
            unwritableTold = true;
            return "Preferences could not be saved to " + path + ": the file could not be read at start and is left as it is; changes are kept for this run only";
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path!))!);
            AtomicFile.Write(path!, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "Preferences could not be saved to " + path + ": " + e.Message;
        }
    }

    private Dictionary<string, int> Load(string file)
    {
        byte[] bytes;
        try
        {
            if (!Path.Exists(file)) return new Dictionary<string, int>();
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever it holds may be a child's progress: it is left for a later start that can read it.
            unwritable = true;
            Log.Warning("Preferences file " + file + " is unreadable (" + e.Message + "); playing from defaults without writing over it");
            return new Dictionary<string, int>();
        }

        var read = JsonIntegers.Parse(bytes);
        if (read.damage == null && read.badKeys.Count == 0)
        {
            asFound = bytes;
            return read.values;
        }
        var warning = "Preferences file " + file + (read.damage != null
            ? " is unreadable past its first " + read.values.Count + " values (" + read.damage + "); " + (read.values.Count > 0 ? "those are kept" : "starting from defaults")
            : " has unreadable values for " + string.Join(", ", read.badKeys) + "; the other values are kept");
        Log.Warning(warning + ", the file is kept as " + DamagedFile.KeepAside(file, bytes));
        // The damaged file is replaced at once, so the next start finds what this one kept.
        if (Persist(Serialize(read.values)) is { } failure) Log.Warning(failure);
        return read.values;
    }

    private static byte[] Serialize(Dictionary<string, int> values) =>
        JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(values, StringComparer.Ordinal));
}
