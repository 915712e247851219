using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Render textures with a colour texture only. Raylib's own come with a depth buffer as large as the
/// colour, which 2D drawing never tests; in a software driver it is memory of the process.
/// </summary>
public static class ColorTarget
{
    /// <summary>A render texture of RGBA pixels, to be released with <see cref="Raylib.UnloadRenderTexture"/>.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(texture.Id);
            // A driver that wants a depth buffer with its colour gets Raylib's render texture.
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D { Id = id, Texture = texture };
    }
}
