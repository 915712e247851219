using System.Diagnostics;
using System.Runtime.InteropServices;
using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// The game's pictures, painted by code the first time each name is asked for, or loaded from the
/// picture cache when it holds them; a scene's hidden pictures that the cache holds are loaded a few
/// per frame after its first frame (see <see cref="Prepare"/>). Needs an open window (a GL context) and the thread that owns it. An unknown
/// name gets a magenta placeholder and one log line.
/// </summary>
public sealed class SpriteBank : ISpriteSource
{
    private readonly Dictionary<string, (Texture2D texture, RenderTexture2D? target)> shown = new();
    private readonly SpriteFonts fonts;
    private readonly SpriteBaker baker;
    private readonly PictureCache? cache;
    /// <summary>Pictures of the scene still to be loaded from the cache, in order.</summary>
    private readonly List<string> ahead = new();
    private int painted, loaded;

    /// <param name="boldFontPath">The bold font the letters and digits are painted with (assets/fonts/Andika-Bold.ttf).</param>
    /// <param name="cache">Where baked pictures are kept between runs; null paints every picture afresh.</param>
    public SpriteBank(string boldFontPath, PictureCache? cache = null)
    {
        fonts = new SpriteFonts(boldFontPath);
        baker = new SpriteBaker(fonts);
        this.cache = cache;
    }

    /// <summary>Pictures painted and pictures loaded from the cache so far.</summary>
    public (int painted, int loaded) Counts => (painted, loaded);

    public Texture2D Get(string spriteName)
    {
        if (shown.TryGetValue(spriteName, out var known)) return known.texture;
        var made = Make(spriteName);
        shown[spriteName] = made;
        return made.texture;
    }

    /// <summary>
    /// Readies the pictures of a scene that just loaded: textures of other scenes are released, the
    /// pictures on the screen are made at once, and so are hidden ones the cache lacks (painting them
    /// later would stall a frame); hidden ones the cache holds are loaded a few per frame by <see cref="WorkAhead"/>.
    /// </summary>
    public void Prepare(IReadOnlyCollection<string> onScreen, IReadOnlyCollection<string> inScene)
    {
        Release(n => inScene.Contains(n));
        ahead.Clear();
        foreach (var name in inScene)
        {
            if (shown.ContainsKey(name)) continue;
            if (onScreen.Contains(name) || !InCache(name)) Get(name);
            else ahead.Add(name);
        }
    }

    /// <summary>Loads pictures readied by <see cref="Prepare"/> until <paramref name="budget"/> has passed (at least one).</summary>
    public void WorkAhead(TimeSpan budget)
    {
        if (ahead.Count == 0) return;
        var clock = Stopwatch.StartNew();
        do
        {
            var name = ahead[0];
            ahead.RemoveAt(0);
            Get(name);
        } while (ahead.Count > 0 && clock.Elapsed < budget);
    }

    /// <summary>
    /// Queues pictures the scene will show later: those the cache holds are loaded a few per frame by
    /// <see cref="WorkAhead"/>; the others are painted when first drawn.
    /// </summary>
    public void Ahead(IReadOnlyCollection<string> names)
    {
        foreach (var name in names)
            if (!shown.ContainsKey(name) && !ahead.Contains(name) && InCache(name)) ahead.Add(name);
    }

    private bool InCache(string name) =>
        cache != null && SpriteCatalog.Find(name) is { } plan && cache.Has(name, plan.PixelWidth, plan.PixelHeight);

    /// <summary>Unloads the textures of pictures for which <paramref name="keep"/> is false.</summary>
    public void Release(Func<string, bool> keep)
    {
        foreach (var name in shown.Keys.Where(n => !keep(n)).ToList())
        {
            Unload(shown[name]);
            shown.Remove(name);
        }
    }

    private (Texture2D texture, RenderTexture2D? target) Make(string spriteName)
    {
        var plan = SpriteCatalog.Find(spriteName);
        if (plan == null) LetterGuard.Engine.Log.Warning("No picture named " + spriteName + "; drawing a placeholder");
        else if (cache?.Load(spriteName, plan.PixelWidth, plan.PixelHeight) is { } pixels)
        {
            loaded++;
            return (Upload(pixels, plan.PixelWidth, plan.PixelHeight), null);
        }
        RenderTexture2D rt;
        try
        {
            rt = baker.Bake(plan ?? Placeholder);
            painted++;
            if (plan != null) cache?.Store(spriteName, plan.PixelWidth, plan.PixelHeight, Pixels(rt.Texture));
        }
        catch (Exception e)
        {
            // A faulty painter costs one picture, not the game.
            LetterGuard.Engine.Log.Exception(e);
            rt = baker.Bake(Placeholder);
        }
        return (rt.Texture, rt);
    }

    /// <summary>The texture's level 0 as RGBA bytes, rows in the order the GPU holds them.</summary>
    public static unsafe byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var bytes = new byte[texture.Width * texture.Height * 4];
            Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A mipmapped texture from stored pixels, filtered as a baked one.</summary>
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static void Unload((Texture2D texture, RenderTexture2D? target) made)
    {
        if (made.target is { } rt) Raylib.UnloadRenderTexture(rt);
        else Raylib.UnloadTexture(made.texture);
    }

    private static readonly SpritePlan Placeholder = SpritePlan.Square(64, p =>
        p.RoundRect(4, 4, 92, 92, 16, new Color(255, 0, 255, 255)));

    public void Dispose()
    {
        foreach (var made in shown.Values) Unload(made);
        shown.Clear();
        baker.Dispose();
        fonts.Dispose();
    }
}
