using LetterGuard.Engine;

namespace LetterGuard.Desktop.Rendering;

/// <summary>
/// The enabled components of the host's live objects, in the host's order: the one walk over the scene
/// that drawing, the pictures asked for ahead of it and the scene's fingerprint share, so they agree on
/// what is drawn. Enumerates without allocating.
/// </summary>
public readonly struct LiveComponents(GameHost host)
{
    public Enumerator GetEnumerator() => new(host.Objects);

    public struct Enumerator(IReadOnlyList<GameObject> objects)
    {
        private int o = -1, c = -1;
        private ListView<Component> components;

        public Component Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (true)
            {
                if (o >= 0)
                    while (++c < components.Count)
                        if (components[c] is { enabled: true } next)
                        {
                            Current = next;
                            return true;
                        }
                // By index: a foreach over the read-only list would box its enumerator.
                do
                {
                    if (++o >= objects.Count) return false;
                } while (!objects[o].isLive);
                components = objects[o].Components;
                c = -1;
            }
        }
    }
}
