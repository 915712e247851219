using System.Numerics;

namespace LetterGuard.Engine.Scenes;

/// <summary>
/// A scene object: name, tag, own and hierarchy active flags, parent and children, local position,
/// scale and rotation (degrees about z), and an ordered list of components. Built freely with
/// <c>new</c>; it takes part in the game once it is added to a scene or instantiated by a host.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private bool ownActive = true;

    public string name;
    public const string Untagged = "Untagged";

    public string tag = Untagged;
    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;
    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float localRotation;

    public GameObject(string name = "GameObject") => this.name = name;

    public GameObject? parent { get; private set; }
    public ListView<GameObject> Children => new(children);
    public ListView<Component> Components => new(components);
    public int childCount => children.Count;
    public GameObject GetChild(int index) => children[index];

    /// <summary>The host this object runs in; null until it is added to a scene.</summary>
    public GameHost? host { get; internal set; }
    public bool isDestroyed { get; internal set; }
    internal bool registered;
    internal bool persistent;
    internal long serial;

    public bool activeSelf => ownActive;
    public bool activeInHierarchy => ownActive && (parent == null || parent.activeInHierarchy);

    /// <summary>True while the object is part of a running scene and active.</summary>
    public bool isLive => registered && !isDestroyed && activeInHierarchy;

    public void SetActive(bool value)
    {
        if (ownActive == value) return;
        var before = Snapshot();
        ownActive = value;
        host?.OnActivityChanged(this, before);
    }

    /// <summary>The objects of this subtree that are active in hierarchy, before a change.</summary>
    internal List<GameObject> Snapshot()
    {
        var list = new List<GameObject>();
        foreach (var go in SelfAndDescendants()) if (go.activeInHierarchy) list.Add(go);
        return list;
    }

    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    // ---- transform ----

    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    public float rotation => parent == null ? localRotation : parent.rotation + localRotation;

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get
        {
            if (parent == null) return localPosition;
            var p = parent.position;
            var scaled = localPosition * parent.lossyScale;
            var r = Rotate(new Vector2(scaled.X, scaled.Y), parent.rotation);
            return new Vector3(p.X + r.X, p.Y + r.Y, p.Z + scaled.Z);
        }
        set
        {
            if (parent == null) { localPosition = value; return; }
            var p = parent.position;
            var s = parent.lossyScale;
            var r = Rotate(new Vector2(value.X - p.X, value.Y - p.Y), -parent.rotation);
            localPosition = new Vector3(Div(r.X, s.X), Div(r.Y, s.Y), Div(value.Z - p.Z, s.Z));
        }
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var rad = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    internal void RemoveChildInternal(GameObject child)
    {
        children.Remove(child);
        if (child.parent == this) child.parent = null;
    }

    public void SetParent(GameObject? newParent, bool worldPositionStays = false)
    {
        var world = position;
        var before = host != null ? Snapshot() : null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays) position = world;
        if (newParent?.host != null && host == null) newParent.host.Register(this);
        // Moving under a parent of another activity disables or enables the subtree like SetActive.
        else if (before != null) host!.OnActivityChanged(this, before);
    }

    /// <summary>Adds <paramref name="child"/> under this object and returns it (for building layouts).</summary>
    public GameObject Add(GameObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>The first direct child with the given name; a path with "/" walks down one level per name.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.name == part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>
    /// The part its builder named <paramref name="path"/> (found as by <see cref="Find"/>), which this
    /// object's configuration requires; throws, naming the object and the part, when there is none.
    /// </summary>
    public GameObject GetRequiredPart(string path) =>
        Find(path) ?? throw new InvalidOperationException("\"" + name + "\" has no part \"" + path + "\"");

    /// <summary>The component of type <typeparamref name="T"/> on the required part <paramref name="path"/>; throws, naming what is missing.</summary>
    public T GetRequiredPart<T>(string path) where T : class => GetRequiredPart(path).GetRequiredComponent<T>();

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.gameObject = this;
        components.Add(component);
        host?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/>, which the object's configuration requires; throws, naming the object, when it has none.</summary>
    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException("\"" + name + "\" has no " + typeof(T).Name);

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in SelfAndDescendants())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SelfAndDescendants().Where(go => includeInactive || go.activeInHierarchy).SelectMany(go => go.GetComponents<T>());

    /// <summary>
    /// Calls the operation <paramref name="method"/> on every component of this object that has one,
    /// with <paramref name="argument"/> when given. Logs an error when no component answers.
    /// </summary>
    public void SendMessage(string method, object? argument = null) => SendMessage(method, argument, requireReceiver: true);

    public void SendMessage(string method, object? argument, bool requireReceiver)
    {
        var answered = false;
        foreach (var c in components.ToArray())
            if (c.CallByName(method, argument)) answered = true;
        if (!answered && requireReceiver)
            Log.Error("SendMessage " + method + " has no receiver! (" + name + ")");
    }

    public override string ToString() => name;
}
