using System.Collections.Concurrent;
using System.Text;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;

namespace MoodMeter;

/// <summary>
/// The --record file, written as the session goes: after each frame its new lines go to a writer
/// thread that appends them, so a session that ends in any way (the window closed, Ctrl+C, a kill)
/// keeps its script up to its last frames. A clean end adds the lines that let go of whatever is
/// still held. The frame only hands the text over; the disk is the writer's.
/// </summary>
sealed class RecordingFile : IDisposable
{
    readonly InputRecorder recorder;
    readonly string path;
    readonly Log log;
    readonly FileStream stream;
    readonly BlockingCollection<string> pending = new();
    readonly Thread writer;
    bool closed;

    RecordingFile(InputRecorder recorder, string path, FileStream stream, Log log)
    {
        (this.recorder, this.path, this.stream, this.log) = (recorder, path, stream, log);
        writer = new Thread(Write) { Name = "writing the recorded input", IsBackground = true };
        writer.Start();
        TakeNew();   // the heading is on disk before the first frame
    }

    /// <summary>The file made (emptied) and ready; null, and said, when it cannot be.</summary>
    public static RecordingFile? Open(InputRecorder recorder, string file, Log log)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            return new RecordingFile(recorder, full, new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"cannot write the recorded input {LogText.Quote(file)}: {e.Message}");
            return null;
        }
    }

    /// <summary>After each frame: what the frame added goes to the writer.</summary>
    public void TakeNew()
    {
        var added = recorder.TakeNew();
        if (added.Length > 0 && !pending.IsAddingCompleted) pending.Add(added);
    }

    /// <summary>The end of the session: the last lines and the closing ones written, and the file closed.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        TakeNew();
        pending.Add(recorder.Closing());
        pending.CompleteAdding();
        writer.Join();
        stream.Dispose();
        log.Info($"input recorded: {LogText.Quote(path)} ({recorder.Events} events)");
    }

    void Write()
    {
        foreach (var text in pending.GetConsumingEnumerable())
        {
            try
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush();   // to the system at once: a killed game's lines are kept
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                log.Once("record-write", LogLevel.Error, $"cannot write the recorded input {LogText.Quote(path)}: {e.Message}");
            }
        }
    }
}
