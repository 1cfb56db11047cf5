using System.Globalization;
using MoodMeter.Platform.Logging;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Content;

/// <summary>
/// String settings in three layers: content/settings.yaml, then settings.yaml in the data folder,
/// then the command line's --set values. Each file is flat "key: value" lines; a damaged file is
/// logged with its line and left out as a whole, so the layers below stay in force.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.yaml";

    readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    readonly Log log;

    public Settings(Log log) => this.log = log;

    /// <summary>Every setting with its winning value.</summary>
    public IReadOnlyDictionary<string, string> All => values;

    public static Settings Load(string contentRoot, string dataFolder, IReadOnlyDictionary<string, string> overrides, Log log)
    {
        var s = new Settings(log);
        s.AddFile(Path.Combine(contentRoot, FileName));
        s.AddFile(Path.Combine(dataFolder, FileName));
        foreach (var (k, v) in overrides) s.values[k] = v;
        return s;
    }

    /// <summary>The keys the game's own settings file gives defaults for (none when it cannot be read).</summary>
    public static IReadOnlyCollection<string> DefaultKeys(string contentRoot)
    {
        var file = Path.Combine(contentRoot, FileName);
        try { return File.Exists(file) ? Read(file).Keys.ToList() : []; }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>Lays a settings file over the current values; a missing file is fine, a bad one is logged and skipped.</summary>
    public bool AddFile(string file)
    {
        if (!File.Exists(file)) return false;
        try
        {
            var read = Read(file);
            foreach (var (k, v) in read) values[k] = v;
            return true;
        }
        catch (ContentException e)
        {
            log.Error($"settings file ignored: {e.Message}");
            return false;
        }
    }

    public void Set(string key, string value) => values[key] = value;

    public bool Has(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0) =>
        Parse(key, fallback, "a whole number", t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);

    public float GetFloat(string key, float fallback = 0f) =>
        Parse(key, fallback, "a number", t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null);

    public bool GetBool(string key, bool fallback = false) =>
        Parse(key, fallback, "true or false", t => bool.TryParse(t, out var v) ? v : null);

    T Parse<T>(string key, T fallback, string expected, Func<string, T?> parse) where T : struct
    {
        if (!values.TryGetValue(key, out var text)) return fallback;
        if (parse(text.Trim()) is T v) return v;
        log.Once($"bad setting {key}={text}", LogLevel.Warning, $"setting {LogText.Quote(key)}: {LogText.Quote(text)} is not {expected}; using {fallback}");
        return fallback;
    }

    static Dictionary<string, string> Read(string file)
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var root = YamlFiles.LoadRoot(file);
        if (root is null) return result;
        if (root is not YamlMappingNode map) throw new ContentException(file, YamlFiles.Line(root), "expected flat 'key: value' lines");
        foreach (var (k, v) in map.Children)
        {
            if (k is not YamlScalarNode { Value: { Length: > 0 } key })
                throw new ContentException(file, YamlFiles.Line(k), "a setting's key must be plain text");
            if (v is not YamlScalarNode scalar)
                throw new ContentException(file, YamlFiles.Line(v), $"setting '{key}' must be a single value, not a list or a group");
            result[key] = scalar.Value ?? "";
        }
        return result;
    }
}
