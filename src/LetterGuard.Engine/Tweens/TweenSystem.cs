using System.Numerics;

namespace LetterGuard.Engine.Tweens;

/// <summary>
/// Runs the tweens of a host once per frame. Tweens of a paused object wait; those of an object that is
/// hidden finish at once, landing on their end and calling their completion, and those of a destroyed
/// object end without it, so no tween outlives what it moves.
/// </summary>
public sealed class TweenSystem
{
    private sealed class Running
    {
        public required GameObject go;
        public TweenKind kind;
        public required Dictionary<string, object?> args;
        /// <summary>
        /// Microseconds: delayUs counts down to 0 before elapsedUs starts counting up.
        /// </summary>
        public long durationUs, delayUs, elapsedUs;
        /// <summary>Added during the current frame: it starts counting time from the next frame.</summary>
        public bool fresh = true;
        public string? easing;
        public bool begun;
        /// <summary>
        /// Rotation uses only Z. For a punch, "to" holds the amount added to the scale, not a
        /// target.
        /// </summary>
        public Vector3 from, to;
        public float alphaFrom, alphaTo;
        public bool done;
        public Vector3? punchBase;
    }

    private readonly List<Running> running = new();
    private readonly HashSet<GameObject> paused = new();

    /// <summary>Whether a tween may change something on screen in a coming frame: one runs on an object that is not paused.</summary>
    public bool Moving => running.Any(r => !r.done && !paused.Contains(r.go));

    /// <summary>Whether a tween is running on the object.</summary>
    public bool IsTweening(GameObject go) => running.Any(r => r.go == go && !r.done);

    internal void Add(GameObject go, TweenKind kind, Dictionary<string, object?> args)
    {
        // Null lets Begin read the current scale. A punch replaced before it began hands on the
        // base it had itself inherited.
        Vector3? punchBase = null;
        foreach (var r in running)
            if (r.go == go && r.kind == kind && !r.done)
            {
                // Only marked, as removing it would break this enumeration. The replaced tween
                // leaves the object as it stands and its onComplete is not called.
                r.done = true;
                // A punch that cuts short another springs around the same resting size, so repeats never drift.
                if (kind == TweenKind.Punch) punchBase = r.begun ? r.from : r.punchBase;
            }
        running.Add(new Running
        {
            punchBase = punchBase,
            go = go,
            kind = kind,
            args = args,
            durationUs = Scheduler.ToUs(Tween.Float(args, "time", 1f)),
            delayUs = Scheduler.ToUs(Tween.Float(args, "delay", 0f)),
            easing = (args.GetValueOrDefault("transition") ?? args.GetValueOrDefault("easetype")) as string,
        });
    }

    internal void Stop(GameObject go)
    {
        // Marking comes before removal because Update may be walking a copy of the list and skips
        // entries by this flag.
        foreach (var r in running) if (r.go == go) r.done = true;
        running.RemoveAll(r => r.done);
    }

    /// <summary>
    /// Unlike Stop, also drops the pause, which otherwise holds tweens added to the object later.
    /// </summary>
    internal void Forget(GameObject go)
    {
        Stop(go);
        paused.Remove(go);
    }

    /// <summary>Holds the object's tweens where they are, or lets them go on from there.</summary>
    internal void Pause(GameObject go, bool pause)
    {
        if (pause) paused.Add(go);
        else paused.Remove(go);
    }

    /// <summary>Called as a frame begins: tweens added before it count this frame's time.</summary>
    internal void BeginFrame()
    {
        foreach (var r in running) r.fresh = false;
    }

    /// <summary>Advances the tweens by a frame of <paramref name="dtUs"/> microseconds, counted like the scheduler's clock.</summary>
    internal void Update(long dtUs)
    {
        foreach (var r in running.ToArray())
        {
            if (r.done) continue;
            if (r.go.isDestroyed) { r.done = true; continue; }
            var step = r.fresh ? 0 : dtUs;
            r.fresh = false;
            if (!r.go.activeInHierarchy)
            {
                Finish(r);
                continue;
            }
            if (paused.Contains(r.go)) continue;
            if (r.delayUs > 0)
            {
                var waited = Math.Min(r.delayUs, step);
                r.delayUs -= waited;
                step -= waited;
                if (r.delayUs > 0) continue;
            }
            if (!r.begun) Begin(r);
            r.elapsedUs += step;
            var t = r.durationUs <= 0 ? 1 : (float)Math.Min(1, (double)r.elapsedUs / r.durationUs);
            if (t >= 1) Finish(r);
            else Apply(r, t);
        }
        running.RemoveAll(r => r.done);
    }

    private static void Finish(Running r)
    {
        if (!r.begun) Begin(r);
        Apply(r, 1);
        r.done = true;
        try { Complete(r); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Begin(Running r)
    {
        r.begun = true;
        var a = r.args;
        switch (r.kind)
        {
            case TweenKind.Move:
                r.from = r.go.position;
                // An axis not given has equal ends, so it is held at its start value and other
                // changes to it are overwritten while the tween runs.
                r.to = new Vector3(Tween.OptFloat(a, "x") ?? r.from.X, Tween.OptFloat(a, "y") ?? r.from.Y, Tween.OptFloat(a, "z") ?? r.from.Z);
                break;
            case TweenKind.Rotate:
                r.from = new Vector3(0, 0, r.go.localRotation);
                // Relative to the angle at the start: z = 0.25 adds 90.
                r.to = new Vector3(0, 0, r.go.localRotation + 360f * Tween.Float(a, "z", 0));
                break;
            case TweenKind.Scale:
                r.from = r.go.localScale;
                r.to = new Vector3(Tween.OptFloat(a, "x") ?? r.from.X, Tween.OptFloat(a, "y") ?? r.from.Y, Tween.OptFloat(a, "z") ?? r.from.Z);
                break;
            case TweenKind.Punch:
                r.from = r.punchBase ?? r.go.localScale;
                r.to = a.GetValueOrDefault("amount") is Vector3 amount
                    ? amount
                    : new Vector3(Tween.Float(a, "x", 0), Tween.Float(a, "y", 0), Tween.Float(a, "z", 0));
                break;
            case TweenKind.Fade:
                r.alphaFrom = CurrentAlpha(r.go);
                r.alphaTo = Tween.Float(a, "alpha", 0);
                break;
        }
    }

    private static void Apply(Running r, float t)
    {
        // The last step lands exactly on the target whatever the curve's rounding at 1.
        var e = Easing.Apply(r.easing, t);
        switch (r.kind)
        {
            case TweenKind.Move:
                // Lerp does not clamp, so curves that leave 0 to 1 overshoot the target.
                r.go.position = t >= 1 ? r.to : Vector3.Lerp(r.from, r.to, e);
                break;
            case TweenKind.Rotate:
                r.go.localRotation = t >= 1 ? r.to.Z : float.Lerp(r.from.Z, r.to.Z, e);
                break;
            case TweenKind.Scale:
                r.go.localScale = t >= 1 ? r.to : Vector3.Lerp(r.from, r.to, e);
                break;
            case TweenKind.Punch:
                // The named easing has no effect here. From scale 1 with amount 0.2, the spring's
                // 0.59 at t = 0.075 gives about 1.12.
                r.go.localScale = t >= 1 ? r.from : r.from + r.to * Easing.Punch(t);
                break;
            case TweenKind.Fade:
                SetAlpha(r.go, t >= 1 ? r.alphaTo : float.Lerp(r.alphaFrom, r.alphaTo, e));
                break;
        }
    }

    private static void Complete(Running r)
    {
        if (r.args.GetValueOrDefault("onComplete") is not string method) return;
        var target = r.args.GetValueOrDefault("onCompleteTarget") switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => r.go,
        };
        if (!target.isDestroyed) target.SendMessage(method, r.args.GetValueOrDefault("onCompleteParams"), requireReceiver: false);
    }

    /// <summary>
    /// The first coloured component found sets the start for the whole fade; with none, it is 1.
    /// </summary>
    private static float CurrentAlpha(GameObject go)
    {
        foreach (var x in go.GetComponentsInChildren<Component>(true))
            switch (x)
            {
                case SpriteRenderer s: return s.color.a;
                case TextMesh m: return m.color.a;
                case Graphic g: return g.color.a;
            }
        return 1;
    }

    /// <summary>
    /// Gives all of them the same alpha, so differences between children vanish at the first step.
    /// </summary>
    private static void SetAlpha(GameObject go, float alpha)
    {
        foreach (var x in go.GetComponentsInChildren<Component>(true))
            switch (x)
            {
                case SpriteRenderer s: s.color = s.color.WithAlpha(alpha); break;
                case TextMesh m: m.color = m.color.WithAlpha(alpha); break;
                case Graphic g: g.color = g.color.WithAlpha(alpha); break;
            }
    }
}
