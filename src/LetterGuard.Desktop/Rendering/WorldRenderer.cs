using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws the scene objects through the main camera: larger z first, so smaller z ends in front; at
/// the same depth a larger sorting order is drawn later.
/// </summary>
public sealed class WorldRenderer
{
    private readonly ISpriteSource sprites;
    private readonly TextPainter text;

    public WorldRenderer(ISpriteSource sprites, TextPainter text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    private readonly record struct Drawable(Component component, float z, int sortingOrder);

    public void Draw(GameHost host, Camera camera, BlendState blend)
    {
        var pixelsPerUnit = host.screenHeight / camera.viewHeight;
        foreach (var d in Collect(host).OrderByDescending(d => d.z).ThenBy(d => d.sortingOrder))
        {
            switch (d.component)
            {
                case SpriteRenderer sr:
                    blend.Use(BlendMode.AlphaPremultiply);
                    DrawSprite(host, camera, sr, pixelsPerUnit);
                    break;
                case TextMesh tm:
                    blend.Use(BlendMode.Alpha);
                    DrawText(host, camera, tm, pixelsPerUnit);
                    break;
            }
        }
        // Explosion fragments belong here, after the sprites they were broken from.
    }

    private static IEnumerable<Drawable> Collect(GameHost host)
    {
        foreach (var go in host.Objects)
        {
            if (!go.isLive) continue;
            foreach (var c in go.Components)
            {
                if (!c.enabled) continue;
                if (c is SpriteRenderer { sprite: not null } sr && sr.color.a > 0) yield return new Drawable(sr, go.position.Z, sr.sortingOrder);
                else if (c is TextMesh tm && tm.text.Length > 0 && tm.color.a > 0) yield return new Drawable(tm, go.position.Z, tm.sortingOrder);
            }
        }
    }

    private void DrawSprite(GameHost host, Camera camera, SpriteRenderer sr, float pixelsPerUnit)
    {
        var go = sr.gameObject;
        var texture = sprites.Get(sr.sprite!.name);
        var scale = go.lossyScale;
        var w = sr.sprite.width * scale.X * pixelsPerUnit;
        var h = sr.sprite.height * scale.Y * pixelsPerUnit;
        if (w == 0 || h == 0) return;
        var centre = ScreenPoint(host, camera, go.position);
        // Render textures are stored upside down, hence the negative source height; a negative scale
        // or flipX mirrors the picture instead of turning it inside out.
        var mirrorX = sr.flipX != w < 0;
        var source = new Rectangle(0, 0, mirrorX ? -texture.Width : texture.Width, h < 0 ? texture.Height : -texture.Height);
        var size = new Vector2(MathF.Abs(w), MathF.Abs(h));
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, dest, size / 2, -go.rotation, Colors.Premultiplied(sr.color));
    }

    private void DrawText(GameHost host, Camera camera, TextMesh tm, float pixelsPerUnit)
    {
        var go = tm.gameObject;
        var size = tm.characterSize * MathF.Abs(go.lossyScale.Y) * pixelsPerUnit;
        var centre = ScreenPoint(host, camera, go.position);
        text.Draw(tm.text, new Rectangle(centre.X, centre.Y, 0, 0), size, TextAlign.Center, Colors.Straight(tm.color), wrap: false);
    }

    /// <summary>Raylib pixels (top-left origin) of a world point.</summary>
    private static Vector2 ScreenPoint(GameHost host, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return ScreenSpace.FlipY(new Vector2(s.X, s.Y), host.screenHeight);
    }
}
