using System.Reflection;
using PdfSharp.Fonts;

namespace LetterGuard.Platform.Printing;

/// <summary>The game's own font (Andika, regular and bold, built into this assembly) for every text PDFsharp writes.</summary>
internal sealed class GameFonts : IFontResolver
{
    public const string Family = "Andika";
    private const string Regular = "Andika-Regular", Bold = "Andika-Bold";
    private static readonly Lock Gate = new();
    private static bool installed;

    /// <summary>Makes this the resolver of the process, once; PDFsharp takes a resolver only before its first font.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed) return;
            GlobalFontSettings.FontResolver = new GameFonts();
            installed = true;
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) => new(bold ? Bold : Regular);

    public byte[]? GetFont(string faceName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("fonts/" + faceName + ".ttf");
        if (stream == null) return null;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
