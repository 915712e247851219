/*
 * Paints a plan on a canvas enlarged by its Supersample factor, then halves the result repeatedly
 * down to the texture size and adds mipmaps. The shaders are made at the first bake and shared by
 * later ones, while each bake has its own pen. The caller owns the returned render texture;
 * Dispose frees only the shaders.
 */
using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>Turns a <see cref="SpritePlan"/> into a mipmapped render texture with premultiplied alpha.</summary>
public sealed class SpriteBaker : IDisposable
{
    private Shaders? shaders;
    private readonly SpriteFonts fonts;

    public SpriteBaker(SpriteFonts fonts) => this.fonts = fonts;

    public RenderTexture2D Bake(SpritePlan plan)
    {
        int ss = plan.Supersample;
        shaders ??= new Shaders();
        using var pen = new Pen(plan.PixelWidth * ss / plan.DesignWidth, plan.PixelWidth * ss, plan.PixelHeight * ss, shaders, fonts);
        pen.Start();
        try
        {
            plan.Paint(pen);
        }
        catch
        {
            // Finish is not reached when painting throws, so the drawing state is reset here;
            // otherwise the next bake or frame would draw into the abandoned canvas.
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            throw;
        }
        var current = pen.Finish();
        // Halving with bilinear sampling averages each 2 × 2 block exactly.
        while (true)
        {
            int w = current.Texture.Width / 2, h = current.Texture.Height / 2;
            // A 512 pixel picture at factor 4 goes 2048, 1024, 512. The last target is loaded
            // directly instead of rented, since it must outlive the pen.
            bool last = w <= plan.PixelWidth;
            var next = last ? Raylib.LoadRenderTexture(plan.PixelWidth, plan.PixelHeight) : pen.Rent(w, h);
            Raylib.BeginTextureMode(next);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // Render textures are stored bottom row first, so the negative source height keeps the
            // picture the same way up through each pass.
            Raylib.DrawTexturePro(current.Texture, new Rectangle(0, 0, current.Texture.Width, -current.Texture.Height),
                new Rectangle(0, 0, next.Texture.Width, next.Texture.Height), Vector2.Zero, 0, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            current = next;
            if (last) break;
        }
        var tex = current.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        current.Texture = tex;
        Raylib.SetTextureFilter(current.Texture, TextureFilter.Trilinear);
        Rlgl.EnableBackfaceCulling();
        return current;
    }

    public void Dispose() => shaders?.Dispose();
}
