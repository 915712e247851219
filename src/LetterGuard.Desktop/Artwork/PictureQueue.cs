namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// The order in which the sprite source makes the pictures it lacks: first those the scene shows (the
/// scene waits for them), then the scene's hidden ones, then pictures painted ahead for later scenes.
/// A picture that only needs loading from the cache fits in any frame; painting one takes tens of
/// milliseconds, so hidden and later pictures are painted only where a frame has the time for it.
/// </summary>
public sealed class PictureQueue
{
    public enum Need { Shown, Hidden, Ahead }

    /// <param name="Cached">Whether the picture only needs loading from the cache.</param>
    public readonly record struct Entry(string Name, Need Need, bool Cached);

    private readonly List<Entry> scene = new();
    private readonly List<string> ahead = new();
    private int shownTotal, shownDone;

    /// <summary>How many of the pictures the scene shows are made, of how many.</summary>
    public readonly record struct Progress(int Done, int Total);

    /// <summary>A newly loaded scene's missing pictures replace the last scene's; those painted ahead stay queued behind them.</summary>
    public void NewScene(IEnumerable<Entry> missing)
    {
        scene.Clear();
        scene.AddRange(missing.Where(e => e.Need == Need.Shown));
        shownTotal = scene.Count;
        shownDone = 0;
        scene.AddRange(missing.Where(e => e.Need == Need.Hidden));
    }

    /// <summary>
    /// A new picture size: the pictures already made are queued again as hidden ones, behind those
    /// still missing, and whether each is in the cache is asked again.
    /// </summary>
    public void Resize(IEnumerable<string> made, Func<string, bool> cached)
    {
        for (var i = 0; i < scene.Count; i++) scene[i] = scene[i] with { Cached = cached(scene[i].Name) };
        foreach (var name in made)
            if (!scene.Exists(e => e.Name == name)) scene.Add(new Entry(name, Need.Hidden, cached(name)));
    }

    /// <summary>Pictures the running scene will show later, queued behind its hidden ones unless already queued.</summary>
    public void Later(IEnumerable<Entry> later)
    {
        foreach (var e in later)
            if (!scene.Exists(q => q.Name == e.Name)) scene.Add(e with { Need = Need.Hidden });
    }

    /// <summary>Pictures to paint ahead, in this order, after the scene's own (those already queued stay where they are).</summary>
    public void PaintAhead(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!ahead.Contains(name)) ahead.Add(name);
    }

    /// <summary>Null when every picture the scene shows is made; else how far that has come.</summary>
    public Progress? Waiting => shownDone < shownTotal ? new Progress(shownDone, shownTotal) : null;

    /// <summary>Whether anything is left to make.</summary>
    public bool IsEmpty => scene.Count == 0 && ahead.Count == 0;

    /// <summary>
    /// The next picture to make: one the scene waits for, else the scene's next hidden picture when
    /// it only needs loading or <paramref name="mayPaint"/>, else (when <paramref name="mayPaint"/>) the
    /// next one to paint ahead. False when none fits.
    /// </summary>
    public bool TryTake(bool mayPaint, out Entry entry)
    {
        // A loop, not FindIndex: a predicate that reads mayPaint would be a new closure every frame.
        var i = 0;
        while (i < scene.Count && !(scene[i].Need == Need.Shown || scene[i].Cached || mayPaint)) i++;
        if (i < scene.Count)
        {
            entry = scene[i];
            scene.RemoveAt(i);
            if (entry.Need == Need.Shown) shownDone++;
            ahead.Remove(entry.Name);
            return true;
        }
        if (mayPaint && ahead.Count > 0)
        {
            entry = new Entry(ahead[0], Need.Ahead, false);
            ahead.RemoveAt(0);
            return true;
        }
        entry = default;
        return false;
    }
}
