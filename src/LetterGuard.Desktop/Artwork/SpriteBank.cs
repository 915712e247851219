using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// The game's pictures, painted by code the first time each name is asked for. Needs an open window
/// (a GL context) and the thread that owns it. An unknown name gets a magenta placeholder and one log line.
/// </summary>
public sealed class SpriteBank : ISpriteSource
{
    private readonly Dictionary<string, RenderTexture2D> baked = new();
    private readonly SpriteFonts fonts;
    private readonly SpriteBaker baker;

    /// <param name="boldFontPath">The bold font the letters and digits are painted with (assets/fonts/Andika-Bold.ttf).</param>
    public SpriteBank(string boldFontPath)
    {
        fonts = new SpriteFonts(boldFontPath);
        baker = new SpriteBaker(fonts);
    }

    public Texture2D Get(string spriteName)
    {
        if (baked.TryGetValue(spriteName, out var rt)) return rt.Texture;
        var plan = SpriteCatalog.Find(spriteName);
        if (plan == null) LetterGuard.Engine.Log.Warning("No picture named " + spriteName + "; drawing a placeholder");
        try
        {
            rt = baker.Bake(plan ?? Placeholder);
        }
        catch (Exception e)
        {
            // A faulty painter costs one picture, not the game.
            LetterGuard.Engine.Log.Exception(e);
            rt = baker.Bake(Placeholder);
        }
        baked[spriteName] = rt;
        return rt.Texture;
    }

    private static readonly SpritePlan Placeholder = SpritePlan.Square(64, p =>
        p.RoundRect(4, 4, 92, 92, 16, new Color(255, 0, 255, 255)));

    public void Dispose()
    {
        foreach (var rt in baked.Values) Raylib.UnloadRenderTexture(rt);
        baked.Clear();
        baker.Dispose();
        fonts.Dispose();
    }
}
