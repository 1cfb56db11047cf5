namespace MoodMeter.Platform.Ads;

/// <summary>
/// One made-up product our test ads show: a picture (resource path in the art folder), a headline
/// and a short line under it. None of them is a real product or brand.
/// </summary>
public sealed record AdCreative(string Picture, string Headline, string Tagline)
{
    /// <summary>The headline and the line under it, as a wide banner writes them.</summary>
    public string BannerLine { get; } = $"{Headline} — {Tagline}";

    public static readonly IReadOnlyList<AdCreative> All =
    [
        new("Ads/kite", "Breezy Kites", "Up, up and away on a windy day!"),
        new("Ads/juice", "Sunny Sip Juice", "Apple, orange and a little bit of sunshine"),
        new("Ads/book", "The Sleepy Moon Book", "A bedtime picture book to read together"),
    ];

    /// <summary>The creative for a running count; wraps so every count has one.</summary>
    public static AdCreative Pick(int count) => All[((count % All.Count) + All.Count) % All.Count];
}
