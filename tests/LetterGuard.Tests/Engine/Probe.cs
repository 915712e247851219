/*
 * Records engine callbacks and named calls so that tests can compare their order and frames.
 * Callbacks go through Note into the journal, trigger contacts and pings go into lists of their
 * own, and the two hooks let a test run code from inside a callback. The scheduler, tween and
 * sequence tests reach the public operations by name or start them directly.
 */
using System.Collections;
using LetterGuard.Engine;

namespace LetterGuard.Tests.Engine;

/// <summary>
/// A test component that writes every engine call it receives into <see cref="journal"/> as
/// "label.Call@frame" (per-frame and physics calls only the first time), and offers operations to be
/// called by name.
/// </summary>
public class Probe : Component
{
    /// <summary>
    /// Replaceable, so several probes can share one list and show the order of calls across
    /// objects.
    /// </summary>
    public List<string> journal = new();
    public string label = "p";
    public int updates, fixedUpdates, pings;
    public readonly List<int> pingFrames = new();
    public readonly List<string> contacts = new();
    public Action<Probe>? onUpdate, onTrigger;

    /// <summary>
    /// Gives -1 while the object belongs to no host, so noting something early does not throw.
    /// </summary>
    private int Frame => gameObject.host?.Time.frameCount ?? -1;
    public void Note(string what) => journal.Add(label + "." + what + "@" + Frame);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnMouseDown() => Note("OnMouseDown");
    /// <summary>
    /// Noted on each call, unlike Update, so a journal shows how many frames a drag lasted.
    /// </summary>
    protected override void OnMouseDrag() => Note("OnMouseDrag");
    protected override void OnApplicationFocus(bool hasFocus) => Note("Focus:" + hasFocus);
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected override void OnApplicationQuit() => Note("Quit");

    protected override void Update()
    {
        // The counter is raised before the hook runs, so a hook sees updates == 1 during the first
        // update.
        if (updates++ == 0) Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        if (fixedUpdates++ == 0) Note("FixedUpdate");
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        contacts.Add(other.name + "@" + Frame);
        onTrigger?.Invoke(this);
    }

    // ---- operations called by name ----

    public void Ping()
    {
        pings++;
        pingFrames.Add(Frame);
    }

    public void Echo(string text) => Note("Echo:" + text);
    public void Damage(int amount) => Note("Damage:" + amount);
    public void CancelPing() => CancelInvoke("Ping");
    public void Fail() => throw new InvalidOperationException("failing call");
    public void PingOnceThenCancel() { Ping(); CancelInvoke("PingOnceThenCancel"); }

    /// <summary>Schedules itself again with no delay, up to a hundred times.</summary>
    public void Chain()
    {
        Ping();
        // The limit ends the chain even if a scheduler ran zero-delay calls within the same frame.
        if (pings < 100) Invoke("Chain", 0);
    }

    public IEnumerator Sequence(float seconds)
    {
        Note("a");
        yield return new WaitForSeconds(seconds);
        Note("b");
        // Yielding null waits one frame, so "c" comes a frame after "b".
        yield return null;
        Note("c");
    }
}
