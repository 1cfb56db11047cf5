namespace MoodMeter.Platform.Tweens;

/// <summary>
/// The named parameters of a hash-style tween, keys matched without regard to case:
/// <c>Hash.Of("x", 2f, "time", 0.5f, "easetype", Ease.OutElastic)</c>.
/// </summary>
public sealed class Hash
{
    readonly Dictionary<string, object?> values = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> problems = new();

    /// <summary>Builds a table from key, value, key, value…; a malformed list is reported when the tween starts.</summary>
    public static Hash Of(params object?[] keyValues)
    {
        var h = new Hash();
        for (var i = 0; i < keyValues.Length; i += 2)
        {
            if (keyValues[i] is not string key)
            {
                h.problems.Add($"item {i + 1} ({keyValues[i] ?? "null"}) should be a key name");
                continue;
            }
            if (i + 1 >= keyValues.Length) { h.problems.Add($"key \"{key}\" has no value"); break; }
            h.values[key] = keyValues[i + 1];
        }
        return h;
    }

    public Hash Set(string key, object? value) { values[key] = value; return this; }
    public bool Has(string key) => values.ContainsKey(key);
    public object? this[string key] => values.GetValueOrDefault(key);
    public IEnumerable<string> Keys => values.Keys;

    internal IReadOnlyList<string> Problems => problems;
}
