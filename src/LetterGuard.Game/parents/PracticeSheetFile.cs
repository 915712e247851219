using System.Globalization;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;

namespace LetterGuard.Game.Parents;

/// <summary>
/// Writes a practice sheet as a PDF file into the data folder. The file is named by the child's slot,
/// the letters and digits of its name and the time, so no name can lead it anywhere else; it is written
/// whole through a temporary file or not at all.
/// </summary>
public static class PracticeSheetFile
{
    /// <summary>The start of every sheet's name; <see cref="Household.SheetPattern"/> matches them.</summary>
    public const string Prefix = "sheet-";

    /// <summary>The file written, or the failure (logged).</summary>
    public static ServiceResult<string> Write(string dataPath, ChildProfile child, PrintedDocument document, IDocumentPrinter printer, DateTimeOffset now)
    {
        var safeName = new string(child.name.Where(char.IsAsciiLetterOrDigit).ToArray());
        var file = Path.Combine(dataPath, Prefix + child.id.ToString(CultureInfo.InvariantCulture) + (safeName.Length > 0 ? "-" + safeName : "")
            + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".pdf");
        var bytes = printer.Write(document);
        if (!bytes.succeeded)
        {
            Log.Warning("Practice sheet not made: " + bytes.error);
            return ServiceResult<string>.Failed(bytes.error);
        }
        try
        {
            AtomicFile.Write(file, bytes.value!);
            Log.Message("Practice sheet written to " + file);
            return ServiceResult<string>.Succeeded(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Practice sheet could not be written to " + file + ": " + e.Message);
            return ServiceResult<string>.Failed(e.Message);
        }
    }
}
