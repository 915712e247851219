using Raylib_cs;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Textures by sprite name. A texture is drawn with premultiplied alpha and its source rectangle
/// flipped vertically (it is a render texture).
/// </summary>
public interface ISpriteSource : IDisposable
{
    /// <summary>The texture for a sprite name; painted on first use.</summary>
    Texture2D Get(string spriteName);
}
