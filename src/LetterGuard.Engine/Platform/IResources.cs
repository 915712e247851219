namespace LetterGuard.Engine.Platform;

/// <summary>Resources by path: sound clips such as "Sounds/en_a" and sprite collections such as "weapons".</summary>
public interface IResources
{
    /// <summary>The clip at <paramref name="path"/>, or null when there is none.</summary>
    AudioClip? LoadAudioClip(string path);

    /// <summary>Every sprite of the collection, in collection order (empty when unknown).</summary>
    IReadOnlyList<Sprite> LoadAllSprites(string collection);
}

/// <summary>Resources held in memory; scene content registers them at start-up.</summary>
public sealed class ResourceTable : IResources
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Sprite>> collections = new(StringComparer.Ordinal);
    private readonly Func<string, AudioClip?>? fallback;

    /// <param name="fallback">Asked for clips that were not registered (for example files on disk).</param>
    public ResourceTable(Func<string, AudioClip?>? fallback = null) => this.fallback = fallback;

    public void AddClip(string path, AudioClip clip) => clips[path] = clip;
    public void AddSprites(string collection, IEnumerable<Sprite> sprites) => collections[collection] = sprites.ToList();

    public AudioClip? LoadAudioClip(string path)
    {
        if (clips.TryGetValue(path, out var c)) return c;
        var found = fallback?.Invoke(path);
        if (found != null) clips[path] = found;
        return found;
    }

    public IReadOnlyList<Sprite> LoadAllSprites(string collection) =>
        collections.TryGetValue(collection, out var list) ? list : [];
}
