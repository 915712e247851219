using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;

namespace LetterGuard.Game.State;

/// <summary>
/// The symbols offered to trace under each letter set. Capitals and digits are the catalogue's; the
/// small letters "al" to "zl" are drawn as Print forms them (the catalogue has none), each child's
/// model forming them its own way on top. Small letters stand on four lines: baseline 0, x-height 3,
/// ascender line 6 and descender line -3, in symbol units.
/// </summary>
public static class SymbolSets
{
    public const string LetterSetKey = "letterSet";

    /// <summary>The letters a to z, each as the first character of its small letter's name.</summary>
    public const string SmallChars = "abcdefghijklmnopqrstuvwxyz";

    private static readonly Lazy<IReadOnlyList<SymbolLines>> small = new(() =>
    {
        var print = HandwritingModels.ById(HandwritingModels.PrintId)!;
        return SmallChars.Select(c => c + "l").Select(name => new SymbolLines(name, print.Strokes(name)
            ?? throw new InvalidOperationException("Print forms no " + name))).ToList();
    });

    /// <summary>The 26 small letters, shared like the catalogue's symbols.</summary>
    public static IReadOnlyList<SymbolLines> SmallLetters => small.Value;

    public static bool IsSmallLetter(string name) => name.Length == 2 && name[1] == 'l' && SmallChars.Contains(name[0]);

    /// <summary>The character a symbol's name stands for: "au" A, "al" a, "0n" 0.</summary>
    public static char Character(string name) => IsSmallLetter(name) ? name[0] : char.ToUpperInvariant(name[0]);

    public static bool IsCapital(string name) => name.Length == 2 && name[1] == 'u';

    /// <summary>The letter set a store holds; absent or unknown values are the capitals, as before there was a choice.</summary>
    public static LetterSet Read(PreferenceStore prefs) =>
        prefs.GetInt(LetterSetKey, 0) is var v && Enum.IsDefined(typeof(LetterSet), v) ? (LetterSet)v : LetterSet.capitals;

    /// <summary>
    /// The symbols of <paramref name="set"/>: the catalogue itself for the capitals; the small letters
    /// then the digits; or the capitals, the small letters and the digits.
    /// </summary>
    public static List<SymbolLines> Offered(List<SymbolLines> catalogue, LetterSet set)
    {
        var digits = catalogue.Where(s => !IsCapital(s.name));
        return set switch
        {
            LetterSet.small => [.. SmallLetters, .. digits],
            LetterSet.both => [.. catalogue.Where(s => IsCapital(s.name)), .. SmallLetters, .. digits],
            _ => catalogue,
        };
    }
}
