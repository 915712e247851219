namespace LetterGuard.School.Data;

/// <summary>The game's symbols by the names its tracing history keeps: the 36 of the class grid (A to Z, then 0 to 9), and the small letters.</summary>
public static class Symbols
{
    public static readonly IReadOnlyList<string> Names =
        [.. Enumerable.Range('a', 26).Select(c => $"{(char)c}u"), .. Enumerable.Range('0', 10).Select(c => $"{(char)c}n")];

    /// <summary>The small letters "al" to "zl", kept and shown by name though the class grid has the 36 only.</summary>
    public static readonly IReadOnlyList<string> SmallLetters = [.. Enumerable.Range('a', 26).Select(c => $"{(char)c}l")];

    private static readonly HashSet<string> known = [.. Names, .. SmallLetters];

    public static bool IsKnown(string? name) => name != null && known.Contains(name);

    /// <summary>What the child sees: the capital letter, the small letter or the digit.</summary>
    public static string Label(string name) => name.EndsWith('l') ? name[..1] : name[..1].ToUpperInvariant();

    /// <summary>The symbol names for labels typed by a teacher ("b, D 7"); unknown ones are left out.</summary>
    public static IReadOnlyList<string> FromLabels(string? typed) =>
        (typed ?? "").Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(label => label.Length == 1 && char.IsAsciiLetterOrDigit(label[0])
                ? char.IsAsciiDigit(label[0]) ? $"{label}n" : $"{char.ToLowerInvariant(label[0])}u"
                : "")
            .Where(IsKnown).Distinct().ToList();
}
