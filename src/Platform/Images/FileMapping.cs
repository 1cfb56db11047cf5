using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MoodMeter.Platform.Images;

/// <summary>
/// A file's bytes mapped read-only into memory (Linux): the pages are the system's cached copy of the
/// file, set up at once on the calling thread, so nothing is copied and no fresh memory is touched to
/// read them. Elsewhere, or when the system refuses, there is no mapping and the caller reads the file.
/// </summary>
static unsafe partial class FileMapping
{
    const int ProtRead = 1, MapPrivate = 2, MapPopulate = 0x8000;

    /// <summary>The mapping of the file's first <paramref name="bytes"/> bytes, or null.</summary>
    public static byte* Map(SafeFileHandle file, long bytes)
    {
        if (!OperatingSystem.IsLinux() || bytes <= 0) return null;
        try
        {
            var at = mmap(null, (nuint)bytes, ProtRead, MapPrivate | MapPopulate, (int)file.DangerousGetHandle(), 0);
            return at == (void*)-1 ? null : (byte*)at;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    public static void Unmap(byte* at, long bytes) => munmap(at, (nuint)bytes);

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int munmap(void* address, nuint length);
}
