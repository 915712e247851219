using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The tests that share the PostgreSQL server and its statistics rows run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Services";
}

/// <summary>A fresh data folder for one test, with the log lines written meanwhile recorded.</summary>
public sealed class ServiceSandbox : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public string dataPath => folder.Path;

    public IReadOnlyList<LogLine> Lines => log.Lines;

    public IReadOnlyList<string> Texts => log.Texts.ToArray();

    public int Count(string text) => log.Texts.Count(t => t == text);

    /// <summary>Waits until <paramref name="text"/> has been logged <paramref name="times"/> times; false when it never was.</summary>
    public bool WaitFor(string text, int times = 1) => WaitUntil(() => Count(text) >= times);

    /// <summary>Waits for work on other threads, at most 30 seconds; false when the condition never held.</summary>
    public static bool WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }
}

/// <summary>A wall clock that stands still until a test moves it.</summary>
public sealed class ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => now;
    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;
}
