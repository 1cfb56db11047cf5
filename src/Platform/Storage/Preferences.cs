using System.Text.Json;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Storage;

/// <summary>
/// Integer values under string keys that survive a restart, kept as a small JSON object in the
/// data folder. Changes are written at most once a frame (the write is posted to the next frame),
/// at once by <see cref="Save"/>, and when the host shuts down. Main thread only.
/// </summary>
public sealed class Preferences
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly Log log;
    readonly Action<Action>? postToNextFrame;
    bool dirty;
    bool savePosted;

    /// <param name="path">The preferences file; read now if it exists.</param>
    /// <param name="postToNextFrame">Schedules the coalesced write; null writes only on <see cref="Save"/>.</param>
    public Preferences(string path, Log log, Action<Action>? postToNextFrame = null)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        this.postToNextFrame = postToNextFrame;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while a change has not reached the file yet.</summary>
    public bool HasUnsavedChanges => dirty;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Changed();
    }

    /// <summary>Every key and value, sorted by key (for the state dump).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> All() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    /// <summary>Writes pending changes now. Returns false (and logs) when the file cannot be written.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        try
        {
            AtomicFile.Write(FilePath, WriteJson);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("prefs-save:" + FilePath, LogLevel.Warning,
                $"cannot write preferences file {FilePath}: {e.Message}; changes are kept in memory");
            return false;
        }
    }

    void Changed()
    {
        dirty = true;
        if (postToNextFrame is null || savePosted) return;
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot read preferences file {FilePath}: {e.Message}; starting from defaults");
            return;
        }
        var problem = Parse(bytes);
        if (problem is null) return;
        values.Clear();
        SetAside(problem);
    }

    /// <summary>Fills <see cref="values"/> from the file; returns what is wrong with it, or null.</summary>
    string? Parse(byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return $"not JSON: {e.Message}"; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"expected an object of integer values, found {doc.RootElement.ValueKind}";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    return $"the value of \"{p.Name}\" is not a 32-bit integer: {p.Value.GetRawText()}";
                values[p.Name] = v;
            }
        }
        return null;
    }

    void SetAside(string problem)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        var aside = Path.Combine(folder, $"{stem}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.json");
        string where;
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            where = $"set aside as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"could not be set aside ({e.Message}) and will be replaced";
        }
        log.Warning($"preferences file {FilePath} is damaged ({problem}); {where}; starting from defaults");
    }
}
