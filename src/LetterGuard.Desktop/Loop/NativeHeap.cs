using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Loop;

/// <summary>
/// The C library's heap, where the software OpenGL driver keeps its textures. Once a large block held
/// in a mapping of its own is freed, glibc serves blocks up to that size from the heap instead, so the
/// textures released at scene changes leave holes the process never gives back. Here large blocks keep
/// mappings of their own (given back when freed), and free pages inside the heap are given back after
/// a scene's pictures changed. The free top of the heap is kept up to <see cref="KeptTopBytes"/>
/// between those: the driver's per-frame buffers grow and shrink the heap by a megabyte or two every
/// frame, and giving that back each time makes every frame touch new pages (thousands of page faults
/// a second on a still start scene). Elsewhere than on glibc all of it does nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    /// <summary>Free memory at the top of the heap that stays with the process until the next <see cref="GiveBackFreePages"/>.</summary>
    public const int KeptTopBytes = 8 * 1024 * 1024;
    /// <summary>glibc's default threshold, held fixed: blocks this large or larger get a mapping of their own.</summary>
    private const int OwnMappingBytes = 128 * 1024;

    /// <summary>Call once at start-up, before the window opens.</summary>
    public static void KeepLargeBlocksApart()
    {
        Call(() => mallopt(MmapThreshold, OwnMappingBytes));
        Call(() => mallopt(TrimThreshold, KeptTopBytes));
    }

    /// <summary>Gives the heap's free pages back to the system; takes a millisecond or two, so not in a busy frame.</summary>
    public static void GiveBackFreePages() => Call(() => malloc_trim(0));

    private static void Call(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { call(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
