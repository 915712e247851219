/*
 * Hands PDF bytes to poppler's command-line tools and turns the results into values a test can
 * check. The constructor writes the bytes into a fresh temporary folder; the text, font, image and
 * size methods return or parse what a tool prints, while Page has pdftoppm write a picture there
 * that Pixels.ReadPpm loads. Pixels then compares colours by pixel or by millimetre. Dispose
 * deletes the folder, so tools must run before it, but a Pixels already returned stays usable
 * because it holds its bytes in memory.
 */
using System.Diagnostics;
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>A PDF file as poppler's tools see it: its pages rendered to pixels without smoothing, its text, its fonts and page sizes.</summary>
public sealed class RenderedPdf : IDisposable
{
    /// <summary>
    /// Page renders at this resolution and Pixels.PerMillimetre converts with it, so both must use
    /// the same number.
    /// </summary>
    public const int Dpi = 150;
    private readonly string folder = Directory.CreateTempSubdirectory("letterguard-pdf-").FullName;

    public RenderedPdf(byte[] pdf)
    {
        File = System.IO.Path.Combine(folder, "sheet.pdf");
        System.IO.File.WriteAllBytes(File, pdf);
    }

    public string File { get; }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The closing "-" sends the text to standard output, which Run returns.
    /// </summary>
    public string Text() => Run("pdftotext", "-enc", "UTF-8", File, "-");

    /// <summary>Each page's width and height in points, as pdfinfo reads them.</summary>
    public List<(float width, float height)> PageSizes() =>
        Run("pdfinfo", "-f", "1", "-l", "9999", File).Split('\n')
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^Page +\d+ size: +([\d.]+) x ([\d.]+) pts"))
            .Where(m => m.Success)
            .Select(m => (float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();

    public string Fonts() => Run("pdffonts", File);

    public string Images() => Run("pdfimages", "-list", File);

    /// <summary>Page <paramref name="page"/> (from 0) as pixels.</summary>
    public Pixels Page(int page)
    {
        var prefix = System.IO.Path.Combine(folder, "page" + page);
        // pdftoppm counts pages from 1, so page 0 becomes "-f 1 -l 1".
        var n = (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Run("pdftoppm", "-r", Dpi.ToString(System.Globalization.CultureInfo.InvariantCulture), "-aa", "no", "-aaVector", "no", "-f", n, "-l", n, "-singlefile", File, prefix);
        return Pixels.ReadPpm(prefix + ".ppm");
    }

    /// <summary>Page <paramref name="page"/> as test-output/sheets/<paramref name="name"/>.png, for a person to look at as it would print; kept after the run.</summary>
    public void SavePng(int page, string name)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !System.IO.File.Exists(System.IO.Path.Combine(root.FullName, "LetterGuard.slnx"))) root = root.Parent;
        if (root == null) return;
        // This local hides the field of the same name, so Dispose does not delete the picture.
        var folder = Directory.CreateDirectory(System.IO.Path.Combine(root.FullName, "test-output", "sheets")).FullName;
        var n = (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Run("pdftoppm", "-r", "100", "-png", "-f", n, "-l", n, "-singlefile", File, System.IO.Path.Combine(folder, name));
    }

    private static string Run(string tool, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Both streams are read while the tool runs; waiting for its exit first could hang once a
        // pipe's buffer is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, tool + " failed: " + error.Result);
        return output.Result;
    }
}

/// <summary>An RGB picture, y down, and where millimetres of its page fall on it.</summary>
public sealed class Pixels(int width, byte[] rgb)
{
    public static float PerMillimetre => RenderedPdf.Dpi / 25.4f;

    public static Pixels ReadPpm(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var at = 0;
        // Stops on the whitespace after the word without consuming it.
        string Token()
        {
            while (char.IsWhiteSpace((char)bytes[at])) at++;
            var start = at;
            while (!char.IsWhiteSpace((char)bytes[at])) at++;
            return System.Text.Encoding.ASCII.GetString(bytes, start, at - start);
        }
        Assert.Equal("P6", Token());
        var (w, h) = (int.Parse(Token(), System.Globalization.CultureInfo.InvariantCulture), int.Parse(Token(), System.Globalization.CultureInfo.InvariantCulture));
        Token();
        // One whitespace byte ends the header. Skipping more would swallow pixel bytes whose
        // values happen to match whitespace.
        at++;
        return new Pixels(w, bytes[at..(at + w * h * 3)]);
    }

    public (int r, int g, int b) At(int x, int y)
    {
        // Rows follow each other with three bytes per pixel: at width 100, (2, 1) starts at (100 +
        // 2) * 3 = 306.
        var i = (y * width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and are scaled to 255; with tolerance 12, a channel of 0.5
    /// (127.5) accepts 116 to 139.
    /// </summary>
    public bool Is(int x, int y, Color c, int tolerance = 12)
    {
        var (r, g, b) = At(x, y);
        return Math.Abs(r - c.r * 255) <= tolerance && Math.Abs(g - c.g * 255) <= tolerance && Math.Abs(b - c.b * 255) <= tolerance;
    }

    public bool IsAt(Vector2 mm, Color c) => Is((int)(mm.X * PerMillimetre), (int)(mm.Y * PerMillimetre), c);
}
