using System.Diagnostics;
using System.Globalization;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Diagnostics;

/// <summary>
/// A measuring aid, on only with LETTERGUARD_FRAME_STATS: once a second it logs the frames of that
/// second (how many ran, were drawn, and came late: more than 25 ms after the one before), the
/// interval between frames, the time spent in the game's update and in drawing, the bytes allocated,
/// the collections that ran and the managed heap (in use, and committed by the collector); it also logs the first drawn frame of each scene. With the value "uncapped" the frame rate is not limited, so the
/// intervals are the frames' own cost; with "each" every frame is logged as well.
/// </summary>
public sealed class FrameStats
{
    public const string Switch = "LETTERGUARD_FRAME_STATS";
    /// <summary>An interval longer than this misses at least one refresh of a 60 Hz display.</summary>
    private const double LateMs = 25;
    private const double Megabyte = 1024 * 1024;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> intervals = new(256), updates = new(256), draws = new(256);
    private double last = -1, phaseStart, secondStart;
    private long allocatedAtSecond = GC.GetAllocatedBytesForCurrentThread();
    private readonly int[] collectionsAtSecond = new int[3];
    private int frames, drawn;
    private bool drawnThisFrame;
    /// <summary>The last frame's figures, written when the next frame starts.</summary>
    private (double interval, double update, double draw, bool drawn, long bytes)? frameLine;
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

    /// <summary>
    /// Call when a frame starts, before input is read. The lines of the frame and the second before are
    /// written here, after the start is taken, so that writing them falls inside a frame, not between two.
    /// </summary>
    public void FrameStarted()
    {
        var now = Seconds;
        WritePending(now);
        if (last >= 0) intervals.Add((now - last) * 1000);
        last = now;
        frames++;
        phaseStart = Seconds;
    }

    /// <summary>Call when the game's update is done and drawing (or skipping it) begins.</summary>
    public void UpdateDone()
    {
        var now = Seconds;
        updates.Add((now - phaseStart) * 1000);
        phaseStart = now;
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

    /// <summary>Call at the end of every frame; its line, and the second's once a second has passed, are written when the next frame starts.</summary>
    public void FrameEnded()
    {
        if (each)
        {
            frameLine = (intervals.Count > 0 ? intervals[^1] : 0, updates.Count > 0 ? updates[^1] : 0, drawnThisFrame ? draws[^1] : 0, drawnThisFrame,
                GC.GetAllocatedBytesForCurrentThread() - allocatedAtFrame);
        }
        drawnThisFrame = false;
    }

    private void WritePending(double now)
    {
        if (frameLine is var (interval, update, draw, wasDrawn, bytes))
        {
            Log.Message(string.Format(CultureInfo.InvariantCulture, "Frame: interval_ms {0:F2} update_ms {1:F2} draw_ms {2:F2} drawn {3} alloc_b {4}",
                interval, update, draw, wasDrawn ? 1 : 0, bytes));
            frameLine = null;
            allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
        }
        if (now - secondStart < 1 || frames == 0) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var gcs = new int[3];
        for (var g = 0; g < 3; g++) gcs[g] = GC.CollectionCount(g) - collectionsAtSecond[g];
        Log.Message(string.Format(CultureInfo.InvariantCulture,
            "Frame stats: frames {0} drawn {1} late {13} interval_ms p50 {2:F2} p99 {3:F2} max {4:F2} update_ms p50 {5:F2} p99 {6:F2} draw_ms p50 {7:F2} p99 {8:F2} alloc_kb {9:F1} gc {10}/{11}/{12} heap_mb {14:F1} committed_mb {15:F1}",
            frames, drawn, P(intervals, 0.5), P(intervals, 0.99), P(intervals, 1), P(updates, 0.5), P(updates, 0.99),
            P(draws, 0.5), P(draws, 0.99), (allocated - allocatedAtSecond) / 1024.0, gcs[0], gcs[1], gcs[2], intervals.Count(i => i > LateMs),
            GC.GetTotalMemory(false) / Megabyte, GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte));
        secondStart = now;
        allocatedAtSecond = allocated;
        for (var g = 0; g < 3; g++) collectionsAtSecond[g] += gcs[g];
        frames = drawn = 0;
        intervals.Clear();
        updates.Clear();
        draws.Clear();
    }

    private double Seconds => clock.Elapsed.TotalSeconds;

    private static double P(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(p * values.Count))];
    }
}
