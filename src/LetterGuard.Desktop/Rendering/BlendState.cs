using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Switches between the two blend modes of a frame only when needed: premultiplied alpha for the
/// baked sprite textures, straight alpha for shapes and font glyphs (whose atlas is not premultiplied).
/// </summary>
public sealed class BlendState
{
    private BlendMode? current;

    public void Use(BlendMode mode)
    {
        if (current == mode) return;
        if (current != null) Raylib.EndBlendMode();
        Raylib.BeginBlendMode(mode);
        current = mode;
    }

    public void End()
    {
        if (current != null) Raylib.EndBlendMode();
        current = null;
    }
}
