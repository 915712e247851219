using System.Collections.Concurrent;
using LetterGuard.Engine;

namespace LetterGuard.Tests.Engine;

/// <summary>
/// Base of the engine tests: a fresh data folder, the log lines written during the test, and a
/// headless host running one scene built by the test.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private readonly ConcurrentQueue<LogLine> lines = new();
    private readonly bool echo = Log.EchoToConsole;
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "lg-engine-" + Guid.NewGuid().ToString("N"));

    protected EngineTest()
    {
        Log.EchoToConsole = false;
        Log.LineWritten += Collect;
        App.UseDataFolder(dataDir);
    }

    private void Collect(LogLine line) => lines.Enqueue(line);

    protected IReadOnlyList<LogLine> LogLines => lines.ToArray();

    protected IEnumerable<string> Lines(LogKind kind) => lines.Where(l => l.Kind == kind).Select(l => l.Text);

    /// <summary>A host at 1920 × 1080 whose frames last <paramref name="frameSeconds"/>, running a scene built by <paramref name="build"/>.</summary>
    protected static HeadlessHost Run(Action<Scene> build, float frameSeconds = 0.1f, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(width, height) { frameSeconds = frameSeconds };
        host.Scenes.Register("Test", build);
        host.Start();
        return host;
    }

    /// <summary>A host running a scene of one object carrying a <see cref="Probe"/>.</summary>
    protected static (HeadlessHost host, Probe probe) RunProbe(float frameSeconds = 0.1f)
    {
        Probe probe = null!;
        var host = Run(s => probe = s.Add(new GameObject("probe")).AddComponent<Probe>(), frameSeconds);
        return (host, probe);
    }

    public void Dispose()
    {
        Log.LineWritten -= Collect;
        Log.EchoToConsole = echo;
        // Writes still under way would bring the folder back after its deletion.
        App.Prefs.Flush();
        App.InstallPrefs.Flush();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
