using System.Diagnostics;
using System.Runtime.InteropServices;
using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// The game's pictures, painted by code or loaded from the picture cache when it holds them, at the
/// size the screen shows them (see <see cref="PictureScale"/>). A scene that loads waits for the
/// pictures it shows; its hidden ones and those of later scenes follow a few per frame, in that order
/// (see <see cref="PictureQueue"/>). A new screen size makes them again at the new size, the old
/// textures drawn until then. Needs an open window (a GL context) and the thread that owns it. An
/// unknown name gets a magenta placeholder and one log line.
/// </summary>
public sealed class SpriteBank : ISpriteSource
{
    private readonly record struct Made(Texture2D Texture, RenderTexture2D? Target, float Scale);

    private readonly Dictionary<string, Made> shown = new();
    private readonly SpriteFonts fonts;
    private readonly SpriteBaker baker;
    private readonly PictureCache? cache;
    private readonly Func<int> screenHeight;
    private readonly PictureQueue queue = new();
    /// <summary>Pictures known to be in the cache at the current scale, so they are not painted ahead again.</summary>
    private readonly HashSet<string> inCache = new();
    /// <summary>Textures loaded for a scene's first frame whose mipmaps wait for a frame with time to spare.</summary>
    private readonly Queue<string> unmipped = new();
    /// <summary>Textures not yet drawn by <see cref="warmUp"/> since they were made or got their mipmaps.</summary>
    private readonly Queue<string> unwarmed = new();
    private readonly DrawWarmUp warmUp = new();
    private float scale;
    /// <summary>Set from a scene's load until its first frame, which does no work ahead.</summary>
    private bool sceneFirstFrame;
    /// <summary>Whether the line saying that every picture is in the cache was logged for the current scale.</summary>
    private bool allCachedLogged;
    private int paintedAhead;
    /// <summary>Since when the scene waits for its pictures.</summary>
    private readonly Stopwatch waitingSince = new();
    private int painted, loaded;
    private int lookChanges;

    /// <param name="boldFontPath">The bold font the letters and digits are painted with (assets/fonts/Andika-Bold.ttf).</param>
    /// <param name="cache">Where baked pictures are kept between runs; null paints every picture afresh.</param>
    /// <param name="screenHeight">The height of the screen the pictures are drawn on; the window's by default.</param>
    public SpriteBank(string boldFontPath, PictureCache? cache = null, Func<int>? screenHeight = null)
    {
        fonts = new SpriteFonts(boldFontPath);
        baker = new SpriteBaker(fonts);
        this.cache = cache;
        this.screenHeight = screenHeight ?? Raylib.GetScreenHeight;
        scale = PictureScale.For(this.screenHeight());
    }

    /// <summary>Pictures painted and pictures loaded from the cache so far.</summary>
    public (int painted, int loaded) Counts => (painted, loaded);

    public PictureQueue.Progress? Waiting => queue.Waiting;

    public int LookChanges => lookChanges;

    public Texture2D Get(string spriteName)
    {
        if (shown.TryGetValue(spriteName, out var known)) return known.Texture;
        var made = Make(spriteName);
        shown[spriteName] = made;
        unwarmed.Enqueue(spriteName);
        return made.Texture;
    }

    /// <summary>The size of the texture of a picture as it is made now.</summary>
    public (int width, int height) SizeOf(string spriteName) =>
        SpriteCatalog.Find(spriteName) is { } plan ? PictureScale.Size(plan, scale) : (0, 0);

    /// <summary>
    /// Readies the pictures of a scene that just loaded: textures of other scenes are released, the
    /// pictures on the screen the cache holds are loaded at once; those it lacks are painted before
    /// the scene is shown (see <see cref="Waiting"/>), and the hidden ones after it, by <see cref="WorkAhead"/>.
    /// </summary>
    public void Prepare(IReadOnlyCollection<string> onScreen, IReadOnlyCollection<string> inScene)
    {
        FollowScreen();
        Release(n => inScene.Contains(n));
        var missing = new List<PictureQueue.Entry>();
        foreach (var name in inScene)
        {
            if (IsCurrent(name)) continue;
            var cached = InCache(name);
            if (onScreen.Contains(name) && cached) Replace(name);
            else missing.Add(new PictureQueue.Entry(name, onScreen.Contains(name) ? PictureQueue.Need.Shown : PictureQueue.Need.Hidden, cached));
        }
        queue.NewScene(missing);
        sceneFirstFrame = true;
        if (queue.Waiting != null) waitingSince.Restart();
        // Every other picture the game may show, painted into the cache while frames have time.
        queue.PaintAhead(SpriteCatalog.Names.Where(n => !inScene.Contains(n) && !inCache.Contains(n)));
    }

    /// <summary>
    /// Makes queued pictures until <paramref name="budget"/> has passed (at least one when any fits):
    /// pictures the scene waits for, cache loads, and paintings only when <paramref name="mayPaint"/>.
    /// With <paramref name="mayPaint"/> new textures are also drawn once unseen (see <see cref="DrawWarmUp"/>),
    /// in that time: first, as a texture a frame draws for the first time costs that frame more than a
    /// picture painted a little later, or after the pictures a scene waits for.
    /// </summary>
    public void WorkAhead(TimeSpan budget, bool mayPaint)
    {
        FollowScreen();
        if (sceneFirstFrame && !mayPaint && queue.Waiting == null)
        {
            // Nothing delays a scene's first picture.
            sceneFirstFrame = false;
            return;
        }
        sceneFirstFrame = false;
        var started = Stopwatch.GetTimestamp();
        AddMipmaps(started, budget);
        var waiting = queue.Waiting;
        if (mayPaint && waiting == null) WarmUp(started, budget);
        while (queue.TryTake(mayPaint, out var entry))
        {
            if (entry.Need == PictureQueue.Need.Ahead) PaintIntoCache(entry.Name);
            else if (!IsCurrent(entry.Name)) Replace(entry.Name);
            if (Stopwatch.GetElapsedTime(started) >= budget) break;
        }
        if (mayPaint && waiting != null) WarmUp(started, budget);
        if (waiting is { } before && queue.Waiting == null)
            LetterGuard.Engine.Log.Message("Scene pictures painted: " + before.Total + " in " + waitingSince.ElapsedMilliseconds + " ms; the scene is shown");
        if (queue.IsEmpty && cache != null && !allCachedLogged)
        {
            allCachedLogged = true;
            LetterGuard.Engine.Log.Message("Pictures ahead ready: every picture is in the cache at scale "
                + scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " (" + paintedAhead + " painted ahead)");
        }
    }

    /// <summary>
    /// Queues pictures the scene will show later behind its hidden ones: loaded from the cache a few
    /// per frame, painted only in frames with time to spare (see <see cref="WorkAhead"/>).
    /// </summary>
    public void Ahead(IReadOnlyCollection<string> names) =>
        queue.Later(names.Where(n => !IsCurrent(n)).Select(n => new PictureQueue.Entry(n, PictureQueue.Need.Hidden, InCache(n))).ToList());

    /// <summary>Unloads the textures of pictures for which <paramref name="keep"/> is false.</summary>
    public void Release(Func<string, bool> keep)
    {
        foreach (var name in shown.Keys.Where(n => !keep(n)).ToList())
        {
            Unload(shown[name]);
            shown.Remove(name);
        }
    }

    /// <summary>A new screen height: the pictures shown are made again at its scale, the old ones drawn meanwhile.</summary>
    private void FollowScreen()
    {
        var now = PictureScale.For(screenHeight());
        if (now == scale) return;
        scale = now;
        inCache.Clear();
        allCachedLogged = false;
        paintedAhead = 0;
        queue.Resize(shown.Keys.ToList(), InCache);
        queue.PaintAhead(SpriteCatalog.Names);
    }

    private bool IsCurrent(string name) => shown.TryGetValue(name, out var made) && made.Scale == scale;

    /// <summary>Makes the picture at the current size in place of the one drawn so far; its mipmaps follow in a later frame.</summary>
    private void Replace(string name)
    {
        var made = Make(name, mipmapsLater: true);
        if (shown.TryGetValue(name, out var old))
        {
            Unload(old);
            lookChanges++;
        }
        shown[name] = made;
        unwarmed.Enqueue(name);
    }

    private bool InCache(string name) =>
        cache != null && SpriteCatalog.Find(name) is { } plan && Has(name, plan);

    private bool Has(string name, SpritePlan plan)
    {
        var (w, h) = PictureScale.Size(plan, scale);
        return cache!.Has(name, w, h);
    }

    /// <summary>Paints a picture no scene shows yet into the cache, so it loads quickly when one does.</summary>
    private void PaintIntoCache(string name)
    {
        if (cache == null || shown.ContainsKey(name) || SpriteCatalog.Find(name) is not { } plan) return;
        if (!Has(name, plan))
        {
            Unload(Make(name));
            paintedAhead++;
        }
        inCache.Add(name);
    }

    /// <param name="mipmapsLater">A texture loaded from the cache gets its mipmaps in a later frame (see <see cref="AddMipmaps"/>): the first ones made cost tens of milliseconds.</param>
    private Made Make(string spriteName, bool mipmapsLater = false)
    {
        var plan = SpriteCatalog.Find(spriteName);
        if (plan == null) LetterGuard.Engine.Log.Warning("No picture named " + spriteName + "; drawing a placeholder");
        var (w, h) = PictureScale.Size(plan ?? Placeholder, scale);
        if (plan != null && cache?.Load(spriteName, w, h) is { } pixels)
        {
            loaded++;
            if (mipmapsLater && plan.Mipmaps) unmipped.Enqueue(spriteName);
            return new Made(Upload(pixels, w, h, plan.Mipmaps && !mipmapsLater), null, scale);
        }
        RenderTexture2D rt;
        try
        {
            rt = baker.Bake(plan ?? Placeholder, w, h);
            painted++;
            if (plan != null) cache?.Store(spriteName, w, h, Pixels(rt.Texture));
        }
        catch (Exception e)
        {
            // A faulty painter costs one picture, not the game.
            LetterGuard.Engine.Log.Exception(e);
            rt = baker.Bake(Placeholder, w, h);
        }
        return new Made(rt.Texture, rt, scale);
    }

    private void WarmUp(long started, TimeSpan budget)
    {
        while (Stopwatch.GetElapsedTime(started) < budget && unwarmed.TryDequeue(out var name))
            if (shown.TryGetValue(name, out var made)) warmUp.Draw(made.Texture);
    }

    /// <summary>
    /// Gives textures loaded without their mipmaps those mipmaps, one at least and then as many as
    /// <paramref name="budget"/> allows: a scene's pictures are loaded together, and making the
    /// mipmaps of each takes a millisecond or two at 1920 x 1080.
    /// </summary>
    private void AddMipmaps(long started, TimeSpan budget)
    {
        while (unmipped.TryDequeue(out var name))
        {
            if (shown.TryGetValue(name, out var made) && made.Target == null && made.Texture.Mipmaps == 1)
            {
                var texture = made.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                shown[name] = made with { Texture = texture };
                unwarmed.Enqueue(name);
                lookChanges++;
            }
            if (Stopwatch.GetElapsedTime(started) >= budget) break;
        }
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

    /// <summary>A texture from stored pixels, filtered as a baked one.</summary>
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    private static void Unload(Made made)
    {
        if (made.Target is { } rt) Raylib.UnloadRenderTexture(rt);
        else Raylib.UnloadTexture(made.Texture);
    }

    private static readonly SpritePlan Placeholder = SpritePlan.Square(64, p =>
        p.RoundRect(4, 4, 92, 92, 16, new Color(255, 0, 255, 255)));

    public void Dispose()
    {
        foreach (var made in shown.Values) Unload(made);
        shown.Clear();
        warmUp.Dispose();
        baker.Dispose();
        fonts.Dispose();
    }
}
