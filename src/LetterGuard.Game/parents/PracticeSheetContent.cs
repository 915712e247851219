using System.Globalization;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Parents;

/// <summary>What a practice sheet is made of.</summary>
public enum SheetContent
{
    /// <summary>The symbols the child's progress says to practise first.</summary>
    PractiseFirst,
    /// <summary>The symbols a parent chose, in the catalogue's order.</summary>
    Chosen,
    /// <summary>The child's name, guide and dotted copies.</summary>
    Name,
    /// <summary>Every symbol of the catalogue.</summary>
    WholeSet,
}

/// <summary>The texts a sheet shows, in the language of the parents' corner, read where they are current.</summary>
public sealed record SheetTexts(string title, string modelName, string date, string nothingToPractise, string noneChosen, string nameUnwritable, string notInModel);

/// <summary>
/// Chooses a sheet's rows: the symbols to practise from the child's progress, the chosen symbols, the
/// child's name or the whole set, each formed by the child's handwriting model as the tracing page
/// forms it. A name's characters that no symbol forms (accented letters, a hyphen) are left out and
/// named in the sheet's head.
/// </summary>
public static class PracticeSheetContent
{
    /// <summary>Empty rows under a name's guide and dotted copies, to write it freely; the dotted rows fill the rest of the page.</summary>
    public const int NameSpaces = 2;

    /// <summary>The rows of dotted copies under a name's guide on <paramref name="paper"/>.</summary>
    public static int NameCopies(Paper paper) => Math.Max(1, PracticeSheetLayout.RowsPerPage(paper) - 1 - NameSpaces);

    /// <summary>The plan of the sheet, or the reason there is nothing to print.</summary>
    public static (SheetPlan? plan, string? problem) Plan(SheetContent content, IReadOnlyList<SymbolLines> catalogue, HandwritingModel model,
        HistoryDigest history, IReadOnlyList<int> chosen, string childName, SheetTexts texts, Paper paper)
    {
        SymbolLines Formed(int i) => model.Symbol(catalogue[i]).Uncentred();
        var head = texts.date + "  ·  " + texts.modelName;
        switch (content)
        {
            case SheetContent.PractiseFirst:
            {
                var names = catalogue.Select(s => s.name).ToList();
                var first = ProgressReport.PracticeFirst(history, ProgressReport.Symbols(history, names));
                if (first.Count == 0) return (null, texts.nothingToPractise);
                return (new SheetPlan(texts.title, childName, head, null, first.Select(i => (IReadOnlyList<SymbolLines>)[Formed(i)]).ToList(), false), null);
            }
            case SheetContent.Chosen:
            {
                var valid = chosen.Where(i => i >= 0 && i < catalogue.Count).Distinct().Order().ToList();
                if (valid.Count == 0) return (null, texts.noneChosen);
                return (new SheetPlan(texts.title, childName, head, null, valid.Select(i => (IReadOnlyList<SymbolLines>)[Formed(i)]).ToList(), false), null);
            }
            case SheetContent.Name:
            {
                var letters = new List<SymbolLines>();
                var missing = new List<string>();
                foreach (var element in StringInfo.GetTextElementEnumerator(childName).AsEnumerable())
                {
                    if (string.IsNullOrWhiteSpace(element)) continue;
                    var index = IndexOf(catalogue, element);
                    if (index >= 0) letters.Add(Formed(index));
                    else if (!missing.Contains(element)) missing.Add(element);
                }
                if (letters.Count == 0) return (null, texts.nameUnwritable);
                var note = missing.Count > 0 ? string.Format(CultureInfo.InvariantCulture, texts.notInModel, string.Join(" ", missing)) : null;
                var rows = Enumerable.Repeat((IReadOnlyList<SymbolLines>)letters, 1 + NameCopies(paper))
                    .Concat(Enumerable.Repeat((IReadOnlyList<SymbolLines>)[], NameSpaces)).ToList();
                return (new SheetPlan(texts.title, childName, head, note, rows, true), null);
            }
            default:
                return (new SheetPlan(texts.title, childName, head, null,
                    catalogue.Select((_, i) => (IReadOnlyList<SymbolLines>)[Formed(i)]).ToList(), false), null);
        }
    }

    /// <summary>The catalogue's symbol written as this character (a capital letter or a digit, in any case), or -1.</summary>
    public static int IndexOf(IReadOnlyList<SymbolLines> catalogue, string character)
    {
        if (character.Length != 1) return -1;
        var c = char.ToLowerInvariant(character[0]);
        for (var i = 0; i < catalogue.Count; i++)
            if (catalogue[i].name.Length > 0 && catalogue[i].name[0] == c) return i;
        return -1;
    }
}

internal static class TextElements
{
    public static IEnumerable<string> AsEnumerable(this TextElementEnumerator e)
    {
        while (e.MoveNext()) yield return e.GetTextElement();
    }
}
