using System.Numerics;

namespace LetterGuard.Engine.Tweens;

/// <summary>
/// Tweens by named arguments: "x", "y", "z" (targets or amounts), "time" (seconds, default 1),
/// "delay", "transition" (easing name, default exponential ease-out), "onComplete" (an operation name
/// called on "onCompleteTarget", or on the tweened object) and, for punches, "amount"; for fades,
/// "alpha". A new tween of a kind replaces the one of the same kind still running on the object.
/// </summary>
public static class Tween
{
    /// <summary>Named arguments from alternating names and values.</summary>
    public static Dictionary<string, object?> Hash(params object?[] namesAndValues)
    {
        var d = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i + 1 < namesAndValues.Length; i += 2) d[(string)namesAndValues[i]!] = namesAndValues[i + 1];
        return d;
    }

    /// <summary>Moves the object's world position to the given axes; axes not given stay.</summary>
    public static void MoveTo(GameObject go, Dictionary<string, object?> args) => Start(go, TweenKind.Move, args);

    /// <summary>Rotates about z by "z" whole turns.</summary>
    public static void RotateBy(GameObject go, Dictionary<string, object?> args) => Start(go, TweenKind.Rotate, args);

    /// <summary>Scales the local scale to the given axes.</summary>
    public static void ScaleTo(GameObject go, Dictionary<string, object?> args) => Start(go, TweenKind.Scale, args);

    /// <summary>Jolts the local scale by "amount" and settles back to where it started.</summary>
    public static void PunchScale(GameObject go, Dictionary<string, object?> args) => Start(go, TweenKind.Punch, args);

    public static void PunchScale(GameObject go, Vector3 amount, float time) => PunchScale(go, Hash("amount", amount, "time", time));

    /// <summary>Fades the colour alpha of the object's renderers and texts to "alpha".</summary>
    public static void FadeTo(GameObject go, Dictionary<string, object?> args) => Start(go, TweenKind.Fade, args);

    /// <summary>Stops every tween on the object where it is.</summary>
    public static void Stop(GameObject go) => go.host?.Tweens.Stop(go);

    /// <summary>Holds every tween of the object where it is (<paramref name="pause"/> true) or lets them run on.</summary>
    public static void Pause(GameObject go, bool pause) => go.host?.Tweens.Pause(go, pause);

    private static void Start(GameObject go, TweenKind kind, Dictionary<string, object?> args)
    {
        var host = go.host ?? throw new InvalidOperationException(go.name + " is not in a scene");
        host.Tweens.Add(go, kind, new Dictionary<string, object?>(args, StringComparer.OrdinalIgnoreCase));
    }

    internal static float Float(Dictionary<string, object?> args, string key, float fallback) =>
        args.TryGetValue(key, out var v) && v != null ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : fallback;

    internal static float? OptFloat(Dictionary<string, object?> args, string key) =>
        args.TryGetValue(key, out var v) && v != null ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : null;
}

internal enum TweenKind { Move, Rotate, Scale, Punch, Fade }
