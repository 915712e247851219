using System.Diagnostics;
using System.Globalization;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A measuring aid, on only with LETTERGUARD_FRAME_STATS: once a second it logs the frames of that
/// second (how many ran, were drawn, and came late: more than 25 ms after the one before), the
/// interval between frames, the time spent in the game's update and in drawing, the bytes allocated,
/// the collections that ran and the managed heap (in use, and committed by the collector); it also logs the first drawn frame of each scene. With the value "uncapped" the frame rate is not limited, so the
/// intervals are the frames' own cost; with "each" every frame is logged as well. The lines are
/// written in the next frame's work, before it waits for its time, so that writing them neither
/// lengthens the interval they measure nor counts in the bytes allocated.
/// </summary>
public sealed class FrameStats
{
    public const string Switch = "LETTERGUARD_FRAME_STATS";
    /// <summary>An interval longer than this misses at least one refresh of a 60 Hz display.</summary>
    private const double LateMs = 25;
    private const double Megabyte = 1024 * 1024;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private List<double> intervals = new(256), updates = new(256), draws = new(256);
    /// <summary>The last second's figures, until its line is written.</summary>
    private List<double> doneIntervals = new(256), doneUpdates = new(256), doneDraws = new(256);
    private (int frames, int drawn, double allocatedKb, int[] gcs)? secondDone;
    private readonly int[] doneCollections = new int[3];
    /// <summary>The last frame's figures, until its line is written (with "each").</summary>
    private (double interval, double update, double draw, bool drawn, long bytes)? frameDone;
    private double last = -1, phaseStart, secondStart;
    private long allocatedAtSecond = GC.GetAllocatedBytesForCurrentThread();
    private readonly int[] collectionsAtSecond = new int[3];
    private int frames, drawn;
    private bool drawnThisFrame;
    private string? firstFrameScene;

    private readonly bool each;
    private long allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();

    private FrameStats(bool uncapped, bool each = false)
    {
        Uncapped = uncapped;
        this.each = each;
        for (var g = 0; g < 3; g++) collectionsAtSecond[g] = GC.CollectionCount(g);
    }

    /// <summary>Frames are not limited to the display rate.</summary>
    public bool Uncapped { get; }

    /// <summary>The statistics when the switch is set, else null.</summary>
    public static FrameStats? FromEnvironment() => Environment.GetEnvironmentVariable(Switch) switch
    {
        null or "" or "0" => null,
        "uncapped" => new FrameStats(true),
        "each" => new FrameStats(false, each: true),
        _ => new FrameStats(false),
    };

    /// <summary>Call when a frame starts, before input is read.</summary>
    public void FrameStarted()
    {
        var now = Seconds;
        if (last >= 0) intervals.Add((now - last) * 1000);
        last = now;
        phaseStart = now;
        frames++;
    }

    /// <summary>Call when the game's update is done and drawing (or skipping it) begins.</summary>
    public void UpdateDone()
    {
        updates.Add((Seconds - phaseStart) * 1000);
        WriteLines();
        phaseStart = Seconds;
    }

    /// <summary>Call after the frame was drawn and shown.</summary>
    public void Drawn(GameHost host)
    {
        draws.Add((Seconds - phaseStart) * 1000);
        drawn++;
        drawnThisFrame = true;
        var scene = host.activeScene?.name;
        if (scene != null && scene != firstFrameScene)
        {
            firstFrameScene = scene;
            Log.Message("Frame stats: first frame of " + scene + " drawn");
        }
    }

    /// <summary>Call at the end of every frame; once a second has passed, its figures wait for <see cref="WriteLines"/>.</summary>
    public void FrameEnded()
    {
        var now = Seconds;
        if (each)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            frameDone = (intervals.Count > 0 ? intervals[^1] : 0, updates.Count > 0 ? updates[^1] : 0, drawnThisFrame ? draws[^1] : 0, drawnThisFrame,
                bytes - allocatedAtFrame);
            allocatedAtFrame = bytes;
        }
        drawnThisFrame = false;
        if (now - secondStart < 1) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var g = 0; g < 3; g++) doneCollections[g] = GC.CollectionCount(g) - collectionsAtSecond[g];
        secondDone = (frames, drawn, (allocated - allocatedAtSecond) / 1024.0, doneCollections);
        secondStart = now;
        allocatedAtSecond = allocated;
        for (var g = 0; g < 3; g++) collectionsAtSecond[g] += doneCollections[g];
        frames = drawn = 0;
        (intervals, doneIntervals) = (doneIntervals, intervals);
        (updates, doneUpdates) = (doneUpdates, updates);
        (draws, doneDraws) = (doneDraws, draws);
        intervals.Clear();
        updates.Clear();
        draws.Clear();
    }

    /// <summary>Writes the lines of the frame and the second that ended; what writing them allocates is left out of the figures.</summary>
    private void WriteLines()
    {
        if (frameDone == null && secondDone == null) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (frameDone is { } f)
        {
            Log.Message(string.Format(CultureInfo.InvariantCulture, "Frame: interval_ms {0:F2} update_ms {1:F2} draw_ms {2:F2} drawn {3} alloc_b {4}",
                f.interval, f.update, f.draw, f.drawn ? 1 : 0, f.bytes));
            frameDone = null;
        }
        if (secondDone is { } s)
        {
            Log.Message(string.Format(CultureInfo.InvariantCulture,
                "Frame stats: frames {0} drawn {1} late {13} interval_ms p50 {2:F2} p99 {3:F2} max {4:F2} update_ms p50 {5:F2} p99 {6:F2} draw_ms p50 {7:F2} p99 {8:F2} alloc_kb {9:F1} gc {10}/{11}/{12} heap_mb {14:F1} committed_mb {15:F1}",
                s.frames, s.drawn, P(doneIntervals, 0.5), P(doneIntervals, 0.99), P(doneIntervals, 1), P(doneUpdates, 0.5), P(doneUpdates, 0.99),
                P(doneDraws, 0.5), P(doneDraws, 0.99), s.allocatedKb, s.gcs[0], s.gcs[1], s.gcs[2], doneIntervals.Count(i => i > LateMs),
                GC.GetTotalMemory(false) / Megabyte, GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte));
            secondDone = null;
        }
        var written = GC.GetAllocatedBytesForCurrentThread() - before;
        allocatedAtFrame += written;
        allocatedAtSecond += written;
    }

    private double Seconds => clock.Elapsed.TotalSeconds;

    private static double P(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(p * values.Count))];
    }
}
