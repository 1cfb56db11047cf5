using MoodMeter.Platform.Logging;


namespace MoodMeter.Platform.Storage;

/// <summary>
/// The game's persistent data folder (preferences, screenshots, the log) and safe ways to write
/// files in it. Failures are logged and reported as false, never thrown.
/// </summary>
public sealed class DataFiles
{
    readonly Log log;

    public DataFiles(string dataFolder, Log log)
    {
        PersistentDataPath = Path.GetFullPath(dataFolder);
        this.log = log;
        Writer = new BackgroundFileWriter(log);
    }

    /// <summary>The absolute path of the data folder (created on first write).</summary>
    public string PersistentDataPath { get; }

    /// <summary>
    /// Why nothing can be written in the data folder, said once when the game started; null when it
    /// can. While set, every write here is refused without a word (and a background write reports it as failed).
    /// </summary>
    public string? NotSaving { get; init; }

    /// <summary>Writes files on a worker thread, one at a time per path, the latest request winning.</summary>
    public BackgroundFileWriter Writer { get; }

    /// <summary>A path inside the data folder.</summary>
    public string PathFor(string relative) => Path.Combine(PersistentDataPath, relative);

    /// <summary>Creates the folder and its parents; an existing folder is fine.</summary>
    public bool CreateDirectory(string path)
    {
        if (NotSaving is not null) return false;
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"cannot create folder {LogText.Quote(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the whole file through a temporary file and a rename, on this thread.</summary>
    public bool WriteFileAtomically(string path, ReadOnlyMemory<byte> bytes)
    {
        if (NotSaving is not null) return false;
        try
        {
            AtomicFile.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"cannot write file {LogText.Quote(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>Queues a write on the background writer (see <see cref="BackgroundFileWriter.Queue(string, IReadOnlyList{byte[]}, Action?, Action{string}?)"/>).</summary>
    public void WriteFileInBackground(string path, IReadOnlyList<byte[]> parts, Action? written = null, Action<string>? failed = null)
    {
        if (NotSaving is { } why)
        {
            if (failed is not null) Task.Run(() => failed(why));   // on a worker, as a real failure would be
            return;
        }
        Writer.Queue(path, parts, written, failed);
    }

    /// <summary>Queues a write whose contents are made on the writer thread (see <see cref="BackgroundFileWriter.Queue(string, Func{IReadOnlyList{byte[]}}, Action?, Action{string}?)"/>).</summary>
    public void WriteFileInBackground(string path, Func<IReadOnlyList<byte[]>> contents, Action? written = null, Action<string>? failed = null) =>
        Writer.Queue(path, contents, written, failed);

    /// <summary>
    /// Removes what interrupted writes left in the data folder (temporary files of a killed run);
    /// the game calls it once at start. Returns how many files went.
    /// </summary>
    public int RemoveUnfinishedWrites()
    {
        if (NotSaving is not null) return 0;
        var (count, bytes) = (0, 0L);
        foreach (var file in AtomicFile.UnfinishedWrites(PersistentDataPath))
        {
            try
            {
                var size = file.Length;
                file.Delete();
                (count, bytes) = (count + 1, bytes + size);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"cannot remove the unfinished write {LogText.Quote(file.FullName)}: {e.Message}");
            }
        }
        if (count > 0) log.Info($"removed {count} unfinished file writes of an earlier run ({bytes} bytes)");
        return count;
    }

    /// <summary>Waits for the background writes (a clean exit); false if some were still running at the time-out.</summary>
    public bool WaitForWriters(TimeSpan? timeout = null) => Writer.WaitForAll(timeout ?? TimeSpan.FromSeconds(10));
}
