namespace MoodMeter.Platform.Ads;

/// <summary>What an ad load asks for: keywords and extra key/value pairs (such as "npa" = "1").</summary>
public sealed class AdRequest
{
    readonly List<string> keywords = new();
    readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Keywords => keywords;
    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }
}
