using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MoodMeter.Platform.Storage;

/// <summary>What reading one of the game's own small files found.</summary>
public enum SmallFileRead
{
    /// <summary>The bytes are the file's.</summary>
    Read,
    /// <summary>No file there (nothing, or a folder, which no write can replace either): a first run.</summary>
    Missing,
    /// <summary>There, but it could not be read now (held by another program, no permission): it may be fine, so it must not be replaced.</summary>
    Unreadable,
    /// <summary>Something that is not a plain file (a pipe, a device) or far larger than the game writes: damage.</summary>
    NotAFile,
}

/// <summary>
/// Reads a file the game wrote itself (the preferences, the hub's record): a plain file of at most
/// a given size, read whole. Anything else in its place is refused without waiting on it: a named
/// pipe is opened without blocking, a device or an endless file is cut at the limit.
/// </summary>
public static class SmallFile
{
    public static SmallFileRead TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            if (!File.Exists(path)) return SmallFileRead.Missing;
            using var stream = Open(path);
            if (!stream.CanSeek) { problem = "it is not a plain file (a pipe or a device)"; return SmallFileRead.NotAFile; }
            if (!TryReadUpTo(stream, maxBytes, out bytes)) { problem = $"it holds more than {maxBytes} bytes"; return SmallFileRead.NotAFile; }
            return SmallFileRead.Read;
        }
        catch (FileNotFoundException) { return SmallFileRead.Missing; }
        catch (DirectoryNotFoundException) { return SmallFileRead.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return SmallFileRead.Unreadable;
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way as "name.damaged-&lt;time&gt;.ext" beside it, so the next
    /// write cannot destroy what a grown-up may still want from it. Says where it went, for the log.
    /// </summary>
    public static string SetAside(string path)
    {
        var aside = Path.Combine(Path.GetDirectoryName(path)!,
            $"{Path.GetFileNameWithoutExtension(path)}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}{Path.GetExtension(path)}");
        try
        {
            File.Move(path, aside, overwrite: false);
            return $"set aside as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be set aside ({e.Message}) and will be replaced";
        }
    }

    /// <summary>The bytes without a UTF-8 byte-order mark, which a text editor may have put first.</summary>
    public static ReadOnlySpan<byte> WithoutUtf8Mark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <summary>Reads the rest of <paramref name="stream"/>; false (the bytes cut at the limit) when it holds more than <paramref name="maxBytes"/>.</summary>
    public static bool TryReadUpTo(Stream stream, int maxBytes, out byte[] bytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(64 * 1024, maxBytes + 1)];
        while (buffer.Length <= maxBytes)
        {
            var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
        }
        bytes = buffer.ToArray();
        if (bytes.Length <= maxBytes) return true;
        bytes = bytes[..maxBytes];
        return false;
    }

    // A plain open of a named pipe waits for a writer, for ever: on Unix it is opened without
    // waiting (a pipe then cannot seek, and is refused above).
    static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var flags = OperatingSystem.IsLinux() ? LinuxNonBlock | LinuxCloseOnExec : MacNonBlock | MacCloseOnExec;
        var fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = $"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'";
            throw errno switch
            {
                2 => new FileNotFoundException(message, path),
                13 or 1 => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
