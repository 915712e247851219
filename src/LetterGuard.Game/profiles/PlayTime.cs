using System.Globalization;
using System.Text.Json;
using LetterGuard.Engine;

namespace LetterGuard.Game.Profiles;

/// <summary>
/// Seconds played per local day, kept in "playtime.json" in a child's folder. Only the last
/// <see cref="KeptDays"/> days are kept, so the file stays small.
/// </summary>
public static class PlayTime
{
    public const string FileName = "playtime.json";
    public const int KeptDays = 60;
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>The seconds played on each day found in <paramref name="folder"/>; an unreadable file counts as none.</summary>
    public static Dictionary<DateOnly, int> Read(string folder)
    {
        var file = Path.Combine(folder, FileName);
        var days = new Dictionary<DateOnly, int>();
        if (!File.Exists(file)) return days;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file)) ?? [];
            foreach (var (day, seconds) in stored)
                if (DateOnly.TryParseExact(day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && seconds > 0)
                    days[d] = seconds;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Play time file " + file + " is unreadable (" + e.Message + "); it starts again");
        }
        return days;
    }

    /// <summary>Adds <paramref name="seconds"/> to <paramref name="day"/> and forgets days older than <see cref="KeptDays"/> before it.</summary>
    public static void Add(string folder, DateOnly day, int seconds)
    {
        if (seconds <= 0) return;
        var days = Read(folder);
        days[day] = days.GetValueOrDefault(day) + seconds;
        var oldest = day.AddDays(-KeptDays + 1);
        var kept = days.Where(d => d.Key >= oldest).OrderBy(d => d.Key)
            .ToDictionary(d => d.Key.ToString(DayFormat, CultureInfo.InvariantCulture), d => d.Value);
        var file = Path.Combine(folder, FileName);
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
}
