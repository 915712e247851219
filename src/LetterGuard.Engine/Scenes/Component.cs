using System.Collections;
using System.Reflection;

namespace LetterGuard.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The host calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first live (added to a running scene and active);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on a live object, <see cref="OnDisable"/> when it stops;</item>
/// <item><see cref="Start"/> once, before the component's first <see cref="FixedUpdate"/> or <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> every physics step and <see cref="OnTriggerEnter"/> when a trigger contact begins;</item>
/// <item><see cref="OnMouseDown"/> and <see cref="OnMouseDrag"/> for pointer presses on the object's collider;</item>
/// <item><see cref="Update"/> every frame; <see cref="OnDestroy"/> when the object is destroyed.</item>
/// </list>
/// Delayed calls by name keep running while the object is inactive; timed sequences stop with it.
/// </summary>
public abstract class Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool enableNotified;

    public GameObject gameObject { get; internal set; } = null!;
    public GameHost host => gameObject.host ?? throw new InvalidOperationException(gameObject.name + " is not in a scene");
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject.host?.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && gameObject.isLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(BoxCollider other) { }
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Called when the screen (window) changes size.</summary>
    protected internal virtual void OnScreenResized() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <inheritdoc cref="GameObject.GetRequiredComponent{T}"/>
    public T GetRequiredComponent<T>() where T : class => gameObject.GetRequiredComponent<T>();

    /// <summary>
    /// A part of this component's configuration (a field a builder sets); throws, naming this object
    /// and the part, when it is missing. For <see cref="Awake"/>, so that the part is checked once.
    /// </summary>
    protected T Required<T>(T? part, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(part))] string what = "") where T : class =>
        part ?? throw new InvalidOperationException("\"" + gameObject.name + "\" (" + GetType().Name + ") is missing " + what);

    // ---- delayed calls, repeating calls, timed sequences ----

    /// <summary>Runs this component's operation <paramref name="method"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string method, float delay) => host.Scheduler.Invoke(this, method, delay, -1);

    /// <summary>Runs <paramref name="method"/> after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float period) => host.Scheduler.Invoke(this, method, delay, period);

    public void CancelInvoke(string method) => gameObject.host?.Scheduler.Cancel(this, method);
    public void CancelInvoke() => gameObject.host?.Scheduler.Cancel(this, null);
    public bool IsInvoking(string method) => gameObject.host?.Scheduler.IsInvoking(this, method) ?? false;

    /// <summary>Starts a timed sequence; its first step runs at once, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => host.Scheduler.StartCoroutine(this, routine);

    /// <summary>Starts the timed sequence returned by this component's operation <paramref name="method"/>.</summary>
    public Coroutine StartCoroutine(string method)
    {
        var m = FindMethod(method, 0) ?? throw new MissingMethodException(GetType().Name, method);
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine coroutine) => gameObject.host?.Scheduler.Stop(coroutine);
    public void StopAllCoroutines() => gameObject.host?.Scheduler.StopAll(this);

    // ---- scene helpers ----

    public GameObject Instantiate(Template template) => host.Instantiate(template);
    public GameObject Instantiate(Template template, System.Numerics.Vector3 position) => host.Instantiate(template, position);
    public static void Destroy(GameObject? go) => go?.host?.Destroy(go);

    // ---- calls by name ----

    internal MethodInfo? FindMethod(string method, int parameterCount)
    {
        for (var t = GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetParameters().Length == parameterCount) return m;
        return null;
    }

    /// <summary>Calls an operation by name with at most one argument; false when the component has none.</summary>
    internal bool CallByName(string method, object? argument)
    {
        var withArg = argument != null ? FindMethod(method, 1) : null;
        var m = withArg ?? FindMethod(method, 0) ?? (argument == null ? FindMethod(method, 1) : null);
        if (m == null) return false;
        var ps = m.GetParameters();
        object?[]? args = ps.Length == 0 ? null : [ConvertArgument(argument, ps[0].ParameterType)];
        try
        {
            var result = m.Invoke(this, args);
            if (result is IEnumerator routine && gameObject.isLive) StartCoroutine(routine);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    private static object? ConvertArgument(object? argument, Type type)
    {
        if (argument == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(argument)) return argument;
        return Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
    }
}
