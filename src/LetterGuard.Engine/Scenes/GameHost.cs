using System.Collections.Concurrent;
using System.Numerics;

namespace LetterGuard.Engine.Scenes;

/// <summary>
/// Runs scenes. One frame, in this order: work posted from other threads; the pointer; the due
/// physics steps (first-active calls still due, each component's physics step, bodies moved, new trigger contacts); user interface
/// presses, then presses and drags on the topmost collider under the pointer; first-active calls;
/// per-frame calls; due delayed calls, repeating calls and timed sequences; tweens; destruction and
/// scene replacement at the end of the frame. Drawing is the window backend's, after the frame.
/// </summary>
public abstract class GameHost
{
    /// <summary>At most this many physics steps run in one frame; a longer stall drops the rest.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<GameObject> objects = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<SceneLoad> loads = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private int? pendingScene;
    private long fixedAccumulatorUs;
    private long serial;
    private GameObject? dragTarget;

    protected GameHost(int screenWidth, int screenHeight, IAudioOutput audio, IResources resources)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        Audio = audio;
        Resources = resources;
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Physics = new PhysicsWorld();
        Input = new InputState();
        Tweens = new TweenSystem();
        UI = new UISystem(this);
        Context = GameContext.Current;
        Context.Host = this;
    }

    /// <summary>The process-wide state this host runs with: the context current when it was made.</summary>
    public GameContext Context { get; }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public TweenSystem Tweens { get; }
    public UISystem UI { get; }
    public IAudioOutput Audio { get; }
    public IResources Resources { get; }
    public SceneRegistry Scenes { get; } = new();

    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }
    public Scene? activeScene { get; private set; }
    public bool quitRequested { get; private set; }

    /// <summary>Every object in the running scenes (active or not), in the order they joined.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Raised after the frame in which the scene was replaced, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    // ---- start-up and frames ----

    /// <summary>Loads the first registered scene (or the named one) at once.</summary>
    public void Start(string? sceneName = null)
    {
        var index = sceneName == null ? 0 : Scenes.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException("No scene named " + sceneName);
        SwapScene(index);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt, PointerSample pointer, IReadOnlyCollection<Key> keys)
    {
        var dtUs = Scheduler.ToUs(dt);
        Time.frameDelta = dt;
        Time.nowUs += dtUs;
        Time.frameCount++;
        Tweens.BeginFrame();

        // Only work queued before this frame: work posted by posted work waits for the next one.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var work); n--) Guard(work);

        Input.BeginFrame(pointer, keys);

        fixedAccumulatorUs += dtUs;
        var steps = 0;
        while (fixedAccumulatorUs >= GameTime.FixedStepUs)
        {
            if (steps == MaxPhysicsStepsPerFrame) { fixedAccumulatorUs = 0; break; }
            fixedAccumulatorUs -= GameTime.FixedStepUs;
            steps++;
            Time.fixedNowUs += GameTime.FixedStepUs;
            StartPending();
            Time.inFixedStep = true;
            ForEachLive(static c => c.FixedUpdate());
            try { Physics.Step(objects, GameTime.FixedStep); }
            catch (Exception e) { Log.Exception(e); }
            Time.inFixedStep = false;
            Time.physicsStepCount++;
        }

        var overUI = false;
        try { overUI = UI.ProcessPointer(Input); }
        catch (Exception e) { Log.Exception(e); }
        HandleColliderPointer(overUI);

        StartPending();
        var live = RentLiveComponents();
        foreach (var c in live)
            if (c.started && c.enabled && c.gameObject.isLive) Guard(static c => c.Update(), c);
        spareLists.Push(live);

        try { Scheduler.Run(); }
        catch (Exception e) { Log.Exception(e); }
        try { Tweens.Update(dtUs); }
        catch (Exception e) { Log.Exception(e); }
        EndOfFrame();
    }

    /// <summary>Queues work from any thread; it runs on the main loop at the start of the next frame.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    public void SetScreenSize(int width, int height)
    {
        if (width == screenWidth && height == screenHeight) return;
        screenWidth = width;
        screenHeight = height;
        ForEachLive(c => c.OnScreenResized());
    }

    public void RequestQuit()
    {
        if (quitRequested) return;
        quitRequested = true;
        ForEachLive(c => c.OnApplicationQuit());
    }

    public void NotifyFocus(bool hasFocus) => ForEachLive(c => c.OnApplicationFocus(hasFocus));
    public void NotifyPause(bool paused) => ForEachLive(c => c.OnApplicationPause(paused));

    // ---- objects ----

    public GameObject Instantiate(Template template) => Instantiate(template, null, null);

    public GameObject Instantiate(Template template, Vector3 position) => Instantiate(template, position, null);

    /// <summary>Builds a fresh object from the template and adds it to the running scene.</summary>
    public GameObject Instantiate(Template template, Vector3? position, GameObject? parent)
    {
        var go = template.Build();
        if (position is { } p) go.localPosition = p;
        if (parent != null) { go.SetParent(parent); if (go.host == null) Register(go); }
        else
        {
            activeScene?.roots.Add(go);
            Register(go);
        }
        return go;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.isDestroyed && !pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.parent != null) root = root.parent;
        foreach (var o in root.SelfAndDescendants()) o.persistent = true;
        activeScene?.roots.Remove(root);
    }

    public GameObject? FindWithTag(string tag) => objects.FirstOrDefault(o => o.tag == tag && o.isLive);

    public IEnumerable<GameObject> FindGameObjectsWithTag(string tag) => objects.Where(o => o.tag == tag && o.isLive).ToList();

    /// <summary>The first component <see cref="FindObjectsOfType{T}"/> would find, or null; looks without allocating.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.isDestroyed || !(includeInactive || o.activeInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && (includeInactive || c.enabled)) return t;
        }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>Adds the components <see cref="FindObjectsOfType{T}"/> finds to <paramref name="found"/>.</summary>
    internal void CollectObjectsOfType<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.isDestroyed || !(includeInactive || o.activeInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && (includeInactive || c.enabled)) found.Add(t);
        }
    }

    /// <summary>The camera of the object tagged "MainCamera", or the first live camera.</summary>
    public Camera? mainCamera =>
        objects.FirstOrDefault(o => o.tag == Camera.MainCameraTag && o.isLive)?.GetComponent<Camera>()
        ?? FindObjectOfType<Camera>();

    // ---- scenes ----

    /// <summary>Replaces the scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) { Log.Error("Scene '" + name + "' couldn't be loaded: it is not in the build"); return; }
        pendingScene = index;
    }

    /// <summary>Loads the scene in background; the current scene runs until the new one is ready and replaces it.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        if (Scenes.IndexOf(name) < 0) { Log.Error("Scene '" + name + "' couldn't be loaded: it is not in the build"); return load; }
        loads.Add(load);
        return load;
    }

    public SceneLoad LoadSceneAsync(int buildIndex) => LoadSceneAsync(Scenes.NameOf(buildIndex));

    // ---- internals ----

    internal void Register(GameObject root)
    {
        var added = new List<GameObject>();
        foreach (var go in root.SelfAndDescendants())
        {
            if (go.registered) continue;
            go.host = this;
            go.registered = true;
            go.serial = ++serial;
            objects.Add(go);
            added.Add(go);
        }
        foreach (var go in added)
            if (go.activeInHierarchy) Activate(go);
    }

    private void Activate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (!go.activeInHierarchy || go.isDestroyed) return;
            if (!c.awoken) { c.awoken = true; Guard(c.Awake); }
            if (c.enabled && !c.enableNotified && go.activeInHierarchy) { c.enableNotified = true; Guard(c.OnEnable); }
        }
    }

    private void Deactivate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
            if (c.enableNotified) { c.enableNotified = false; Guard(c.OnDisable); }
        Scheduler.StopInactive(go);
        if (dragTarget == go) dragTarget = null;
    }

    internal void OnActivityChanged(GameObject changed, List<GameObject> before)
    {
        foreach (var go in before)
            if (go.registered && !go.activeInHierarchy) Deactivate(go);
        foreach (var go in changed.SelfAndDescendants())
            if (go.registered && go.activeInHierarchy && !go.isDestroyed) Activate(go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.gameObject.registered && c.gameObject.activeInHierarchy) Activate(c.gameObject);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.isLive) return;
        if (c.enabled) Activate(c.gameObject);
        else if (c.enableNotified) { c.enableNotified = false; Guard(c.OnDisable); }
    }

    /// <summary>First-active calls of the components that have not started, before their first physics step or frame.</summary>
    private void StartPending()
    {
        var live = RentLiveComponents();
        foreach (var c in live)
            if (!c.started && c.awoken && c.enabled && c.gameObject.isLive)
            {
                c.started = true;
                Guard(static c => c.Start(), c);
            }
        spareLists.Push(live);
    }

    /// <summary>Lists of components used before, so a frame's walks over the live components allocate nothing.</summary>
    private readonly Stack<List<Component>> spareLists = new();

    /// <summary>A snapshot of the live objects' components in a reused list; give it back to <see cref="spareLists"/> after use.</summary>
    private List<Component> RentLiveComponents()
    {
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();
        list.Clear();
        foreach (var go in objects)
            if (go.isLive)
                foreach (var c in go.Components) list.Add(c);
        return list;
    }

    private void ForEachLive(Action<Component> call)
    {
        var live = RentLiveComponents();
        foreach (var c in live)
            if (c.enabled && c.gameObject.isLive) Guard(call, c);
        spareLists.Push(live);
    }

    private void HandleColliderPointer(bool overUI)
    {
        if (Input.wentDown && !overUI && mainCamera is { } cam)
        {
            var w = cam.ScreenToWorldPoint(Input.mousePosition);
            var p = new Vector2(w.X, w.Y);
            BoxCollider? best = null;
            foreach (var go in objects)
            {
                if (!go.isLive) continue;
                foreach (var c in go.GetComponents<BoxCollider>())
                    if (c.enabled && c.bounds.Contains(p) && (best == null || go.position.Z < best.gameObject.position.Z))
                        best = c;
            }
            dragTarget = best?.gameObject;
            if (dragTarget != null)
                foreach (var c in dragTarget.Components.ToArray())
                    if (c.enabled && dragTarget.isLive) Guard(c.OnMouseDown);
        }
        else if (Input.held && dragTarget is { isLive: true } target)
        {
            foreach (var c in target.Components.ToArray())
                if (c.enabled && target.isLive) Guard(c.OnMouseDrag);
        }
        if (!Input.held) dragTarget = null;
    }

    private void EndOfFrame()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch) DestroyNow(go);
        }

        foreach (var load in loads.ToArray())
        {
            if (--load.framesLeft > 0) continue;
            loads.Remove(load);
            load.isDone = true;
            pendingScene = Scenes.IndexOf(load.sceneName);
        }

        if (pendingScene is { } index)
        {
            pendingScene = null;
            SwapScene(index);
        }
    }

    private void DestroyNow(GameObject root)
    {
        if (root.isDestroyed) return;
        var all = root.SelfAndDescendants().Reverse().ToList();
        foreach (var go in all)
            if (go.registered && go.activeInHierarchy) Deactivate(go);
        foreach (var go in all)
        {
            foreach (var c in go.Components.ToArray())
                if (c.awoken) Guard(c.OnDestroy);
            go.isDestroyed = true;
            Scheduler.Forget(go);
            Tweens.Forget(go);
            Physics.Forget(go);
            objects.Remove(go);
            if (dragTarget == go) dragTarget = null;
        }
        root.parent?.RemoveChildInternal(root);
        activeScene?.roots.Remove(root);
    }

    private void SwapScene(int index)
    {
        foreach (var go in objects.Where(o => !o.persistent && o.parent == null).ToList()) DestroyNow(go);
        foreach (var go in objects.Where(o => !o.persistent).ToList()) DestroyNow(go);
        dragTarget = null;
        var scene = new Scene(Scenes.NameOf(index), index);
        activeScene = scene;
        Scenes.BuilderOf(index)(scene);
        foreach (var root in scene.roots.ToArray()) Register(root);
        SceneLoaded?.Invoke(scene);
    }

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Guard(Action<Component> call, Component c)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e); }
    }
}
