using LetterGuard.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LetterGuard.Desktop.Rendering;

/// <summary>One frame's picture: the camera's background, the world, then the user interface.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly WorldRenderer world;
    private readonly UIRenderer ui;
    private readonly BlendState blend = new();
    private readonly ISpriteSource sprites;
    private readonly TextPainter text;

    public SceneRenderer(ISpriteSource sprites, GameFont font)
    {
        this.sprites = sprites;
        text = new TextPainter(font, blend);
        world = new WorldRenderer(sprites, text);
        ui = new UIRenderer(sprites, text);
    }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameHost host)
    {
        PaintNewSprites(host);
        var camera = host.mainCamera;
        Raylib.ClearBackground(camera == null ? RColor.Black : Colors.Straight(camera.backgroundColor.WithAlpha(1)));
        if (camera != null) world.Draw(host, camera, blend);
        ui.Draw(host, blend);
        blend.End();
    }

    public void Dispose()
    {
        ui.Dispose();
        text.Dispose();
    }

    /// <summary>
    /// Asks for every picture of the frame before drawing starts: a source paints a new one into a
    /// render texture, which must not happen under the frame's premultiplied blending.
    /// </summary>
    private void PaintNewSprites(GameHost host)
    {
        foreach (var go in host.Objects)
        {
            if (!go.isLive) continue;
            foreach (var c in go.Components)
            {
                if (!c.enabled) continue;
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
}
