using System.Runtime.InteropServices;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// The C library's heap, where the picture libraries keep their pixels while they draw and the
/// software GL keeps its copy of every texture: on Linux (glibc) each thread that draws gets a heap
/// of its own, and memory freed there stays with the process; a big block freed also raises the size
/// from which blocks get a mapping of their own, so later pictures land in the heaps and their room
/// stays when they go. The window keeps the heaps few, gives every big block (a picture, a texture)
/// its own mapping, returned whole when it is freed, and hands back what a scene change freed.
/// Elsewhere, or with another C library, it does nothing.
/// </summary>
public static partial class CHeap
{
    const int ArenaMax = -8;        // mallopt's M_ARENA_MAX
    const int MmapThreshold = -3;   // mallopt's M_MMAP_THRESHOLD: fixed once set

    /// <summary>Blocks from this size up get a mapping of their own (the C library's first default, kept from rising).</summary>
    const int OwnMappingBytes = 256 * 1024;

    /// <summary>
    /// At most a few heaps for all threads, and big blocks in mappings of their own. The C library
    /// fixes its heap limit when the ninth heap is made, so this is called first thing in the process
    /// (again when the window opens, for callers that start there).
    /// </summary>
    public static void FewHeaps()
    {
        Try(() => mallopt(ArenaMax, 2));
        Try(() => mallopt(MmapThreshold, OwnMappingBytes));
    }

    /// <summary>Returns the heaps' free memory to the system; on a worker, it takes a few milliseconds.</summary>
    public static void GiveBackFreed() => Try(() => malloc_trim(0));

    static void Try(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { call(); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
