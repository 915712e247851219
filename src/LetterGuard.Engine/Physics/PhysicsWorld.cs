namespace LetterGuard.Engine.Physics;

/// <summary>
/// Moves bodies and reports trigger contacts. A contact begins when two live boxes overlap by more
/// than <see cref="ContactTolerance"/> in both directions; it is reported once, to both sides, and
/// again only after the boxes have come apart.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Overlaps thinner than this (world units) are edge contacts: rows laid side by side never meet.</summary>
    public const float ContactTolerance = 1e-4f;

    private readonly HashSet<(BoxCollider, BoxCollider)> contacts = new();
    // Reused by every step.
    private readonly List<(BoxCollider c, Bounds b)> colliders = new();
    private readonly HashSet<(BoxCollider, BoxCollider)> current = new();
    private readonly List<(BoxCollider, BoxCollider)> begun = new();

    internal void Step(List<GameObject> live, float dt)
    {
        foreach (var go in live)
        {
            if (!go.isLive) continue;
            var body = go.GetComponent<Rigidbody>();
            if (body == null || !body.enabled || body.velocity == default) continue;
            go.position += new System.Numerics.Vector3(body.velocity * dt, 0);
        }

        colliders.Clear();
        current.Clear();
        begun.Clear();
        foreach (var go in live)
            foreach (var component in go.Components)
                if (component is BoxCollider { enabled: true } c && go.isLive) colliders.Add((c, c.bounds));
        for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, ba) = colliders[i];
                var (b, bb) = colliders[j];
                if (a.gameObject == b.gameObject || !ba.Overlaps(bb)) continue;
                var key = Key(a, b);
                current.Add(key);
                if (!contacts.Contains(key)) begun.Add(key);
            }
        contacts.Clear();
        // Added one by one: UnionWith takes any sequence and would box the set's enumerator every step.
        foreach (var key in current) contacts.Add(key);

        foreach (var (a, b) in begun)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    private static void Notify(BoxCollider self, BoxCollider other)
    {
        if (!self.gameObject.isLive || !other.gameObject.isLive) return;
        foreach (var comp in self.gameObject.Components.ToArray())
            if (comp.enabled && self.gameObject.isLive)
            {
                // One failing handler must not swallow the contacts still to be reported in this step.
                try { comp.OnTriggerEnter(other); }
                catch (Exception e) { Log.Exception(e); }
            }
    }

    private static (BoxCollider, BoxCollider) Key(BoxCollider a, BoxCollider b) =>
        a.gameObject.serial <= b.gameObject.serial ? (a, b) : (b, a);

    internal void Forget(GameObject go) => contacts.RemoveWhere(k => k.Item1.gameObject == go || k.Item2.gameObject == go);
}
