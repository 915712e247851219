using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>Turns a <see cref="SpritePlan"/> into a render texture of a given size with premultiplied alpha, mipmapped unless the plan says otherwise.</summary>
public sealed class SpriteBaker : IDisposable
{
    private Shaders? shaders;
    private readonly SpriteFonts fonts;

    public SpriteBaker(SpriteFonts fonts) => this.fonts = fonts;

    /// <summary>Paints the plan onto a <paramref name="width"/> × <paramref name="height"/> texture.</summary>
    public RenderTexture2D Bake(SpritePlan plan, int width, int height)
    {
        int ss = plan.Supersample;
        shaders ??= new Shaders();
        using var pen = new Pen((float)width * ss / plan.DesignWidth, width * ss, height * ss, shaders, fonts);
        pen.Start();
        try
        {
            plan.Paint(pen);
        }
        catch
        {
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
            bool last = w <= width;
            var next = last ? ColorTarget.Load(width, height) : pen.Rent(w, h);
            Raylib.BeginTextureMode(next);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(current.Texture, new Rectangle(0, 0, current.Texture.Width, -current.Texture.Height),
                new Rectangle(0, 0, next.Texture.Width, next.Texture.Height), Vector2.Zero, 0, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            current = next;
            if (last) break;
        }
        if (plan.Mipmaps)
        {
            var tex = current.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            current.Texture = tex;
        }
        Raylib.SetTextureFilter(current.Texture, plan.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Rlgl.EnableBackfaceCulling();
        return current;
    }

    public void Dispose() => shaders?.Dispose();
}
