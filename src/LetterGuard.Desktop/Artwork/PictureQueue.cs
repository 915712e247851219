namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// The order in which the sprite source uploads the pictures it lacks as their pixels become ready:
/// first those the scene shows (the scene waits for them), then the scene's hidden ones; and the
/// pictures to paint ahead for later scenes, one after the other.
/// </summary>
public sealed class PictureQueue
{
    public enum Need { Shown, Hidden }

    public readonly record struct Entry(string Name, Need Need);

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

    /// <summary>A new picture size: the pictures already made are queued again as hidden ones, behind those still missing.</summary>
    public void Resize(IEnumerable<string> made)
    {
        foreach (var name in made)
            if (!scene.Exists(e => e.Name == name)) scene.Add(new Entry(name, Need.Hidden));
    }

    /// <summary>Pictures the running scene will show later, queued behind its hidden ones unless already queued.</summary>
    public void Later(IEnumerable<Entry> later)
    {
        foreach (var e in later)
            if (!scene.Exists(q => q.Name == e.Name)) scene.Add(e with { Need = Need.Hidden });
    }

    /// <summary>Pictures to paint ahead, in this order (those already queued stay where they are).</summary>
    public void PaintAhead(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!ahead.Contains(name)) ahead.Add(name);
    }

    /// <summary>Null when every picture the scene shows is made; else how far that has come.</summary>
    public Progress? Waiting => shownDone < shownTotal ? new Progress(shownDone, shownTotal) : null;

    /// <summary>How many pictures the scene shows that were missing when it loaded.</summary>
    public int ShownTotal => shownTotal;

    /// <summary>The pictures the scene shows that are still to come.</summary>
    public IEnumerable<string> Shown => scene.Where(e => e.Need == Need.Shown).Select(e => e.Name);

    /// <summary>Whether anything is left to make.</summary>
    public bool IsEmpty => scene.Count == 0 && ahead.Count == 0;

    /// <summary>
    /// The next picture to upload among those <paramref name="ready"/> accepts: one the scene waits
    /// for, else the scene's next hidden one. False when none is ready.
    /// </summary>
    public bool TryTake(Func<Entry, bool> ready, out Entry entry)
    {
        var i = Find(ready, Need.Shown);
        if (i < 0) i = Find(ready, Need.Hidden);
        if (i < 0)
        {
            entry = default;
            return false;
        }
        entry = scene[i];
        scene.RemoveAt(i);
        if (entry.Need == Need.Shown) shownDone++;
        ahead.Remove(entry.Name);
        return true;
    }

    /// <summary>The next picture to paint ahead that no scene has queued; false when there is none.</summary>
    public bool TryTakeAhead(out string name)
    {
        while (ahead.Count > 0)
        {
            var next = ahead[0];
            ahead.RemoveAt(0);
            if (!scene.Exists(e => e.Name == next))
            {
                name = next;
                return true;
            }
        }
        name = "";
        return false;
    }

    private int Find(Func<Entry, bool> ready, Need need)
    {
        // A loop, not FindIndex: a predicate made here would be a new closure every frame.
        for (var i = 0; i < scene.Count; i++)
            if (scene[i].Need == need && ready(scene[i])) return i;
        return -1;
    }
}
