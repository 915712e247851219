/*
 * Renders a class's progress as HTML strings. ClassGrid writes a table with a row per child and a
 * column per symbol, puts Legend above it and asks Flags for the badges beside each name; a
 * child's own page calls Flags alone. Each state reaches the markup as a CSS class built from its
 * enum name, so renaming a SymbolState member also means renaming its rule in Styles. Nothing is
 * kept between calls, and the caller supplies the current time.
 */
using LetterGuard.School.Data;
using LetterGuard.School.Progress;
using LetterGuard.School.Texts;
using static LetterGuard.School.Web.Html;

namespace LetterGuard.School.Web;

/// <summary>The class grid (children by symbols) and the flags of a child, as HTML.</summary>
public static class ProgressView
{
    /// <summary>Each state's mark beside its colour, so that the grid reads without colours too.</summary>
    private static string Mark(SymbolState state) => state switch
    {
        SymbolState.Practising => "•",
        SymbolState.Passed => "✓",
        SymbolState.Mastered => "★",
        _ => "",
    };

    public static string StateName(SymbolState state) => state switch
    {
        SymbolState.Practising => SchoolStrings.StatePractising,
        SymbolState.Passed => SchoolStrings.StatePassed,
        SymbolState.Mastered => SchoolStrings.StateMastered,
        _ => SchoolStrings.StateNotTried,
    };

    /// <summary>
    /// Runs over the enum itself, so a new state is listed here at once, but until Mark and
    /// StateName get an arm for it, it shows no mark and the not-tried wording.
    /// </summary>
    public static string Legend() =>
        "<p class=\"legend\">" + string.Concat(Enum.GetValues<SymbolState>().Select(s =>
            $"<span class=\"s-{s}\">{Mark(s)} {E(StateName(s))}</span>")) + "</p>";

    public static string Flags(ChildProgress child, DateTimeOffset now)
    {
        var flags = new List<string>();
        // The joined labels double as the test: with no symbols the text is empty and the badge is
        // left out.
        var stuck = string.Join(" ", child.StuckOn.Select(Symbols.Label));
        if (stuck.Length > 0) flags.Add($"<span class=\"flag flag-stuck\">{E(SchoolStrings.FlagStuck)}: {E(stuck)}</span>");
        var mirrored = string.Join(" ", child.MirroredOn.Select(Symbols.Label));
        if (mirrored.Length > 0) flags.Add($"<span class=\"flag flag-mirrored\">{E(SchoolStrings.FlagMirrored)}: {E(mirrored)}</span>");
        if (child.Idle(now)) flags.Add($"<span class=\"flag flag-idle\">{E(SchoolStrings.FlagIdle)}</span>");
        return string.Concat(flags);
    }

    public static string ClassGrid(Guid classId, IReadOnlyList<ChildProgress> children, DateTimeOffset now)
    {
        var head = string.Concat(Symbols.Names.Select(s => $"<th scope=\"col\">{E(Symbols.Label(s))}</th>"));
        var rows = string.Concat(children.Select(child =>
        {
            // Cells walk Symbols.Names just as the header does; a different order or filter in one
            // of them would put states under the wrong symbol.
            var cells = string.Concat(Symbols.Names.Select(s =>
            {
                var state = child.State(s);
                return $"<td class=\"s-{state}\" title=\"{E(Symbols.Label(s))}: {E(StateName(state))}\">{Mark(state)}</td>";
            }));
            return $"<tr data-child=\"{child.child.childId}\"><td class=\"name\"><a href=\"/classes/{classId}/children/{child.child.childId}\">{E(child.child.nickname)}</a></td>"
                + $"<td class=\"flags\">{Flags(child, now)}</td>{cells}</tr>";
        }));
        return $"""
            {Legend()}
            <div class="grid-wrap"><table class="grid"><thead><tr><th class="name" scope="col">{E(SchoolStrings.Child)}</th><th scope="col" class="flags">{E(SchoolStrings.Flags)}</th>{head}</tr></thead>
            <tbody>{rows}</tbody></table></div>
            """;
    }
}
