using System.Collections;

namespace LetterGuard.Engine.Timing;

/// <summary>
/// Delayed calls by operation name, repeating calls and timed sequences. Calls are due at exact
/// microsecond instants; a call is run on the first frame whose time has reached its instant, in the
/// order the calls fall due. Work scheduled while the scheduler runs waits for the next frame.
/// </summary>
public sealed class Scheduler
{
    private sealed class Invocation
    {
        public required Component owner;
        public required string method;
        public long dueUs;
        public long periodUs;
        public long order;
        public bool cancelled;
        /// <summary>Scheduled while the calls of this frame run: it waits for the next frame.</summary>
        public bool deferred;
    }

    private readonly GameTime time;
    private readonly List<Invocation> invocations = new();
    private readonly List<Coroutine> coroutines = new();
    private long order;
    private bool running;

    internal Scheduler(GameTime time) => this.time = time;

    internal void Invoke(Component owner, string method, float delay, float period)
    {
        if (owner.FindMethod(method, 0) == null)
        {
            Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + method + " couldn't be called.");
            return;
        }
        invocations.Add(new Invocation
        {
            owner = owner,
            method = method,
            dueUs = time.nowUs + ToUs(delay),
            periodUs = period < 0 ? -1 : Math.Max(1, ToUs(period)),
            order = order++,
            deferred = running,
        });
    }

    internal static long ToUs(float seconds) => (long)Math.Round(Math.Max(0, seconds) * 1_000_000.0);

    internal void Cancel(Component owner, string? method)
    {
        foreach (var i in invocations)
            if (i.owner == owner && (method == null || i.method == method)) i.cancelled = true;
        invocations.RemoveAll(i => i.cancelled);
    }

    internal bool IsInvoking(Component owner, string method) =>
        invocations.Any(i => !i.cancelled && i.owner == owner && i.method == method);

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, Wrap(routine));
        if (!owner.gameObject.isLive)
        {
            // Sequences stop with their object, so one cannot start on an inactive object.
            Log.Error("Coroutine couldn't be started because the game object '" + owner.name + "' is inactive!");
            c.finished = true;
            return c;
        }
        Step(c);
        if (!c.finished) coroutines.Add(c);
        return c;
    }

    private static IEnumerator<object?> Wrap(IEnumerator routine)
    {
        while (routine.MoveNext()) yield return routine.Current;
    }

    internal void Stop(Coroutine c)
    {
        c.finished = true;
        coroutines.Remove(c);
    }

    internal void StopAll(Component owner)
    {
        foreach (var c in coroutines.Where(c => c.owner == owner).ToList()) Stop(c);
    }

    /// <summary>Drops everything that belongs to components of a destroyed object.</summary>
    internal void Forget(GameObject go)
    {
        foreach (var i in invocations) if (i.owner.gameObject == go) i.cancelled = true;
        invocations.RemoveAll(i => i.cancelled);
        foreach (var c in coroutines.Where(c => c.owner.gameObject == go).ToList()) Stop(c);
    }

    /// <summary>Timed sequences stop when their object is deactivated.</summary>
    internal void StopInactive(GameObject go)
    {
        foreach (var c in coroutines.Where(c => c.owner.gameObject == go).ToList()) Stop(c);
    }

    internal void Run()
    {
        running = true;
        var sequences = coroutines.ToArray();
        try
        {
            RunInvocations();
            RunCoroutines(sequences);
        }
        finally
        {
            running = false;
            foreach (var i in invocations) i.deferred = false;
        }
    }

    private void RunInvocations()
    {
        var now = time.nowUs;
        while (true)
        {
            Invocation? next = null;
            foreach (var i in invocations)
                if (!i.cancelled && !i.deferred && i.dueUs <= now && (next == null || i.dueUs < next.dueUs || (i.dueUs == next.dueUs && i.order < next.order)))
                    next = i;
            if (next == null) return;
            if (next.periodUs < 0) invocations.Remove(next);
            else
            {
                // A repeating call runs once per frame at most; later instants wait for later frames.
                next.dueUs += next.periodUs;
                while (next.dueUs <= now) next.dueUs += next.periodUs;
                next.order = order++;
            }
            if (next.owner.gameObject.isDestroyed)
            {
                // Scheduled after its object was destroyed: a repeating call would otherwise stay forever.
                invocations.Remove(next);
                continue;
            }
            // A failing call must not hold up the other calls and sequences of the frame.
            try { next.owner.CallByName(next.method, null); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RunCoroutines(Coroutine[] sequences)
    {
        foreach (var c in sequences)
        {
            if (c.finished) continue;
            if (c.owner.gameObject.isDestroyed || !c.owner.gameObject.activeInHierarchy) { Stop(c); continue; }
            if (c.waitFor != null && !c.waitFor.finished) continue;
            if (c.waitUntil != null && !c.waitUntil()) continue;
            if (c.resumeAtUs > time.nowUs) continue;
            Step(c);
            if (c.finished) coroutines.Remove(c);
        }
    }

    /// <summary>Runs a sequence up to its next wait.</summary>
    private void Step(Coroutine c)
    {
        c.waitUntil = null;
        c.waitFor = null;
        c.resumeAtUs = 0;
        while (true)
        {
            IEnumerator current = c.nested.Count > 0 ? c.nested.Peek() : c.routine;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                c.finished = true;
                return;
            }
            if (!moved)
            {
                if (c.nested.Count > 0) { c.nested.Pop(); continue; }
                c.finished = true;
                return;
            }
            switch (current.Current)
            {
                case null:
                    c.resumeAtUs = time.nowUs + 1;
                    return;
                case WaitForSeconds w:
                    c.resumeAtUs = time.nowUs + ToUs(w.seconds);
                    if (c.resumeAtUs == time.nowUs) c.resumeAtUs++;
                    return;
                case WaitUntil u:
                    if (u.condition()) continue;
                    c.waitUntil = u.condition;
                    return;
                case Coroutine other:
                    if (other.finished) continue;
                    c.waitFor = other;
                    return;
                case SceneLoad load:
                    if (load.isDone) continue;
                    c.waitUntil = () => load.isDone;
                    return;
                case IEnumerator inner:
                    c.nested.Push(inner);
                    continue;
                default:
                    c.resumeAtUs = time.nowUs + 1;
                    return;
            }
        }
    }
}
