using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// The symbols offered to trace under each letter set: the catalogue's capitals and digits, and the
/// small letters "al" to "zl" of <see cref="BuiltInSmallLetters"/> (the catalogue has none).
/// </summary>
public static class SymbolSets
{
    /// <summary>The letters a to z, each as the first character of its small letter's name.</summary>
    public const string SmallChars = "abcdefghijklmnopqrstuvwxyz";

    public static bool IsSmallLetter(string name) => name.Length == 2 && name[1] == 'l' && SmallChars.Contains(name[0]);

    /// <summary>The character a symbol's name stands for: "au" A, "al" a, "0n" 0.</summary>
    public static char Character(string name) => IsSmallLetter(name) ? name[0] : char.ToUpperInvariant(name[0]);

    public static bool IsCapital(string name) => name.Length == 2 && name[1] == 'u';

    /// <summary>The letter set a store holds; absent or unknown values are the capitals, as before there was a choice.</summary>
    public static LetterSet Read(PreferenceStore prefs) =>
        StoredKeys.LetterSet.Read(prefs) is var v && Enum.IsDefined(typeof(LetterSet), v) ? (LetterSet)v : LetterSet.capitals;

    /// <summary>
    /// The symbols of <paramref name="set"/>: the catalogue itself for the capitals; the small letters
    /// then the digits; or the capitals, the small letters and the digits.
    /// </summary>
    public static List<SymbolLines> Offered(List<SymbolLines> catalogue, IReadOnlyList<SymbolLines> small, LetterSet set)
    {
        var digits = catalogue.Where(s => !IsCapital(s.name));
        return set switch
        {
            LetterSet.small => [.. small, .. digits],
            LetterSet.both => [.. catalogue.Where(s => IsCapital(s.name)), .. small, .. digits],
            _ => catalogue,
        };
    }
}
