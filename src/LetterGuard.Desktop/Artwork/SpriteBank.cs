using System.Diagnostics;
using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// The game's pictures, at the size the screen shows them (see <see cref="PictureScale"/>), made on
/// worker threads (loaded from the picture cache or painted, see <see cref="PicturePainter"/>) and
/// uploaded as textures on the frame thread. A scene that loads waits for the pictures it shows; its
/// hidden ones and those of later scenes follow, in that order (see <see cref="PictureQueue"/>), and
/// every other picture is painted into the cache ahead, a few at a time. A new screen size makes them
/// again at the new size, the old textures drawn until then. Textures need an open window (a GL
/// context) and the thread that owns it. An unknown name gets a magenta placeholder and one log line.
/// </summary>
public sealed class SpriteBank : ISpriteSource
{
    private readonly record struct Made(Texture2D Texture, float Scale);

    /// <summary>Pictures painted ahead at once, beside those a scene needs.</summary>
    private static readonly int AheadAtOnce = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    private readonly Dictionary<string, Made> shown = new();
    private readonly SpriteFonts fonts;
    private readonly PicturePainter painter;
    private readonly PictureCache? cache;
    private readonly Func<int> screenHeight;
    private readonly PictureQueue queue = new();
    /// <summary>Pictures known to be in the cache at the current scale, so they are not painted ahead again.</summary>
    private readonly HashSet<string> inCache = new();
    /// <summary>Pictures being painted ahead, with their pixels to come.</summary>
    private readonly Dictionary<string, Task<byte[]>> aheadPainting = new();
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
    private int lookChanges;
    private int settlings;
    private bool firstScenePrepared;
    /// <summary>How long a scene's load waits for the pictures it shows before a loading frame is drawn.</summary>
    private static readonly TimeSpan SceneLoadWait = TimeSpan.FromMilliseconds(150);

    /// <param name="boldFontPath">The bold font the letters and digits are painted with (assets/fonts/Andika-Bold.ttf).</param>
    /// <param name="cache">Where baked pictures are kept between runs; null paints every picture afresh.</param>
    /// <param name="screenHeight">The height of the screen the pictures are drawn on; the window's by default.</param>
    public SpriteBank(string boldFontPath, PictureCache? cache = null, Func<int>? screenHeight = null)
    {
        fonts = new SpriteFonts(boldFontPath);
        painter = new PicturePainter(fonts, cache);
        this.cache = cache;
        this.screenHeight = screenHeight ?? Raylib.GetScreenHeight;
        scale = PictureScale.For(this.screenHeight());
    }

    /// <summary>Pictures painted and pictures loaded from the cache so far.</summary>
    public (int painted, int loaded) Counts => painter.Counts;

    public PictureQueue.Progress? Waiting => queue.Waiting;

    public int LookChanges => lookChanges;

    public int Settlings => settlings;

    public Texture2D Get(string spriteName)
    {
        if (shown.TryGetValue(spriteName, out var known)) return known.Texture;
        var made = Make(spriteName, Pixels(spriteName).Result);
        shown[spriteName] = made;
        unwarmed.Enqueue(spriteName);
        return made.Texture;
    }

    /// <summary>
    /// Starts making pictures a scene about to load will show (the first scene of the last run), so
    /// they are there or nearly when it asks for them; unknown names are left out.
    /// </summary>
    public void Foresee(IEnumerable<string> names)
    {
        foreach (var name in names.Where(n => SpriteCatalog.Find(n) != null).OrderByDescending(Area)) _ = Pixels(name);
    }

    /// <summary>The size of the texture of a picture as it is made now.</summary>
    public (int width, int height) SizeOf(string spriteName) =>
        SpriteCatalog.Find(spriteName) is { } plan ? PictureScale.Size(plan, scale) : (0, 0);

    /// <summary>
    /// Readies the pictures of a scene that just loaded: textures of other scenes are released, and
    /// the missing pictures on the screen are made on worker threads at once; the scene is shown when
    /// they are there (see <see cref="Waiting"/>); its hidden ones are made after its first frame and
    /// uploaded by <see cref="WorkAhead"/>.
    /// </summary>
    public void Prepare(IReadOnlyCollection<string> onScreen, IReadOnlyCollection<string> inScene)
    {
        FollowScreen();
        Release(n => inScene.Contains(n));
        if (!firstScenePrepared)
        {
            // The pictures foreseen for this scene are being made; the next start foresees these.
            firstScenePrepared = true;
            cache?.RememberFirstScene(onScreen);
        }
        else painter.ForgetFinished();
        var missing = inScene.Where(n => !IsCurrent(n))
            .Select(n => new PictureQueue.Entry(n, onScreen.Contains(n) ? PictureQueue.Need.Shown : PictureQueue.Need.Hidden)).ToList();
        // The largest shown picture first, so the scene waits for the longest painting only; the hidden
        // ones start after the scene's first frame (see IsReady), leaving the processor to it.
        foreach (var entry in missing.Where(e => e.Need == PictureQueue.Need.Shown).OrderByDescending(e => Area(e.Name))) _ = Pixels(entry.Name);
        queue.NewScene(missing);
        sceneFirstFrame = true;
        if (queue.Waiting != null)
        {
            waitingSince.Restart();
            // Painted in a moment on the workers, mostly: waited for here, the scene's first frame
            // follows without a loading frame between.
            WaitForShown(SceneLoadWait);
            while (queue.TryTake(e => e.Need == PictureQueue.Need.Shown && IsReady(e), out var entry)) Replace(entry.Name);
            if (queue.Waiting == null) Shown();
        }
        // Every other picture the game may show, painted into the cache while frames have time.
        queue.PaintAhead(SpriteCatalog.Names.Where(n => !inScene.Contains(n) && !inCache.Contains(n)));
    }

    /// <summary>
    /// Uploads the pictures made since the last call until <paramref name="budget"/> has passed (at
    /// least one when any is ready); while the scene waits for its pictures, waits up to the budget
    /// for them. With <paramref name="mayPaint"/> more pictures are painted ahead on worker threads,
    /// and new textures are drawn once unseen (see <see cref="DrawWarmUp"/>), in that time: first, as
    /// a texture a frame draws for the first time costs that frame more than a picture uploaded a
    /// little later, or after the pictures a scene waits for.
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
        if (waiting != null) WaitForShown(budget);
        if (mayPaint && waiting == null) WarmUp(started, budget);
        while (queue.TryTake(IsReady, out var entry))
        {
            if (!IsCurrent(entry.Name)) Replace(entry.Name);
            if (Stopwatch.GetElapsedTime(started) >= budget) break;
        }
        if (mayPaint && queue.Waiting == null) PaintAhead();
        if (mayPaint && waiting != null) WarmUp(started, budget);
        if (waiting != null && queue.Waiting == null) Shown();
        if (queue.IsEmpty && aheadPainting.Count == 0 && cache != null && !allCachedLogged)
        {
            allCachedLogged = true;
            settlings++;
            LetterGuard.Engine.Log.Message("Pictures ahead ready: every picture is in the cache at scale "
                + scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " (" + paintedAhead + " painted ahead)");
        }
    }

    /// <summary>Queues pictures the scene will show later behind its hidden ones, made on worker threads now and uploaded a few per frame.</summary>
    public void Ahead(IReadOnlyCollection<string> names)
    {
        var later = names.Where(n => !IsCurrent(n)).ToList();
        foreach (var name in later) _ = Pixels(name);
        queue.Later(later.Select(n => new PictureQueue.Entry(n, PictureQueue.Need.Hidden)).ToList());
    }

    /// <summary>Unloads the textures of pictures for which <paramref name="keep"/> is false.</summary>
    public void Release(Func<string, bool> keep)
    {
        foreach (var name in shown.Keys.Where(n => !keep(n)).ToList())
        {
            Raylib.UnloadTexture(shown[name].Texture);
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
        queue.Resize(shown.Keys.ToList());
        foreach (var name in shown.Keys) _ = Pixels(name);
        queue.PaintAhead(SpriteCatalog.Names);
    }

    private long Area(string name)
    {
        var (w, h) = SizeOf(name);
        return (long)w * h;
    }

    /// <summary>The scene waited for its pictures and has them now.</summary>
    private void Shown()
    {
        settlings++;
        LetterGuard.Engine.Log.Message("Scene pictures painted: " + queue.ShownTotal + " in " + waitingSince.ElapsedMilliseconds + " ms; the scene is shown");
    }

    private bool IsCurrent(string name) => shown.TryGetValue(name, out var made) && made.Scale == scale;

    /// <summary>Whether a queued picture's pixels are there to upload; asking starts their making.</summary>
    private bool IsReady(PictureQueue.Entry entry) => Pixels(entry.Name).IsCompleted;

    /// <summary>Waits up to <paramref name="budget"/> for the pictures the scene shows, the frame thread having nothing else to do.</summary>
    private void WaitForShown(TimeSpan budget)
    {
        var tasks = queue.Shown.Select(Pixels).Where(t => !t.IsCompleted).ToArray();
        if (tasks.Length == 0) return;
        try { Task.WaitAll(tasks, budget); }
        catch (AggregateException e) { LetterGuard.Engine.Log.Exception(e); }
    }

    /// <summary>Starts painting pictures no scene shows yet into the cache, a few at a time, so they load quickly when one does.</summary>
    private void PaintAhead()
    {
        foreach (var (name, task) in aheadPainting.Where(p => p.Value.IsCompleted).ToList())
        {
            aheadPainting.Remove(name);
            inCache.Add(name);
            if (SpriteCatalog.Find(name) is { } plan)
            {
                var (w, h) = PictureScale.Size(plan, scale);
                painter.Forget(name, w, h);
            }
        }
        while (aheadPainting.Count < AheadAtOnce && queue.TryTakeAhead(out var name))
        {
            if (shown.ContainsKey(name) || cache == null || SpriteCatalog.Find(name) is not { } plan) continue;
            var (w, h) = PictureScale.Size(plan, scale);
            if (cache.Has(name, w, h))
            {
                inCache.Add(name);
                continue;
            }
            aheadPainting[name] = painter.Pixels(name, plan, w, h);
            paintedAhead++;
        }
    }

    /// <summary>The picture's pixels at the current size, being made on a worker thread; an unknown name's are the placeholder's.</summary>
    private Task<byte[]> Pixels(string name)
    {
        var plan = SpriteCatalog.Find(name);
        var (w, h) = PictureScale.Size(plan ?? PicturePainter.PlaceholderPlan, scale);
        return plan == null ? painter.Placeholder(w, h) : painter.Pixels(name, plan, w, h);
    }

    /// <summary>Makes the picture at the current size in place of the one drawn so far; its mipmaps follow in a later frame.</summary>
    private void Replace(string name)
    {
        var made = Make(name, Pixels(name).Result, mipmapsLater: true);
        if (shown.TryGetValue(name, out var old))
        {
            Raylib.UnloadTexture(old.Texture);
            lookChanges++;
        }
        shown[name] = made;
        unwarmed.Enqueue(name);
    }

    /// <param name="mipmapsLater">The texture gets its mipmaps in a later frame (see <see cref="AddMipmaps"/>): the first ones made cost tens of milliseconds.</param>
    private Made Make(string spriteName, byte[] pixels, bool mipmapsLater = false)
    {
        var plan = SpriteCatalog.Find(spriteName);
        if (plan == null) LetterGuard.Engine.Log.Warning("No picture named " + spriteName + "; drawing a placeholder");
        var (w, h) = PictureScale.Size(plan ?? PicturePainter.PlaceholderPlan, scale);
        bool mipmaps = plan?.Mipmaps ?? true;
        if (plan != null)
        {
            painter.Forget(spriteName, w, h);
            inCache.Add(spriteName);
        }
        if (mipmapsLater && mipmaps) unmipped.Enqueue(spriteName);
        return new Made(Upload(pixels, w, h, mipmaps && !mipmapsLater), scale);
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
            if (shown.TryGetValue(name, out var made) && made.Texture.Mipmaps == 1)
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
            System.Runtime.InteropServices.Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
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

    public void Dispose()
    {
        painter.Dispose();
        foreach (var made in shown.Values) Raylib.UnloadTexture(made.Texture);
        shown.Clear();
        warmUp.Dispose();
        fonts.Dispose();
    }
}
