using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using Xunit;
using PlatformServices = LetterGuard.Game.Platform.Services;

namespace LetterGuard.Tests.Services;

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
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();

    public ServiceSandbox()
    {
        dataPath = Path.Combine(Path.GetTempPath(), "letterguard-services-" + Guid.NewGuid().ToString("N"));
        App.UseDataFolder(dataPath);
        GameMng.GM = null;
        ResetServices();
        Log.EchoToConsole = false;
        Log.LineWritten += Record;
    }

    public string dataPath { get; }

    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }

    public IReadOnlyList<string> Texts => Lines.Select(l => l.Text).ToArray();

    public int Count(string text) => Texts.Count(t => t == text);

    /// <summary>Waits until <paramref name="text"/> has been logged <paramref name="times"/> times; false when it never was.</summary>
    public bool WaitFor(string text, int times = 1) => WaitUntil(() => Count(text) >= times);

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
        Log.LineWritten -= Record;
        GameMng.GM = null;
        ResetServices();
        App.Prefs = new PreferenceStore();
        try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { }
    }

    private static void ResetServices()
    {
        PlatformServices.Settings = GameSettings.Empty;
        PlatformServices.Documents = new NoDocumentDatabase();
        PlatformServices.Storage = new NoFileStorage();
        PlatformServices.Mail = new NoMailSender();
        PlatformServices.Clock = TimeProvider.System;
    }

    private void Record(LogLine line)
    {
        lock (gate) lines.Add(line);
    }
}

/// <summary>A wall clock that stands still until a test moves it.</summary>
public sealed class ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => now;
    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;
}
