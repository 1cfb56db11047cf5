namespace MoodMeter.Platform.Storage;

/// <summary>
/// Writes a file so that a crash or an error never leaves it half-written: the contents go to a
/// temporary file in the same folder, are flushed to disk, and the temporary file is then renamed
/// over the old one. Until the rename, readers see the old file whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files are named after their target plus this and a random suffix.</summary>
    public const string TempMarker = ".writing-";

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>; throws on failure, leaving the old file as it was.</summary>
    public static void Write(string path, Action<Stream> contents)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, Path.GetFileName(full) + TempMarker + Guid.NewGuid().ToString("N")[..8]);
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

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
