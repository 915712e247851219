using LetterGuard.Engine;

namespace LetterGuard.Tests.TestSupport;

/// <summary>Records every log line written while it is alive, and keeps the console quiet.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly bool previousEcho = Log.EchoToConsole;

    public LogRecorder()
    {
        Log.EchoToConsole = false;
        Log.LineWritten += Record;
    }

    public IReadOnlyList<LogLine> Lines { get { lock (lines) return lines.ToList(); } }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public bool Has(string text, LogKind? kind = null) => Lines.Any(l => l.Text == text && (kind == null || l.Kind == kind));

    private void Record(LogLine line) { lock (lines) lines.Add(line); }

    public void Dispose()
    {
        Log.LineWritten -= Record;
        Log.EchoToConsole = previousEcho;
    }
}
