namespace LetterGuard.Desktop.Loop;

/// <summary>
/// The managed heap of a process that allocates little, but for hours. The collector sizes its youngest
/// generation from the processor's cache (16 MB on a large one) and keeps that much memory in use once
/// it has filled it. Here the frame loop collects the youngest generation itself once
/// <see cref="NurseryBytes"/> were allocated since the last collection (a fraction of a millisecond,
/// little of it lives), and a scene change compacts the whole heap and gives its free memory back.
/// </summary>
public sealed class ManagedHeap
{
    /// <summary>Allocations after which the youngest generation is collected.</summary>
    public const long NurseryBytes = 2 * 1024 * 1024;

    private readonly Func<long> allocatedBytes;
    private readonly Func<int> youngCollections;
    private readonly Action collectYoung;
    private long allocatedAtCollection;
    private int collections;

    /// <param name="allocatedBytes">Bytes allocated since the process started.</param>
    /// <param name="youngCollections">Collections of the youngest generation so far, the collector's own included.</param>
    /// <param name="collectYoung">Collects the youngest generation.</param>
    public ManagedHeap(Func<long> allocatedBytes, Func<int> youngCollections, Action collectYoung)
    {
        this.allocatedBytes = allocatedBytes;
        this.youngCollections = youngCollections;
        this.collectYoung = collectYoung;
        Restart();
    }

    /// <summary>This process's heap.</summary>
    public static ManagedHeap OfThisProcess() => new(
        () => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0), () => GC.Collect(0, GCCollectionMode.Forced, blocking: true));

    /// <summary>Call once a frame, outside drawing.</summary>
    public void CollectYoungWhenDue()
    {
        // After a collection of the collector's own the count starts again.
        if (youngCollections() == collections)
        {
            if (allocatedBytes() - allocatedAtCollection < NurseryBytes) return;
            collectYoung();
        }
        Restart();
    }

    /// <summary>Compacts the whole heap and gives its free memory back: about a millisecond here, for a scene change.</summary>
    public void GiveBackFreeMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Restart();
    }

    private void Restart()
    {
        collections = youngCollections();
        allocatedAtCollection = allocatedBytes();
    }
}
