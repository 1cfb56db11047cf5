using System.Text.Json;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Storage;

/// <summary>
/// Integer values under string keys that survive a restart, kept as a small JSON object in the
/// data folder. Changes are written at most once a frame (the write is posted to the next frame),
/// at once by <see cref="Save"/>, and when the host shuts down. Main thread only. A damaged file
/// is set aside and its good entries kept; a file that is there but cannot be read just now (held
/// by another program) is never written over: changes wait in memory, and each save reads it again
/// first.
/// </summary>
public sealed class Preferences
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly Log log;
    readonly Action<Action>? postToNextFrame;
    bool dirty;
    bool savePosted;

    /// <summary>The largest file read: the game writes a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    // While the file could not be read: this run's changes (null = deleted), to lay over it once it can be.
    Dictionary<string, int?>? changesWhileUnread;
    bool clearedWhileUnread;

    /// <param name="path">The preferences file; read now if it exists.</param>
    /// <param name="postToNextFrame">Schedules the coalesced write; null writes only on <see cref="Save"/>.</param>
    /// <param name="keptInMemory">The data folder cannot be written: the file is read, never written or moved.</param>
    public Preferences(string path, Log log, Action<Action>? postToNextFrame = null, bool keptInMemory = false)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        this.postToNextFrame = postToNextFrame;
        KeptInMemory = keptInMemory;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Changes stay in memory for this run only (the game has said why, once).</summary>
    public bool KeptInMemory { get; }

    /// <summary>True while a change has not reached the file yet.</summary>
    public bool HasUnsavedChanges => dirty;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        if (changesWhileUnread is not null) changesWhileUnread[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        if (changesWhileUnread is not null) changesWhileUnread[key] = null;
        Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        if (changesWhileUnread is not null)
        {
            changesWhileUnread.Clear();
            clearedWhileUnread = true;
        }
        Changed();
    }

    /// <summary>Every key and value, sorted by key (for the state dump).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> All() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    /// <summary>Writes pending changes now. Returns false (and logs) when the file cannot be written.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (KeptInMemory) return false;
        if (changesWhileUnread is not null && !ReadAgain()) return false;
        try
        {
            AtomicFile.Write(FilePath, WriteJson);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("prefs-save:" + FilePath, LogLevel.Warning,
                $"cannot write preferences file {LogText.Quote(FilePath)}: {e.Message}; changes are kept in memory");
            return false;
        }
    }

    void Changed()
    {
        dirty = true;
        if (postToNextFrame is null || savePosted || KeptInMemory) return;
        savePosted = true;
        postToNextFrame(() =>
        {
            savePosted = false;
            Save();
        });
    }

    void WriteJson(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (key, value) in All()) json.WriteNumber(key, value);
        json.WriteEndObject();
    }

    void Load()
    {
        switch (SmallFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var unreadable))
        {
            case SmallFileRead.Missing: return;
            case SmallFileRead.Unreadable:
                changesWhileUnread = new(StringComparer.Ordinal);
                log.Once("prefs-read:" + FilePath, LogLevel.Warning,
                    $"cannot read preferences file {LogText.Quote(FilePath)}: {unreadable}; playing with the defaults, and the file is kept as it is");
                return;
            case SmallFileRead.NotAFile:
                SetAside(unreadable);
                return;
        }
        var problem = Parse(bytes);
        if (problem is null) return;
        SetAside(problem);
        // The good entries go back into a whole file at once, so a crash now cannot lose them.
        if (values.Count > 0)
        {
            dirty = true;
            Save();
        }
    }

    // A save while the file could not be read: read it now, and lay this run's changes over it.
    bool ReadAgain()
    {
        var changes = changesWhileUnread!;
        var cleared = clearedWhileUnread;
        var live = new Dictionary<string, int>(values, StringComparer.Ordinal);
        values.Clear();
        changesWhileUnread = null;
        clearedWhileUnread = false;
        Load();
        if (changesWhileUnread is not null)
        {
            // Still unreadable: the run goes on with what it had.
            foreach (var (k, v) in live) values[k] = v;
            changesWhileUnread = changes;
            clearedWhileUnread = cleared;
            return false;
        }
        if (cleared) values.Clear();
        foreach (var (k, v) in changes)
            if (v is { } value) values[k] = value;
            else values.Remove(k);
        log.Info($"preferences file {LogText.Quote(FilePath)} read after all; this run's {changes.Count} changes are laid over it");
        dirty = true;
        return true;
    }

    /// <summary>
    /// Fills <see cref="values"/> with every good entry of the file, skipping (and logging) entries
    /// that are not 32-bit integers and stopping where the text stops being JSON. Returns what is
    /// wrong with the file, or null when it is whole. A byte-order mark is fine.
    /// </summary>
    string? Parse(byte[] bytes)
    {
        var utf8 = WithoutByteOrderMark(bytes);
        // Read as if more might follow, so a value cut off at the end of the file (a "1" that may
        // have been "12") is not taken for a whole one.
        var options = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var reader = new Utf8JsonReader(utf8, isFinalBlock: false, new JsonReaderState(options));
        var dropped = 0;
        try
        {
            if (!reader.Read()) return utf8.AsSpan().IndexOfAnyExcept(" \t\r\n"u8) < 0 ? "the file is empty" : "not JSON";
            if (reader.TokenType != JsonTokenType.StartObject) return $"expected an object of integer values, found {reader.TokenType}";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = TextOf(ref reader);
                if (!reader.Read()) break;
                if (key is null)
                {
                    if (Describe(ref reader) is null) break;
                    dropped++;
                    log.Warning($"preferences file {LogText.Quote(FilePath)}: an entry's name is not valid UTF-8 text; that entry is dropped");
                    continue;
                }
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v))
                {
                    values[key] = v;
                    continue;
                }
                if (Describe(ref reader) is not { } what) break; // cut off inside a list or an object
                dropped++;
                log.Warning($"preferences file {LogText.Quote(FilePath)}: the value of {LogText.Quote(key)} is not a 32-bit integer ({what}); that entry is dropped");
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "the file ends before its closing brace";
            if (utf8.AsSpan((int)reader.BytesConsumed).IndexOfAnyExcept(" \t\r\n"u8) >= 0) return "there is more after its closing brace";
        }
        catch (JsonException e)
        {
            return $"not JSON from line {e.LineNumber + 1}: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            return $"not readable as JSON: {e.Message}";
        }
        return dropped == 0 ? null : $"{dropped} entries cannot be read";
    }

    /// <summary>What a bad value is, skipping a list or an object; null when the file ends inside it.</summary>
    static string? Describe(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject: return reader.TrySkip() ? "an object" : null;
            case JsonTokenType.StartArray: return reader.TrySkip() ? "a list" : null;
            case JsonTokenType.String: return TextOf(ref reader) is { } text ? $"the text \"{text}\"" : "text that is not valid UTF-8";
            default:
                var raw = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                return raw.Length > 40 ? raw[..40] + "…" : raw;
        }
    }

    // A name or text with bytes that are not UTF-8 (one damaged byte) is null, not an exception.
    static string? TextOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    // A file saved by a text editor may start with a byte-order mark, in UTF-8 or UTF-16.
    static byte[] WithoutByteOrderMark(byte[] bytes)
    {
        if (bytes.Length < 2 || bytes[0] is not (0xEF or 0xFE or 0xFF)) return bytes;
        // UTF-8's mark goes as it is: decoding would quietly turn a damaged byte into a good character.
        if (bytes.AsSpan().StartsWith("\uFEFF"u8)) return SmallFile.WithoutUtf8Mark(bytes).ToArray();
        using var text = new StreamReader(new MemoryStream(bytes), new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return System.Text.Encoding.UTF8.GetBytes(text.ReadToEnd());
    }

    void SetAside(string problem)
    {
        var where = KeptInMemory ? "left as it is" : SmallFile.SetAside(FilePath);
        var kept = values.Count == 0 ? "starting from defaults" : $"keeping its {values.Count} good entries";
        log.Warning($"preferences file {LogText.Quote(FilePath)} is damaged ({problem}); {where}; {kept}");
    }
}
