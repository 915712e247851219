using System.Collections.Concurrent;
using LetterGuard.Desktop.Artwork.Painting;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// Makes the pixels of pictures on worker threads: read from the picture cache when it holds them,
/// else painted (see <see cref="SpriteBaker"/>) and kept in the cache. Each picture and size is made
/// once, however often it is asked for, and several are made at once; a faulty painter costs one
/// picture (a magenta placeholder of its size and one log line), not the game.
/// </summary>
public sealed class PicturePainter(SpriteFonts fonts, PictureCache? cache) : IDisposable
{
    private readonly SpriteBaker baker = new(fonts);
    private readonly ConcurrentDictionary<(string name, int width, int height), Task<byte[]>> made = new();
    private readonly ConcurrentDictionary<(int width, int height), Task<byte[]>> placeholders = new();
    private int painted, loaded;

    /// <summary>Pictures painted and pictures read from the cache so far.</summary>
    public (int painted, int loaded) Counts => (Volatile.Read(ref painted), Volatile.Read(ref loaded));

    /// <summary>The pixels of <paramref name="plan"/> at <paramref name="width"/> × <paramref name="height"/>, being made on a worker thread.</summary>
    public Task<byte[]> Pixels(string name, SpritePlan plan, int width, int height) =>
        made.GetOrAdd((name, width, height), key => Task.Run(() => Make(key.name, plan, key.width, key.height)));

    /// <summary>The placeholder's pixels at a size, painted once per size and never kept in the cache.</summary>
    public Task<byte[]> Placeholder(int width, int height) =>
        placeholders.GetOrAdd((width, height), size => Task.Run(() => baker.Bake(PlaceholderPlan, size.width, size.height)));

    /// <summary>Forgets finished pixels the caller has uploaded, so their memory can go.</summary>
    public void Forget(string name, int width, int height)
    {
        if (made.TryGetValue((name, width, height), out var task) && task.IsCompleted) made.TryRemove((name, width, height), out _);
    }

    /// <summary>Forgets every finished picture's pixels (a new scene: those not uploaded are read from the cache again if needed).</summary>
    public void ForgetFinished()
    {
        foreach (var (key, task) in made)
            if (task.IsCompleted) made.TryRemove(key, out _);
    }

    private byte[] Make(string name, SpritePlan plan, int width, int height)
    {
        if (cache?.Load(name, width, height) is { } stored)
        {
            Interlocked.Increment(ref loaded);
            return stored;
        }
        try
        {
            var pixels = baker.Bake(plan, width, height);
            Interlocked.Increment(ref painted);
            cache?.Store(name, width, height, pixels);
            return pixels;
        }
        catch (Exception e)
        {
            LetterGuard.Engine.Log.Exception(e);
            return baker.Bake(PlaceholderPlan, width, height);
        }
    }

    /// <summary>What an unknown or faulty picture shows.</summary>
    public static readonly SpritePlan PlaceholderPlan = SpritePlan.Square(64, p =>
        p.RoundRect(4, 4, 92, 92, 16, new Raylib_cs.Color(255, 0, 255, 255)));

    /// <summary>Waits for the pictures still being made, so none writes into the cache after the game has ended.</summary>
    public void Dispose()
    {
        try { Task.WaitAll([.. made.Values], TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
