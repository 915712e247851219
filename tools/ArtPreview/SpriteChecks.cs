using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Tools.ArtPreview;

/// <summary>
/// Reads every baked sprite back and checks what a look at the sheets could miss: the picture is
/// not empty and has solid parts (not just a shadow), its colours are premultiplied (no channel above alpha), backgrounds are opaque and
/// other pictures leave their corners clear.
/// </summary>
public static class SpriteChecks
{
    public static int Run(ISpriteSource bank, IEnumerable<string> names)
    {
        int failures = 0;
        foreach (var name in names)
        {
            var problem = Check(bank.Get(name), name.StartsWith("background_", StringComparison.Ordinal), name == "fence");
            if (problem == null) continue;
            failures++;
            Console.WriteLine("CHECK FAILED " + name + ": " + problem);
        }
        Console.WriteLine(failures == 0 ? "all sprite checks passed" : failures + " sprite checks failed");
        return failures;
    }

    private static unsafe string? Check(Texture2D tex, bool opaque, bool fullHeight)
    {
        var img = Raylib.LoadImageFromTexture(tex);
        var colours = Raylib.LoadImageColors(img);
        try
        {
            int w = img.Width, h = img.Height, covered = 0, notPremultiplied = 0, solid = 0;
            for (int i = 0; i < w * h; i++)
            {
                var c = colours[i];
                if (c.A > 0) covered++;
                if (c.A >= 200) solid++;
                if (Math.Max(c.R, Math.Max(c.G, c.B)) > c.A + 2) notPremultiplied++;
            }
            if (covered < w * h / 20) return $"only {covered} of {w * h} pixels painted";
            // A shadow or glow alone never gets this solid: the picture itself went missing.
            if (solid < w * h / 50) return $"only {solid} solid pixels";
            if (notPremultiplied > w * h / 1000) return $"{notPremultiplied} pixels brighter than their alpha";
            if (opaque && covered < w * h) return "background has transparent pixels";
            int[] corners = [0, w - 1, (h - 1) * w, h * w - 1];
            if (!opaque && !fullHeight && corners.Any(i => colours[i].A > 8)) return "a corner is not clear";
            return null;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(img);
        }
    }
}
