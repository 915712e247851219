using System.Globalization;
using System.Text;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;

namespace LetterGuard.Game.Parents;

/// <summary>
/// Writes a child's tracing history as a CSV file into the data folder, one row per answered
/// question. The file is named by the child's slot, the letters and digits of its name and the time,
/// so no name can lead the file anywhere else; a text cell that a spreadsheet would read as a formula
/// is written with a leading apostrophe.
/// </summary>
public static class HistoryExport
{
    public const string Header = "child,symbol,character,time,score,threshold,passed,weapon,seconds_taken";

    /// <summary>The file written, or none when it could not be (the failure is logged).</summary>
    public static string? Write(string dataPath, ChildProfile child, IReadOnlyList<TracingAttempt> history, IReadOnlyList<string> symbolNames,
        string symbolChars, DateTimeOffset now)
    {
        var safeName = new string(child.name.Where(char.IsAsciiLetterOrDigit).ToArray());
        var file = Path.Combine(dataPath, "history-" + child.id.ToString(CultureInfo.InvariantCulture) + (safeName.Length > 0 ? "-" + safeName : "")
            + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".csv");
        var csv = new StringBuilder(Header).Append('\n');
        foreach (var a in history)
        {
            var index = symbolNames.ToList().IndexOf(a.symbol);
            var character = index >= 0 && index < symbolChars.Length ? symbolChars[index].ToString() : "";
            csv.AppendJoin(',', Cell(child.displayName), Cell(a.symbol), Cell(character),
                    a.time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture), a.score.ToString(CultureInfo.InvariantCulture),
                    a.threshold.ToString(CultureInfo.InvariantCulture), a.passed ? "true" : "false", Cell(a.weapon),
                    a.secondsTaken.ToString("0.##", CultureInfo.InvariantCulture))
                .Append('\n');
        }
        try
        {
            AtomicFile.Write(file, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true).GetPreamble().Concat(Encoding.UTF8.GetBytes(csv.ToString())).ToArray());
            Log.Message("History exported to " + file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("History could not be exported to " + file + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A text cell: quoted when it holds a separator, a quote or a line break; a leading formula sign is defused.</summary>
    public static string Cell(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r') text = "'" + text;
        return text.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }
}
