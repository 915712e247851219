using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// Keeps the sprite source's textures to what the running scene can show. Pictures the scene announces
/// for later (see <see cref="Scene.picturesLater"/>) are handed to the source to make ahead; every
/// <see cref="SweepSeconds"/> the textures of pictures that no object of the scene holds and that are
/// not announced are released (a finished round's animal, the last level's background), to be made
/// again should they be shown again.
/// </summary>
public sealed class PictureKeeper
{
    public const double SweepSeconds = 5;

    private readonly HashSet<string> keep = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? announced;
    private double lastSweep = double.NegativeInfinity;

    /// <summary>Call once a frame, outside drawing, with the window's clock in seconds.</summary>
    public void Follow(GameHost host, ISpriteSource sprites, double now)
    {
        if (host.activeScene is not { } scene) return;
        if (!ReferenceEquals(announced, scene.picturesLater))
        {
            announced = scene.picturesLater;
            sprites.Ahead(scene.picturesLater);
        }
        if (now - lastSweep < SweepSeconds) return;
        lastSweep = now;
        keep.Clear();
        ScenePictures.Collect(host, keep);
        keep.UnionWith(scene.picturesLater);
        sprites.Release(keep.Contains);
    }
}
