using System.Numerics;
using LetterGuard.Desktop.Rendering;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// Software OpenGL (Mesa's llvmpipe) compiles the code that draws a texture for each new mix of the
/// texture's kind (sides powers of two or not, mipmaps, filter), the blending and the format of the
/// target, the first time something is drawn that way: 10 to 40 ms, in the frame that draws it. A
/// texture handed here is drawn the ways frames draw pictures (premultiplied, on the screen and into a
/// texture such as the kept world), as a quad of no size: nothing drawn changes, and the compiling is
/// done before a frame needs it.
/// </summary>
public sealed class DrawWarmUp : IDisposable
{
    private RenderTexture2D? probe;

    /// <summary>Draws <paramref name="texture"/> as frames would, without a visible pixel; call outside drawing.</summary>
    public void Draw(Texture2D texture, BlendMode blend = BlendMode.AlphaPremultiply)
    {
        var target = probe ??= ColorTarget.Load(1, 1);
        Raylib.BeginBlendMode(blend);
        Nothing(texture);
        Raylib.BeginTextureMode(target);
        Nothing(texture);
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();
    }

    private static void Nothing(Texture2D t) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), default, Vector2.Zero, 0, Raylib_cs.Color.White);

    public void Dispose()
    {
        if (probe is { } p) Raylib.UnloadRenderTexture(p);
        probe = null;
    }
}
