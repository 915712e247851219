using System.Globalization;
using System.Text;
using LetterGuard.School.Data;
using LetterGuard.School.Progress;

namespace LetterGuard.School.Web;

/// <summary>A class as CSV: one row per child and symbol tried. Key words stay in English, like the game's own export.</summary>
public static class ClassCsv
{
    public static byte[] Write(IReadOnlyList<ChildProgress> children)
    {
        var csv = new StringBuilder("child,symbol,state,attempts,passes,last_score,last_played,stuck,mirrored\n");
        foreach (var child in children)
            foreach (var symbol in Symbols.Names)
            {
                if (child.bySymbol.GetValueOrDefault(symbol) is not { } t) continue;
                csv.Append(CultureInfo.InvariantCulture, $"{Cell(child.child.nickname)},{Symbols.Label(symbol)},{SymbolStates.Of(t)},{t.attempts},{t.passes},{t.lastScore},")
                    .Append(CultureInfo.InvariantCulture, $"{t.lastTime.UtcDateTime:yyyy-MM-ddTHH:mm:ssZ},{SymbolStates.Stuck(t)},{SymbolStates.Mirrored(t)}\n");
            }
        return Encoding.UTF8.GetBytes(csv.ToString());
    }

    /// <summary>A quoted cell; one that a spreadsheet would take for a formula gets a leading apostrophe.</summary>
    public static string Cell(string text)
    {
        if (text.Length > 0 && "=+-@\t\r".Contains(text[0], StringComparison.Ordinal)) text = "'" + text;
        return "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }
}
