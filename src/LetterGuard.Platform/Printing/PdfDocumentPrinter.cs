using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace LetterGuard.Platform.Printing;

/// <summary>
/// Writes documents as PDF files with PDFsharp: lines as vector paths with round ends (a dash draws them
/// as a row of round dots), dots as filled circles with their label centred, texts in the game's font,
/// embedded in the file.
/// </summary>
public sealed class PdfDocumentPrinter : IDocumentPrinter
{
    private const double PointsPerMillimetre = 72 / 25.4;

    public ServiceResult<byte[]> Write(PrintedDocument document)
    {
        GameFonts.Install();
        try
        {
            using var pdf = new PdfDocument();
            pdf.Info.Title = document.title;
            pdf.Info.Creator = "LetterGuard";
            foreach (var content in document.pages) Draw(pdf, document, content);
            using var bytes = new MemoryStream();
            pdf.Save(bytes, closeStream: false);
            return ServiceResult<byte[]>.Succeeded(bytes.ToArray());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return ServiceResult<byte[]>.Failed("PDF not written: " + e.Message);
        }
    }

    private static void Draw(PdfDocument pdf, PrintedDocument document, PrintedPage content)
    {
        var page = pdf.AddPage();
        page.Width = XUnit.FromMillimeter(document.width);
        page.Height = XUnit.FromMillimeter(document.height);
        using var gfx = XGraphics.FromPdfPage(page);
        // Everything is given in millimetres from the top-left corner.
        gfx.ScaleTransform(PointsPerMillimetre);
        foreach (var line in content.lines)
        {
            if (line.points.Length < 2) continue;
            var pen = new XPen(Colour(line.color), line.width) { LineCap = XLineCap.Round, LineJoin = XLineJoin.Round };
            if (line.dash > 0)
            {
                pen.DashStyle = XDashStyle.Custom;
                // In pen widths: a dot of no length, which the round ends make round, and the gap to the next.
                pen.DashPattern = [0.001, line.dash / line.width];
            }
            gfx.DrawLines(pen, line.points.Select(p => new XPoint(p.X, p.Y)).ToArray());
        }
        foreach (var dot in content.dots)
        {
            var r = dot.radius;
            gfx.DrawEllipse(new XSolidBrush(Colour(dot.color)), dot.centre.X - r, dot.centre.Y - r, 2 * r, 2 * r);
            var font = new XFont(GameFonts.Family, r * 1.5, XFontStyleEx.Bold);
            gfx.DrawString(dot.label, font, XBrushes.White, new XRect(dot.centre.X - r, dot.centre.Y - r, 2 * r, 2 * r), XStringFormats.Center);
        }
        foreach (var text in content.texts)
        {
            var font = new XFont(GameFonts.Family, text.size, text.bold ? XFontStyleEx.Bold : XFontStyleEx.Regular);
            gfx.DrawString(text.text, font, new XSolidBrush(Colour(text.color)), text.at.X, text.at.Y, XStringFormats.BaseLineLeft);
        }
    }

    private static XColor Colour(Color c) => XColor.FromArgb((int)(c.r * 255 + 0.5f), (int)(c.g * 255 + 0.5f), (int)(c.b * 255 + 0.5f));
}
