using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// Checks the preference store before the game manager reads it, so that no stored value can stop
/// the game: a value outside its range is brought back into it, and a key missing from a group that
/// the game always writes together gets its default. Each correction is logged as one warning naming
/// its key; all of them are written back in one write, the file as found being kept aside.
/// </summary>
public static class StoredValuesCheck
{
    /// <summary>Keys the game writes in one write: a store holding some of them but not all was not written by the game.</summary>
    private static readonly string[][] Groups =
    [
        [.. StoredKeys.Level.Zip(StoredKeys.SubLevel).SelectMany(k => new[] { k.First.Name, k.Second.Name })],
        [StoredKeys.FirstOpen.Name, StoredKeys.InstallTime.Name],
    ];

    /// <summary>
    /// Corrects the store; <paramref name="symbolCount"/> is the number of symbols of the child's letter set (a stored
    /// symbol index may equal it: the sequence then starts again from the first), and
    /// <paramref name="weapons"/> the catalogue's weapon names, each the key of its stored quantity.
    /// </summary>
    public static void Run(PreferenceStore prefs, int symbolCount, IEnumerable<string> weapons)
    {
        var corrections = new List<(string key, int value)>();

        foreach (var group in Groups)
        {
            if (!group.Any(prefs.HasKey)) continue;
            foreach (var key in group.Where(k => !prefs.HasKey(k)))
            {
                // An install time is written only once the installation has been counted.
                var value = key == StoredKeys.FirstOpen.Name ? 1 : StoredKeys.All.Single(k => k.Name == key).Default;
                Log.Warning("Preference \"" + key + "\" is missing beside the keys stored with it; using " + value);
                corrections.Add((key, value));
            }
        }

        foreach (var (key, min, max, fallback) in Ranges(symbolCount, weapons))
        {
            if (!prefs.HasKey(key)) continue;
            var stored = prefs.GetInt(key);
            if (stored >= min && stored <= max) continue;
            var value = fallback ?? Math.Clamp(stored, min, max);
            Log.Warning("Preference \"" + key + "\" holds " + stored + ", outside " + min + " to " + max + "; using " + value);
            corrections.Add((key, value));
        }

        if (corrections.Count > 0) prefs.Repair(corrections);
    }

    /// <summary>Each checked key with its range, and the value that replaces one outside it (none: the nearer end).</summary>
    private static IEnumerable<(string key, int min, int max, int? fallback)> Ranges(int symbolCount, IEnumerable<string> weapons)
    {
        foreach (var key in StoredKeys.All.Concat(weapons.Select(StoredKeys.Weapon)))
        {
            if (key.Range is not { } range) continue;
            if (key == StoredKeys.LastSymbol) range = range with { Max = symbolCount };
            yield return (key.Name, range.Min, range.Max, range.OutsideReadsDefault ? key.Default : null);
        }
    }
}
