using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Platform;

/// <summary>A line on a printed page: points in millimetres from the page's top-left corner; a dash of 0 draws it solid.</summary>
public sealed record PrintedLine(Vector2[] points, float width, Color color, float dash = 0);

/// <summary>A filled round dot with a number (or any short label) in white at its centre.</summary>
public sealed record PrintedDot(Vector2 centre, float radius, Color color, string label);

/// <summary>A line of text whose left end of the baseline is at <see cref="at"/>; its size is the font's em in millimetres.</summary>
public sealed record PrintedText(Vector2 at, string text, float size, Color color, bool bold = false);

/// <summary>One page of a printed document: its lines are drawn first, then its dots, then its texts.</summary>
public sealed record PrintedPage(IReadOnlyList<PrintedLine> lines, IReadOnlyList<PrintedDot> dots, IReadOnlyList<PrintedText> texts);

/// <summary>A document to print: pages of one size in millimetres, and the title its viewer shows.</summary>
public sealed record PrintedDocument(string title, float width, float height, IReadOnlyList<PrintedPage> pages);

/// <summary>Turns a document into the bytes of a file a system viewer opens and prints (a PDF with its font embedded).</summary>
public interface IDocumentPrinter
{
    ServiceResult<byte[]> Write(PrintedDocument document);
}

/// <summary>No printer: every document fails, so a host without one shows that plainly.</summary>
public sealed class NoDocumentPrinter : IDocumentPrinter
{
    public ServiceResult<byte[]> Write(PrintedDocument document) => ServiceResult<byte[]>.Failed("No document printer is installed");
}

/// <summary>Opens a file with the system's viewer for its kind. It may take a while and is called off the frame thread.</summary>
public interface IFileViewer
{
    ServiceResult Open(string file);
}

/// <summary>No viewer: opening fails, and the page says so.</summary>
public sealed class NoFileViewer : IFileViewer
{
    public ServiceResult Open(string file) => ServiceResult.Failed("No file viewer is installed");
}
