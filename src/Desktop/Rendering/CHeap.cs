using System.Runtime.InteropServices;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// The C library's heap, where the picture libraries keep their pixels while they draw: on Linux
/// (glibc) each thread that draws gets a heap of its own, and memory freed there stays with the
/// process. The window keeps the heaps few and hands back what a scene change freed. Elsewhere,
/// or with another C library, it does nothing.
/// </summary>
static partial class CHeap
{
    const int ArenaMax = -8;   // mallopt's M_ARENA_MAX

    /// <summary>At most a few heaps for all threads (before the workers start drawing).</summary>
    public static void FewHeaps() => Try(() => mallopt(ArenaMax, 2));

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
