using MoodMeter.Platform.Logging;


namespace MoodMeter.Platform.Storage;

/// <summary>
/// Writes files off the main thread, one write at a time per path. A request for a path that
/// already has a write waiting replaces it (the later contents win); the file on disk is always
/// whole because every write goes through <see cref="AtomicFile"/>. A folder whose writes fail (a
/// full or read-only disk) is logged once, and again only after a write there has worked.
/// </summary>
public sealed class BackgroundFileWriter
{
    sealed record Job(Func<IReadOnlyList<byte[]>> Contents, Action? Written, Action<string>? Failed);

    readonly Log log;
    readonly object gate = new();
    readonly Dictionary<string, Job> waiting = new(StringComparer.Ordinal);
    readonly HashSet<string> writing = new(StringComparer.Ordinal);
    readonly HashSet<string> failingFolders = new(StringComparer.Ordinal);

    public BackgroundFileWriter(Log log) => this.log = log;

    /// <summary>
    /// Queues <paramref name="parts"/> (written one after another) for <paramref name="path"/>.
    /// <paramref name="written"/> runs on the writer thread once that file is on disk; it does not
    /// run for a request replaced by a later one, nor when the write fails: <paramref name="failed"/>
    /// runs then, with the reason, also on the writer thread.
    /// </summary>
    public void Queue(string path, IReadOnlyList<byte[]> parts, Action? written = null, Action<string>? failed = null)
    {
        var copy = parts.ToArray();
        Queue(path, () => copy, written, failed);
    }

    /// <summary>
    /// As above, with contents made on the writer thread just before the write (an encoding too slow
    /// for a frame); a request replaced before its turn is never made. A <paramref name="contents"/>
    /// that throws fails the write, leaving the file as it was.
    /// </summary>
    public void Queue(string path, Func<IReadOnlyList<byte[]>> contents, Action? written = null, Action<string>? failed = null)
    {
        var full = Path.GetFullPath(path);
        var job = new Job(contents, written, failed);
        lock (gate)
        {
            waiting[full] = job;
            if (!writing.Add(full)) return; // the running writer of this path picks it up next
        }
        Task.Run(() => Drain(full));
    }

    public void Queue(string path, byte[] contents, Action? written = null) => Queue(path, [contents], written);

    /// <summary>True while any write is waiting or running.</summary>
    public bool Busy { get { lock (gate) return writing.Count > 0; } }

    /// <summary>True while a write of <paramref name="path"/> is waiting or running: what is on disk there may be about to change.</summary>
    public bool IsWriting(string path)
    {
        var full = Path.GetFullPath(path);
        lock (gate) return writing.Contains(full);
    }

    /// <summary>
    /// Blocks (off the main thread) until no write of <paramref name="path"/> is waiting or running, so
    /// a read then finds the latest contents; false if <paramref name="timeout"/> passed first.
    /// </summary>
    public bool WaitFor(string path, TimeSpan timeout)
    {
        var full = Path.GetFullPath(path);
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (writing.Contains(full))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return !writing.Contains(full);
            }
            return true;
        }
    }

    /// <summary>Blocks until every queued write has finished; false if <paramref name="timeout"/> passed first.</summary>
    public bool WaitForAll(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (writing.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return writing.Count == 0;
            }
            return true;
        }
    }

    void Drain(string path)
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (!waiting.Remove(path, out job!))
                {
                    writing.Remove(path);
                    Monitor.PulseAll(gate);
                    return;
                }
            }
            WriteOne(path, job);
        }
    }

    void WriteOne(string path, Job job)
    {
        try
        {
            var parts = job.Contents();
            AtomicFile.Write(path, stream =>
            {
                foreach (var part in parts) stream.Write(part);
            });
        }
        catch (Exception e)
        {
            bool first;
            lock (gate) first = failingFolders.Add(FolderOf(path));
            if (first) log.Warning($"cannot write file {LogText.Quote(path)}: {e.Message}");
            Report(path, () => job.Failed?.Invoke(e.Message));
            return;
        }
        bool again;
        lock (gate) again = failingFolders.Remove(FolderOf(path));
        if (again) log.Info($"files are written in {LogText.Quote(FolderOf(path))} again");
        Report(path, job.Written);
    }

    static string FolderOf(string path) => Path.GetDirectoryName(path) ?? "";

    void Report(string path, Action? callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { log.Error($"after writing {LogText.Quote(path)}: {e.GetType().Name}: {e.Message}"); }
    }
}
