using System.Globalization;
using System.Text;

namespace LetterGuard.Game.State;

/// <summary>One symbol of a name written as a word: its symbol's name, and whether a new part of the name (after a space or hyphen) begins with it.</summary>
public readonly record struct NameLetter(string symbol, bool startsPart);

/// <summary>
/// The symbols a child's name is written with: the first letter of the name, and of each part after a
/// space or hyphen, as a capital ("lu"), the others as small letters ("ul"), digits as themselves
/// ("7n"). An accented letter falls back to its base letter (é to e, Ö to O, by Unicode decomposition);
/// a character that does not decompose to a letter a to z or a digit (ß, Ø, other scripts, signs,
/// emoji) is left out.
/// </summary>
public static class NameLetters
{
    public static IReadOnlyList<NameLetter> Of(string? name)
    {
        var letters = new List<NameLetter>();
        var newPart = true;
        foreach (var element in Elements(name ?? ""))
        {
            if (element.Length == 0 || element.All(c => char.IsWhiteSpace(c) || c is '-' or '\u2010' or '\u2011'))
            {
                newPart = true;
                continue;
            }
            if (Base(element) is not { } c) continue;
            var symbol = char.IsAsciiDigit(c) ? c + "n" : newPart ? c + "u" : c + "l";
            letters.Add(new NameLetter(symbol, newPart && letters.Count > 0));
            newPart = false;
        }
        return letters;
    }

    /// <summary>Whether the name keeps a letter or digit to write, so it can be offered as a word.</summary>
    public static bool Offered(string? name) => Of(name).Count > 0;

    /// <summary>The characters of the name the word leaves out, each once, in their order.</summary>
    public static IReadOnlyList<string> LeftOut(string? name) =>
        Elements(name ?? "").Where(e => !e.All(c => char.IsWhiteSpace(c) || c is '-' or '\u2010' or '\u2011') && Base(e) == null)
            .Distinct(StringComparer.Ordinal).ToList();

    /// <summary>The lower-case letter a to z or the digit a text element stands for, or null.</summary>
    private static char? Base(string element)
    {
        var decomposed = element.Normalize(NormalizationForm.FormD);
        var first = decomposed[0];
        // The rest must be combining marks only: "é" is e and its accent; "ﬁ" or an emoji sequence is not a letter.
        if (decomposed.Skip(1).Any(c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)) return null;
        if (char.IsAsciiDigit(first)) return first;
        return char.IsAsciiLetter(first) ? char.ToLowerInvariant(first) : null;
    }

    private static IEnumerable<string> Elements(string text)
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) yield return e.GetTextElement();
    }
}
