using System.Diagnostics;
using System.Globalization;

namespace MoodMeter.Platform.Storage;

/// <summary>
/// Writes a file so that a crash or an error never leaves it half-written: the contents go to a
/// temporary file in the same folder, are flushed to disk, and the temporary file is then renamed
/// over the old one. Until the rename, readers see the old file whole. A temporary file names the
/// process that writes it, so a later start can tell the leftovers of a killed run from the
/// writes of a game still running (<see cref="UnfinishedWrites"/>).
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files are named after their target plus this, the writer's process id and a random suffix.</summary>
    public const string TempMarker = ".writing-";

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>; throws on failure, leaving the old file as it was.</summary>
    public static void Write(string path, Action<Stream> contents)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                contents(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void Write(string path, ReadOnlyMemory<byte> bytes) => Write(path, s => s.Write(bytes.Span));

    /// <summary>
    /// A fresh temporary name beside <paramref name="path"/>, for code that writes aside and renames
    /// by itself: a killed run's leftovers under this name are found by <see cref="UnfinishedWrites"/>.
    /// </summary>
    public static string TempPathFor(string path) =>
        $"{Path.GetFullPath(path)}{TempMarker}{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}";

    /// <summary>
    /// Temporary files under <paramref name="folder"/> (and its sub-folders, a few levels deep) whose
    /// writer is no longer running: what a write left when its process was killed.
    /// </summary>
    public static IEnumerable<FileInfo> UnfinishedWrites(string folder, int depth = 3)
    {
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists) yield break;
        IEnumerable<FileInfo> files;
        try { files = dir.EnumerateFiles("*" + TempMarker + "*").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { yield break; }
        foreach (var f in files)
            if (!WriterIsRunning(f.Name)) yield return f;
        if (depth <= 0) yield break;
        IEnumerable<DirectoryInfo> subs;
        try { subs = dir.EnumerateDirectories().Where(d => !d.Attributes.HasFlag(FileAttributes.ReparsePoint)).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { yield break; }
        foreach (var sub in subs)
            foreach (var f in UnfinishedWrites(sub.FullName, depth - 1)) yield return f;
    }

    // "name.writing-1234-abcdef12": alive when process 1234 is running (and is not this process's
    // predecessor under a reused number, which we cannot tell; such a file goes at a later start).
    static bool WriterIsRunning(string name)
    {
        var tail = name[(name.LastIndexOf(TempMarker, StringComparison.Ordinal) + TempMarker.Length)..];
        var dash = tail.IndexOf('-');
        if (dash <= 0 || !int.TryParse(tail[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
