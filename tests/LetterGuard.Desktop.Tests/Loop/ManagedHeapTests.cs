using LetterGuard.Desktop.Loop;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>The frame loop collects the youngest generation after a small budget of allocations, and only then.</summary>
public sealed class ManagedHeapTests
{
    private const long Mb = 1024 * 1024;

    /// <summary>Situation; per frame, the megabytes allocated so far and the collector's own collections so far; the frames after which the heap collected.</summary>
    public static TheoryData<string, (double mb, int own)[], int[]> Cases => new()
    {
        { "little allocated: no collection", [(0.5, 0), (1, 0), (1.9, 0)], [] },
        { "the budget used: one collection, then the count starts again", [(1, 0), (2.1, 0), (3, 0), (4.2, 0)], [1, 3] },
        { "the collector's own collection starts the count again", [(1.5, 0), (2.5, 1), (4, 1), (4.6, 1)], [3] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CollectsTheYoungestGenerationOnceItsBudgetIsUsed(string situation, (double mb, int own)[] frames, int[] expected)
    {
        var frame = -1;
        var made = new List<int>();
        long Allocated() => frame < 0 ? 0 : (long)(frames[frame].mb * Mb);
        int Collections() => (frame < 0 ? 0 : frames[frame].own) + made.Count;
        var heap = new ManagedHeap(Allocated, Collections, () => made.Add(frame));

        for (frame = 0; frame < frames.Length; frame++) heap.CollectYoungWhenDue();

        Assert.True(expected.SequenceEqual(made), $"{situation}: collected after frames [{string.Join(", ", made)}]");
    }
}
