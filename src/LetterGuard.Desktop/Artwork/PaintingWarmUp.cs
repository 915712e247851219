using LetterGuard.Desktop.Artwork.Painting;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// Paints one picture of each kind at a tiny size on worker threads, thrown away, while the window
/// opens: the painting code is compiled and the font read by then, so the start scene's pictures,
/// painted right after, cost only their pixels.
/// </summary>
public static class PaintingWarmUp
{
    private static readonly string[] OneOfEachKind = ["background_menu", "animal_cat", "button_green", "icon_play", "symbol_A", "panel"];
    private const int TinySide = 8;

    public static void Start(string boldFontPath)
    {
        var fonts = new SpriteFonts(boldFontPath);
        var baker = new SpriteBaker(fonts);
        var paintings = OneOfEachKind.Select(name => SpriteCatalog.Find(name)).OfType<SpritePlan>()
            .Select(plan => Task.Run(() => baker.Bake(plan, TinySide, Math.Max(1, TinySide * plan.PixelHeight / plan.PixelWidth)))).ToArray();
        Task.WhenAll(paintings).ContinueWith(done =>
        {
            if (done.Exception is { } e) LetterGuard.Engine.Log.Exception(e);
            fonts.Dispose();
        }, TaskScheduler.Default);
    }
}
