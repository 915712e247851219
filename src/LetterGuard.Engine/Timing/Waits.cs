namespace LetterGuard.Engine.Timing;

/// <summary>A timed-sequence step that waits the given number of seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A timed-sequence step that waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator<object?> routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    internal readonly Component owner;
    internal readonly IEnumerator<object?> routine;
    internal readonly Stack<System.Collections.IEnumerator> nested = new();
    internal long resumeAtUs;
    internal Func<bool>? waitUntil;
    internal Coroutine? waitFor;

    public bool finished { get; internal set; }
}
