using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// One frame's picture: the camera's background, the world, then the user interface. A world that
/// stood still since the last frame is kept in a texture of the screen's size and copied from there,
/// so a still scene under a changing interface (a pulsing button, a finger tracing) costs one copy
/// instead of every picture of the world again. The copy and the world drawn in place may differ in
/// the last bit of a few pixels, so frames drawn only in parts draw the world the way the last whole
/// frame did, and parts never meet pixels of the other way.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly WorldRenderer world;
    private readonly UIRenderer ui;
    private readonly BlendState blend = new();
    private readonly ISpriteSource sprites;
    private readonly TextPainter text;
    private readonly HiddenTexts hiddenTexts;
    private readonly Artwork.DrawWarmUp warmUp = new();
    /// <summary>The drawing kinds of the renderer's own textures still to be warmed up (see <see cref="WarmUp"/>).</summary>
    private readonly Queue<Action> unwarmed = new();
    private RenderTexture2D? layer;
    private int layerWorld, lastWorld;
    private bool wholeFromLayer;
    private bool clearInPartWarmed;
    /// <summary>Frames drawn since the world last changed.</summary>
    private int stillFrames;

    /// <summary>A still world is copied from its texture after this many frames without a change.</summary>
    public const int SettledFrames = 10;

    /// <summary>
    /// Whether a whole frame is worth drawing although parts would do: the world has stood still a
    /// while but was drawn in place in the last whole frame, so parts draw all of it again and again,
    /// where after a whole frame they would copy it.
    /// </summary>
    public bool WorldSettled => !wholeFromLayer && stillFrames >= SettledFrames;

    public SceneRenderer(ISpriteSource sprites, GameFont font)
    {
        this.sprites = sprites;
        text = new TextPainter(font, blend);
        world = new WorldRenderer(sprites, text);
        ui = new UIRenderer(sprites, text);
        hiddenTexts = new HiddenTexts(text);
        unwarmed.Enqueue(() => warmUp.Draw(font.Font.Texture, BlendMode.Alpha));
        unwarmed.Enqueue(() => warmUp.Draw(ui.RoundDisk, BlendMode.Alpha));
        unwarmed.Enqueue(() => warmUp.Draw(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, BlendMode.Alpha));
        // Outlined text is painted into textures of any size, drawn premultiplied: one of each kind of size.
        foreach (var (w, h) in new[] { (2, 2), (3, 2), (2, 3), (3, 3) })
            unwarmed.Enqueue(() =>
            {
                var sample = ColorTarget.Load(w, h);
                Raylib.SetTextureFilter(sample.Texture, TextureFilter.Bilinear);
                warmUp.Draw(sample.Texture);
                Raylib.UnloadRenderTexture(sample);
            });
    }

    /// <summary>
    /// Draws the renderer's own textures (the font, round shapes, plain shapes, outlined text) once
    /// unseen, so that the frame that first shows one does not wait for the driver (see
    /// <see cref="Artwork.DrawWarmUp"/>); one kind at least, then until <paramref name="budget"/> has
    /// passed. Call between frames with time to spare.
    /// </summary>
    public void WarmUp(TimeSpan budget)
    {
        if (unwarmed.Count == 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (unwarmed.TryDequeue(out var draw))
        {
            draw();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget) return;
        }
    }

    /// <summary>Work between frames, outside drawing: paints hidden panels' outlined texts for at most about <paramref name="budget"/>.</summary>
    public void WorkAhead(GameHost host, TimeSpan budget) => hiddenTexts.WorkAhead(host, budget);

    /// <summary>
    /// Draws between BeginDrawing and EndDrawing; with <paramref name="clips"/>, only inside them (screen
    /// pixels, origin bottom left), over the frame before.
    /// </summary>
    public void Draw(GameHost host, IReadOnlyList<PixelRect>? clips = null) => Draw(host, SceneFingerprint.World(host, out _), clips);

    /// <summary>The same, with the hash of the world this frame, where it is known already.</summary>
    public void Draw(GameHost host, int worldNow, IReadOnlyList<PixelRect>? clips = null)
    {
        PaintNewSprites(host);
        // Without a camera there is no world to copy.
        stillFrames = host.mainCamera != null && worldNow == lastWorld ? stillFrames + 1 : 0;
        if (clips == null) wholeFromLayer = host.mainCamera != null && worldNow == lastWorld;
        lastWorld = worldNow;
        if (clips == null)
        {
            if (!clearInPartWarmed) WarmUpClearInPart();
            DrawScene(host, worldNow);
            return;
        }
        for (var i = 0; i < clips.Count; i++)
        {
            ScreenClip.Begin(clips[i]);
            DrawScene(host, worldNow);
            ScreenClip.End();
        }
    }

    private void DrawScene(GameHost host, int worldNow)
    {
        var camera = host.mainCamera;
        if (camera != null && wholeFromLayer) DrawKeptWorld(host, camera, worldNow);
        else DrawWorld(host, camera);
        ui.Draw(host, blend);
        blend.End();
    }

    /// <summary>
    /// A clear inside a scissor, as frames drawn in parts begin, is drawn by the driver with code of its
    /// own, compiled the first time (see <see cref="Artwork.DrawWarmUp"/>): done once at the start of a
    /// whole frame, which paints over the pixel it clears.
    /// </summary>
    private void WarmUpClearInPart()
    {
        clearInPartWarmed = true;
        ScreenClip.Begin(new PixelRect(0, 0, 1, 1));
        Raylib.ClearBackground(RColor.Black);
        ScreenClip.End();
    }

    public void Dispose()
    {
        ui.Dispose();
        text.Dispose();
        warmUp.Dispose();
        if (layer is { } l) Raylib.UnloadRenderTexture(l);
        layer = null;
    }

    private void DrawWorld(GameHost host, Camera? camera)
    {
        Raylib.ClearBackground(camera == null ? RColor.Black : Colors.Straight(camera.backgroundColor.WithAlpha(1)));
        if (camera != null) world.Draw(host, camera, blend);
    }

    /// <summary>Copies the kept world onto the screen, drawing it into the texture first when it is not the current one.</summary>
    private void DrawKeptWorld(GameHost host, Camera camera, int worldNow)
    {
        if (layer is not { } target || target.Texture.Width != host.screenWidth || target.Texture.Height != host.screenHeight)
        {
            if (layer is { } old) Raylib.UnloadRenderTexture(old);
            target = ColorTarget.Load(host.screenWidth, host.screenHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            layer = target;
            layerWorld = ~worldNow;
        }
        if (layerWorld != worldNow)
        {
            blend.End();
            ScreenClip.Suspend();
            Raylib.BeginTextureMode(target);
            text.Target = target;
            DrawWorld(host, camera);
            blend.End();
            text.Target = null;
            Raylib.EndTextureMode();
            ScreenClip.Resume();
            layerWorld = worldNow;
        }
        // A plain copy: the texture holds the very pixels the screen would have had.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), System.Numerics.Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Asks for every picture of the frame before drawing starts: a source paints a new one into a
    /// render texture, which must not happen under the frame's premultiplied blending.
    /// </summary>
    private void PaintNewSprites(GameHost host)
    {
        foreach (var c in new LiveComponents(host))
        {
            switch (c)
            {
                case SpriteRenderer { sprite: { } sprite }: sprites.Get(sprite.name); break;
                case LetterGuard.Engine.UI.Image { sprite: { } sprite }: sprites.Get(sprite.name); break;
                case Explosion explosion:
                    foreach (var f in explosion.fragments) sprites.Get(f.sprite.name);
                    break;
            }
        }
    }
}
