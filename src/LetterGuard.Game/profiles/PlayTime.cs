using System.Globalization;
using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Game.Profiles;

/// <summary>
/// Seconds played per local day, kept in "playtime.json" in a child's folder. Only the last
/// <see cref="KeptDays"/> days are kept, so the file stays small. A day that is not a date or whose
/// seconds are not between 1 and <see cref="LongestDay"/> is dropped on load; a damaged file keeps what
/// can be read and is kept aside when it is next written; a file that cannot be read is never written over.
/// </summary>
public static class PlayTime
{
    public const string FileName = "playtime.json";
    public const int KeptDays = 60;
    /// <summary>The most seconds a day can hold: 25 hours, for the day the clocks go back.</summary>
    public const int LongestDay = 25 * 60 * 60;
    private const string DayFormat = "yyyy-MM-dd";

    private static readonly HashSet<string> Told = new(StringComparer.Ordinal);

    /// <summary>The seconds played on each day found in <paramref name="folder"/>; an unreadable file counts as none.</summary>
    public static Dictionary<DateOnly, int> Read(string folder) => Load(Path.Combine(folder, FileName)).days;

    /// <summary>Adds <paramref name="seconds"/> to <paramref name="day"/> and forgets days older than <see cref="KeptDays"/> before it.</summary>
    public static void Add(string folder, DateOnly day, int seconds)
    {
        if (seconds <= 0) return;
        var file = Path.Combine(folder, FileName);
        var (days, damaged, unreadable) = Load(file);
        if (unreadable)
        {
            TellOnce(file, "Play time could not be saved to " + file + ": the file could not be read and is left as it is");
            return;
        }
        if (damaged != null) Log.Warning("Play time file " + file + " is rewritten with what could be read; it is kept as " + DamagedFile.KeepAside(file, damaged));
        days[day] = (int)Math.Min((long)days.GetValueOrDefault(day) + seconds, LongestDay);
        var oldest = day.AddDays(-KeptDays + 1);
        var kept = days.Where(d => d.Key >= oldest).OrderBy(d => d.Key)
            .ToDictionary(d => d.Key.ToString(DayFormat, CultureInfo.InvariantCulture), d => d.Value);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(kept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Play time could not be saved to " + file + ": " + e.Message);
        }
    }

    /// <summary>The seconds of the <paramref name="count"/> days up to and including <paramref name="today"/>, oldest first.</summary>
    public static int[] LastDays(IReadOnlyDictionary<DateOnly, int> days, DateOnly today, int count) =>
        Enumerable.Range(0, count).Select(i => days.GetValueOrDefault(today.AddDays(i - count + 1))).ToArray();

    /// <summary>The days that can be read, the file's bytes when something in it was dropped, and whether it could not be read at all.</summary>
    private static (Dictionary<DateOnly, int> days, byte[]? damaged, bool unreadable) Load(string file)
    {
        var days = new Dictionary<DateOnly, int>();
        byte[] bytes;
        try
        {
            if (!Path.Exists(file)) return (days, null, false);
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TellOnce(file, "Play time file " + file + " is unreadable (" + e.Message + "); it is left as it is");
            return (days, null, true);
        }
        var read = JsonIntegers.Parse(bytes);
        var dropped = new List<string>(read.badKeys);
        foreach (var (key, seconds) in read.values)
            if (DateOnly.TryParseExact(key, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && seconds is > 0 and <= LongestDay)
                days[d] = seconds;
            else dropped.Add(key);
        if (read.damage == null && dropped.Count == 0) return (days, null, false);
        TellOnce(file, "Play time file " + file + (read.damage != null ? " is damaged (" + read.damage + ")" : "") +
                       (dropped.Count > 0 ? " has days out of range: " + string.Join(", ", dropped) : "") + "; the other days are kept");
        return (days, bytes, false);
    }

    /// <summary>Logs a warning about a file once a run, not at every read of the same damage.</summary>
    private static void TellOnce(string file, string warning)
    {
        lock (Told)
            if (!Told.Add(file + "\n" + warning)) return;
        Log.Warning(warning);
    }
}
