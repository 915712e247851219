using System.Collections;

namespace LetterGuard.Engine.Scenes;

/// <summary>
/// A read-only view of a list. A foreach over it uses the list's own enumerator and allocates
/// nothing, unlike one over <see cref="IReadOnlyList{T}"/>; the frame's walks over every object rely on that.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
