namespace LetterGuard.Engine;

/// <summary>Kind of a log line; the integer values are stored with captured records.</summary>
public enum LogKind
{
    Error = 0,
    Assertion = 1,
    Warning = 2,
    Message = 3,
    Exception = 4,
}

/// <summary>A line written to the log.</summary>
public readonly record struct LogLine(string Text, string StackTrace, LogKind Kind);

/// <summary>
/// The platform log. Lines go to the console and to every subscriber of <see cref="LineWritten"/> in
/// the writer's <see cref="GameContext"/>. Any thread may write; subscribers are called on the writing
/// thread but one line at a time, so a subscriber needs no locking of its own (and must not wait for
/// another thread that writes lines).
/// </summary>
public static class Log
{
    /// <summary>At most this many lines are held for a later capture; later ones reach only the console.</summary>
    public const int MaxEarlyLines = 1000;

    /// <summary>When false, lines are not echoed to the console (tests keep their output short).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>When false, only warnings, errors, assertions and exceptions are echoed; subscribers still get every line.</summary>
    public static bool EchoMessages { get; set; } = true;

    /// <summary>Lines written in the current context, from its subscription on.</summary>
    public static event Action<LogLine> LineWritten
    {
        add => GameContext.Current.LogSubscribers.Add(value);
        remove => GameContext.Current.LogSubscribers.Remove(value);
    }

    /// <summary>
    /// Holds the lines written from now on (up to <see cref="MaxEarlyLines"/>) until a capture takes
    /// them with <see cref="SubscribeTakingEarlyLines"/>, so that warnings of the start-up, before any
    /// capture runs, are not lost to it.
    /// </summary>
    public static void KeepEarlyLines() => GameContext.Current.LogSubscribers.KeepEarlyLines();

    /// <summary>
    /// Subscribes <paramref name="subscriber"/> and returns the lines held since
    /// <see cref="KeepEarlyLines"/> (none when nothing was held), which are no longer held; no line is
    /// both returned and passed to the subscriber.
    /// </summary>
    public static IReadOnlyList<LogLine> SubscribeTakingEarlyLines(Action<LogLine> subscriber) =>
        GameContext.Current.LogSubscribers.AddTakingEarlyLines(subscriber);

    public static void Message(string text) => Write(text, "", LogKind.Message);
    public static void Warning(string text) => Write(text, "", LogKind.Warning);
    public static void Error(string text) => Write(text, "", LogKind.Error);
    public static void Assertion(string text) => Write(text, "", LogKind.Assertion);
    public static void Exception(Exception e) => Write(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogKind.Exception);

    public static void Write(string text, string stackTrace, LogKind kind)
    {
        if (EchoToConsole && (EchoMessages || kind != LogKind.Message))
        {
            var prefix = kind switch
            {
                LogKind.Error => "[error] ",
                LogKind.Assertion => "[assert] ",
                LogKind.Warning => "[warning] ",
                LogKind.Exception => "[exception] ",
                _ => "",
            };
            Console.Out.WriteLine(prefix + text);
        }
        GameContext.Current.LogSubscribers.Notify(new LogLine(text, stackTrace, kind));
    }

    /// <summary>Text form of a value as log lines show it: booleans as "True"/"False", floats in invariant culture.</summary>
    public static string Str(object? value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        System.Numerics.Vector2 v => "(" + F2(v.X) + ", " + F2(v.Y) + ")",
        System.Numerics.Vector3 v => "(" + F2(v.X) + ", " + F2(v.Y) + ", " + F2(v.Z) + ")",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string F2(float f) => f.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The subscribers of one context's log lines, and the lines held for a capture that starts later.</summary>
internal sealed class LogSubscribers
{
    private readonly object gate = new();
    private readonly object notifyGate = new();
    private Action<LogLine>[] subscribers = [];
    // Lines held for a capture that starts later (see Log.KeepEarlyLines); null when none are held.
    private List<LogLine>? early;

    public void Add(Action<LogLine> subscriber)
    {
        lock (gate) subscribers = [.. subscribers, subscriber];
    }

    public void Remove(Action<LogLine> subscriber)
    {
        lock (gate)
        {
            var list = subscribers.ToList();
            list.Remove(subscriber);
            subscribers = [.. list];
        }
    }

    public void KeepEarlyLines()
    {
        lock (notifyGate) early ??= new List<LogLine>();
    }

    public IReadOnlyList<LogLine> AddTakingEarlyLines(Action<LogLine> subscriber)
    {
        lock (notifyGate)
        {
            Add(subscriber);
            IReadOnlyList<LogLine> taken = early ?? [];
            early = null;
            return taken;
        }
    }

    public void Notify(LogLine line)
    {
        lock (notifyGate)
        {
            if (early is { Count: < Log.MaxEarlyLines }) early.Add(line);
            foreach (var s in Volatile.Read(ref subscribers))
            {
                // Reported on the console only: logging it would call the failing subscriber again.
                try { s(line); }
                catch (Exception e) { Console.Error.WriteLine("[log subscriber failed] " + e.GetType().Name + ": " + e.Message); }
            }
        }
    }
}
