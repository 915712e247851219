namespace LetterGuard.School.Data;

/// <summary>The game's 36 symbols by the names its tracing history keeps (A to Z, then 0 to 9).</summary>
public static class Symbols
{
    public static readonly IReadOnlyList<string> Names =
        [.. Enumerable.Range('a', 26).Select(c => $"{(char)c}u"), .. Enumerable.Range('0', 10).Select(c => $"{(char)c}n")];

    private static readonly HashSet<string> known = [.. Names];

    public static bool IsKnown(string? name) => name != null && known.Contains(name);

    /// <summary>What the child sees: the capital letter or the digit.</summary>
    public static string Label(string name) => name[..1].ToUpperInvariant();

    /// <summary>The symbol names for labels typed by a teacher ("b, D 7"); unknown ones are left out.</summary>
    public static IReadOnlyList<string> FromLabels(string? typed) =>
        (typed ?? "").Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(label => label.Length == 1 && char.IsAsciiLetterOrDigit(label[0])
                ? char.IsAsciiDigit(label[0]) ? $"{label}n" : $"{char.ToLowerInvariant(label[0])}u"
                : "")
            .Where(IsKnown).Distinct().ToList();
}
