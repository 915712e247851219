using System.Numerics;
using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Draws the scene objects and the fragments of explosions through the main camera: a larger sorting
/// order is drawn later, whatever the depth (a hit spark shows in front of the animal it stands behind);
/// within one sorting order larger z first, so smaller z ends in front.
/// </summary>
public sealed class WorldRenderer
{
    /// <summary>World texts (life labels) are outlined in this colour, so they read over sky and grass alike.</summary>
    private static readonly LetterGuard.Engine.Color TextOutline = LetterGuard.Engine.Color.Rgb(40, 30, 80);
    /// <summary>World texts are outlined this share of their size.</summary>
    private const float OutlineShare = 1f / 14;

    private readonly ISpriteSource sprites;
    private readonly TextPainter text;

    public WorldRenderer(ISpriteSource sprites, TextPainter text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    /// <summary>A sprite, a world text, or one fragment of an explosion, with its depth and order.</summary>
    private readonly record struct Drawable(float z, int sortingOrder, Component? component, ExplosionFragment fragment = default);

    public void Draw(GameHost host, Camera camera, BlendState blend)
    {
        var pixelsPerUnit = host.screenHeight / camera.viewHeight;
        foreach (var d in Collect(host).OrderBy(d => d.sortingOrder).ThenByDescending(d => d.z))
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
                case null:
                    blend.Use(BlendMode.AlphaPremultiply);
                    DrawFragment(host, camera, d.fragment, pixelsPerUnit);
                    break;
            }
        }
    }

    private static IEnumerable<Drawable> Collect(GameHost host)
    {
        foreach (var c in new LiveComponents(host))
        {
            if (c is SpriteRenderer { sprite: not null } sr && sr.color.a > 0) yield return new Drawable(sr.gameObject.position.Z, sr.sortingOrder, sr);
            else if (c is TextMesh tm && tm.text.Length > 0 && tm.color.a > 0) yield return new Drawable(tm.gameObject.position.Z, tm.sortingOrder, tm);
            else if (c is Explosion explosion)
                foreach (var f in explosion.fragments) yield return new Drawable(f.position.Z, 0, null, f);
        }
    }

    /// <summary>The screen pixels (origin bottom left) a sprite may paint, turned any way; empty without a picture.</summary>
    public static Rect Bounds(Camera camera, SpriteRenderer sr, float pixelsPerUnit)
    {
        if (sr.sprite == null) return default;
        var scale = sr.gameObject.lossyScale;
        return ScreenBounds.Turned(Centre(camera, sr.gameObject.position), new Vector2(sr.sprite.width * scale.X, sr.sprite.height * scale.Y) * pixelsPerUnit);
    }

    /// <summary>The screen pixels a world text may paint, its outline included.</summary>
    public static Rect Bounds(Camera camera, TextMesh tm, float pixelsPerUnit, ITextMeasure measure)
    {
        var size = TextSize(tm, pixelsPerUnit);
        var at = Centre(camera, tm.gameObject.position);
        return TextPainter.Bounds(measure, tm.text, new Rect(at.X, at.Y, 0, 0), size, size * OutlineShare, wrap: false);
    }

    /// <summary>The screen pixels the fragments of an explosion may paint.</summary>
    public static Rect Bounds(Camera camera, Explosion explosion, float pixelsPerUnit)
    {
        var bounds = default(Rect);
        foreach (var f in explosion.fragments)
            bounds = ScreenBounds.Union(bounds, ScreenBounds.Turned(Centre(camera, f.position), f.size * pixelsPerUnit));
        return bounds;
    }

    private static float TextSize(TextMesh tm, float pixelsPerUnit) => tm.characterSize * MathF.Abs(tm.gameObject.lossyScale.Y) * pixelsPerUnit;

    /// <summary>Screen pixels (origin bottom left) of a world point.</summary>
    private static Vector2 Centre(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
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

    private void DrawFragment(GameHost host, Camera camera, ExplosionFragment f, float pixelsPerUnit)
    {
        if (f.color.a <= 0) return;
        var texture = sprites.Get(f.sprite.name);
        float w = texture.Width, h = texture.Height;
        // The fragment's part is measured from the picture's bottom left, which is row 0 of a baked
        // texture; the negative height draws it upright, a negative width mirrors it.
        var source = new Rectangle(f.uv.x * w, f.uv.y * h, (f.flipX ? -1 : 1) * f.uv.width * w, -f.uv.height * h);
        var size = new Vector2(MathF.Abs(f.size.X), MathF.Abs(f.size.Y)) * pixelsPerUnit;
        var centre = ScreenPoint(host, camera, f.position);
        Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, -f.rotation, Colors.Premultiplied(f.color));
    }

    private void DrawText(GameHost host, Camera camera, TextMesh tm, float pixelsPerUnit)
    {
        var size = TextSize(tm, pixelsPerUnit);
        var centre = ScreenPoint(host, camera, tm.gameObject.position);
        var outline = Colors.Straight(TextOutline.WithAlpha(tm.color.a));
        text.Draw(tm.text, new Rectangle(centre.X, centre.Y, 0, 0), size, TextAlign.Center, Colors.Straight(tm.color), wrap: false,
            outline: outline, outlineWidth: size * OutlineShare);
    }

    /// <summary>Raylib pixels (top-left origin) of a world point.</summary>
    private static Vector2 ScreenPoint(GameHost host, Camera camera, Vector3 world) =>
        ScreenSpace.FlipY(Centre(camera, world), host.screenHeight);
}
