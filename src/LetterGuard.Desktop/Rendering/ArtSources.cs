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

    /// <summary>Readies the pictures of a scene that just loaded, those on the screen first; by default all at once.</summary>
    void Prepare(IReadOnlyCollection<string> onScreen, IReadOnlyCollection<string> inScene)
    {
        foreach (var name in inScene) Get(name);
    }

    /// <summary>
    /// Readies more pictures for up to about <paramref name="budget"/>, painting only when
    /// <paramref name="mayPaint"/> (a frame with time to spare) unless the scene waits for them; by default there is nothing left.
    /// </summary>
    void WorkAhead(TimeSpan budget, bool mayPaint) { }

    /// <summary>How many of the pictures the scene shows are ready, while it waits for some; null when it can be shown.</summary>
    Artwork.PictureQueue.Progress? Waiting => null;

    /// <summary>Makes pictures the scene will show later, as time allows; by default at once.</summary>
    void Ahead(IReadOnlyCollection<string> names)
    {
        foreach (var name in names) Get(name);
    }

    /// <summary>
    /// Counts the changes to textures that may be on the screen (one replaced by another, mipmaps
    /// added): a frame after a change cannot trust the pixels it leaves alone.
    /// </summary>
    int LookChanges => 0;

    /// <summary>
    /// Counts the moments after which the memory used to make many pictures can be given back (a
    /// waiting scene's pictures are there, every picture is painted ahead).
    /// </summary>
    int Settlings => 0;

    /// <summary>Releases the textures of pictures for which <paramref name="keep"/> is false; by default there are none to release.</summary>
    void Release(Func<string, bool> keep) { }
}
