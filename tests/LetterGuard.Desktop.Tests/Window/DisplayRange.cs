using System.Globalization;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// The X display numbers the window tests may start servers on: <c>LETTERGUARD_TEST_DISPLAYS</c>, such
/// as "100-199" (the default). A number is taken with a lock file in the temporary folder, which
/// run-tests.sh takes the same way, so parallel runs on one machine never share a display.
/// </summary>
public static class DisplayRange
{
    public const string Variable = "LETTERGUARD_TEST_DISPLAYS";
    public const string Default = "100-199";

    /// <summary>The first and last number of a range written "FIRST-LAST" (or one number).</summary>
    public static (int first, int last) Parse(string text)
    {
        var parts = text.Split('-', StringSplitOptions.TrimEntries);
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            && first <= last)
            return (first, last);
        throw new ArgumentException(Variable + " must be a range of display numbers such as " + Default + ", not \"" + text + "\"");
    }

    /// <summary>The range the environment sets, else the default.</summary>
    public static (int first, int last) Configured
    {
        get
        {
            var text = Environment.GetEnvironmentVariable(Variable);
            return Parse(string.IsNullOrWhiteSpace(text) ? Default : text);
        }
    }

    /// <summary>Takes a number of the configured range that no one holds and no X server uses.</summary>
    public static DisplayLease Take(ISet<int>? skip = null) => Take(Configured, Path.GetTempPath(), ServerRuns, skip);

    /// <summary>
    /// Takes the lowest number of <paramref name="range"/> whose lock file in <paramref name="lockFolder"/>
    /// it can hold, that <paramref name="inUse"/> does not report and that is not in <paramref name="skip"/>.
    /// </summary>
    public static DisplayLease Take((int first, int last) range, string lockFolder, Func<int, bool> inUse, ISet<int>? skip = null)
    {
        for (var n = range.first; n <= range.last; n++)
        {
            if (skip?.Contains(n) == true) continue;
            FileStream held;
            // FileShare.None locks the file (flock) for as long as it is open; a number another run
            // holds throws here.
            try { held = new FileStream(LockPath(lockFolder, n), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) { continue; }
            if (!inUse(n)) return new DisplayLease(n, held);
            held.Dispose();
        }
        throw new InvalidOperationException("Every display of " + Variable + "=" + range.first + "-" + range.last +
            " is taken; set a wider or another range");
    }

    /// <summary>The lock file of a display number; run-tests.sh uses the same name.</summary>
    public static string LockPath(string lockFolder, int number) =>
        Path.Combine(lockFolder, "letterguard-display-" + number.ToString(CultureInfo.InvariantCulture) + ".lock");

    /// <summary>
    /// Whether an X server (ours or anyone's) holds the display: its lock file names a live process. A
    /// server that was killed leaves its lock file and socket behind, which the next server replaces.
    /// </summary>
    private static bool ServerRuns(int number)
    {
        string text;
        try { text = File.ReadAllText("/tmp/.X" + number.ToString(CultureInfo.InvariantCulture) + "-lock").Trim(); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return true; }
        return !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>A display number held for one X server; disposing it lets others take the number.</summary>
public sealed class DisplayLease(int number, FileStream held) : IDisposable
{
    public int Number { get; } = number;

    public void Dispose() => held.Dispose();
}
