using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The tests of the outside services share App, GameMng and the service registry: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Services";
}

/// <summary>
/// A fresh data folder and the default services for one test; the log lines written meanwhile are
/// recorded. Everything is put back when the test ends.
/// </summary>
public sealed class ServiceSandbox : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public ServiceSandbox() => ResetServices();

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
        ResetServices();
        folder.Dispose();
    }

    private static void ResetServices()
    {
        PlatformServices.Settings = GameSettings.Empty;
        PlatformServices.Documents = new NoDocumentDatabase();
        PlatformServices.Storage = new NoFileStorage();
        PlatformServices.Mail = new NoMailSender();
        PlatformServices.Clock = TimeProvider.System;
        PlatformServices.TracingHistory = new MemoryTracingHistory();
    }
}

/// <summary>A wall clock that stands still until a test moves it.</summary>
public sealed class ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => now;
    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;
}
