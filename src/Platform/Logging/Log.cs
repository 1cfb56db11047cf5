namespace MoodMeter.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(double GameTime, long Frame, LogLevel Level, string Text);

/// <summary>
/// The game's diagnostic log: plain lines as the game gives them, kept in memory for tests and
/// the state dump, echoed to the console and appended to a log file when one is set. The console
/// shows only lines at <see cref="ConsoleLevel"/> or above, and <see cref="Announce"/>d ones.
/// Memory holds the newest <see cref="MemoryLimit"/> lines in a ring (the hub writes one every frame
/// while its reel runs, so a long play would otherwise grow without end); the file keeps them all.
/// Writing a line makes no garbage once the ring is full: the ring's entries are overwritten and the
/// file's line is put together in a kept buffer. A log file that cannot be written (a full or
/// read-only disk) is let go at the first failure, said once, and the game plays on without it.
/// </summary>
public sealed class Log : IDisposable
{
    readonly LogRing lines = new(50_000);
    readonly HashSet<string> onceKeys = new();
    readonly object gate = new();
    StreamWriter? file;
    string filePath = "";

    public Func<(double time, long frame)>? Clock { get; set; }
    public bool EchoToConsole { get; set; }

    /// <summary>Lines below this level stay off the console (memory and the file still get them).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    int errors;

    /// <summary>How many lines memory keeps (at least one); each new line beyond it lets the oldest go.</summary>
    public int MemoryLimit
    {
        get { lock (gate) return lines.Capacity; }
        set { lock (gate) lines.Capacity = value; }
    }

    /// <summary>
    /// Makes memory's room for <see cref="MemoryLimit"/> lines now (a long session in the window), so
    /// that a line written later, in a frame, never grows the ring.
    /// </summary>
    public void ReserveMemory()
    {
        lock (gate) lines.Reserve();
    }

    /// <summary>Lines no longer held in memory (still in the log file).</summary>
    public long LinesDropped { get { lock (gate) return lines.Dropped; } }

    /// <summary>The lines memory holds, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>Error lines written since the start, dropped ones included.</summary>
    public int ErrorCount { get { lock (gate) return errors; } }

    /// <summary>
    /// Writes the log to <paramref name="path"/> from now on. The file an earlier run left there is
    /// kept beside it as <see cref="PreviousFileOf"/> (one run back), so the log of a run that
    /// crashed survives the next start.
    /// </summary>
    public void OpenFile(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        if (File.Exists(full))
        {
            try { File.Move(full, PreviousFileOf(full), overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Warning($"cannot keep the previous log {full}: {e.Message}");
            }
        }
        lock (gate)
        {
            file = new StreamWriter(full, append: false) { AutoFlush = true };
            filePath = full;
        }
    }

    /// <summary>True while lines still reach the log file.</summary>
    public bool WritesFile { get { lock (gate) return file is not null; } }

    /// <summary>Where the previous run's log goes: "moodmeter.log" becomes "moodmeter.previous.log".</summary>
    public static string PreviousFileOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + ".previous" + System.IO.Path.GetExtension(path));

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An information line the console always shows: the start of a run and how it ended.</summary>
    public void Announce(string text) => Write(LogLevel.Info, text, null, toConsole: true);

    /// <summary>An error line; <paramref name="fileDetail"/> (a stack, say) goes to the log file only, below it.</summary>
    public void Error(string text, string fileDetail) => Write(LogLevel.Error, text, fileDetail, toConsole: LogLevel.Error >= ConsoleLevel);

    /// <summary>Writes the line only the first time this key is seen (missing pictures, no audio device).</summary>
    public void Once(string key, LogLevel level, string text)
    {
        lock (gate) if (!onceKeys.Add(key)) return;
        Write(level, text);
    }

    /// <summary><see cref="Once"/> for a line the console always shows.</summary>
    public void AnnounceOnce(string key, string text)
    {
        lock (gate) if (!onceKeys.Add(key)) return;
        Announce(text);
    }

    public bool Contains(string text)
    {
        lock (gate) return lines.Any(text);
    }

    public void Write(LogLevel level, string text) => Write(level, text, null, toConsole: level >= ConsoleLevel);

    void Write(LogLevel level, string text, string? fileDetail, bool toConsole)
    {
        var (t, f) = Clock?.Invoke() ?? (0, 0);
        text = LogText.OneLine(text);   // one line, whatever it carries (outside text is quoted by its caller)
        var line = new LogLine(t, f, level, text);
        lock (gate)
        {
            lines.Add(line);
            if (level == LogLevel.Error) errors++;
            if (EchoToConsole && toConsole)
            {
                if (level == LogLevel.Info) Console.WriteLine(text);
                else if (level == LogLevel.Error) Console.Error.WriteLine(Prefix(level) + text);
                else Console.WriteLine(Prefix(level) + text);
            }
            if (file is null) return;
            try
            {
                file.WriteLine(fileLine.Of(t, level == LogLevel.Info ? null : Prefix(level), text));
                if (!string.IsNullOrEmpty(fileDetail))
                    foreach (var detail in fileDetail.Split('\n')) file.WriteLine("           " + LogText.OneLine(detail.TrimEnd('\r')));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LetFileGo(new LogLine(t, f, LogLevel.Warning,
                    $"cannot write the log file {LogText.Quote(filePath)} ({e.Message}); the game goes on, its log only in memory and on the console"));
            }
        }
    }

    // Called holding the lock. The file is closed (what it could not take is lost with it) and the
    // line that says so goes to memory and the console only, so it cannot fail the same way.
    void LetFileGo(LogLine why)
    {
        var lost = file!;
        file = null;
        try { lost.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        lines.Add(why);
        if (EchoToConsole) Console.Error.WriteLine(Prefix(why.Level) + why.Text);
    }

    readonly LogFileLine fileLine = new();

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING: ",
        LogLevel.Error => "ERROR: ",
        _ => "",
    };

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }
}
