namespace MoodMeter.Platform.Ads;

public sealed record RecordedAdRequest(
    AdFormat Format, string UnitId, IReadOnlyList<string> Keywords, IReadOnlyDictionary<string, string> Extras, double Time);

public sealed record RecordedAdShow(AdFormat Format, string UnitId, double Time);

/// <summary>
/// What the ad network was asked to do, for tests and the state dump. The lists keep the newest
/// <see cref="Limit"/> entries (an interstitial that keeps failing asks again and again, so a long
/// play would otherwise grow them without end); the counts keep everything.
/// </summary>
public sealed class AdNetworkRecord
{
    readonly List<RecordedAdRequest> requests = new();
    readonly List<RecordedAdShow> shows = new();
    readonly Dictionary<AdFormat, int> requestCounts = new();

    /// <summary>How many requests and shows the lists keep; older ones are let go in large steps.</summary>
    public int Limit { get; set; } = 1000;

    /// <summary>Requests made since the start, by format, the ones no longer listed included.</summary>
    public int RequestCount(AdFormat format) => requestCounts.GetValueOrDefault(format);

    /// <summary>Shows since the start, the ones no longer listed included.</summary>
    public int ShowCount { get; private set; }

    public int InitializeCalls { get; internal set; }
    public bool Initialized { get; internal set; }
    /// <summary>The consent flag given to the second network's adapter; null until set.</summary>
    public bool? SecondNetworkConsent { get; internal set; }
    public bool PauseAppInBackground { get; internal set; }
    public bool BannerVisible { get; internal set; }
    /// <summary>Taps on the banner or a full-screen ad's body, each of which asks the parental gate.</summary>
    public int Taps { get; internal set; }
    /// <summary>Taps a grown-up let through the gate (the "leave the app" path; our ads lead nowhere).</summary>
    public int Clicks { get; internal set; }
    /// <summary>Full-screen shows the frequency cap declined.</summary>
    public int Declined { get; internal set; }
    public IReadOnlyList<RecordedAdRequest> Requests => requests;
    public IReadOnlyList<RecordedAdShow> Shows => shows;

    internal void Add(RecordedAdRequest r)
    {
        requestCounts[r.Format] = RequestCount(r.Format) + 1;
        AddBounded(requests, r);
    }

    internal void Add(RecordedAdShow s)
    {
        ShowCount++;
        AddBounded(shows, s);
    }

    void AddBounded<T>(List<T> list, T item)
    {
        list.Add(item);
        if (list.Count > Math.Max(2, Limit)) list.RemoveRange(0, list.Count - Math.Max(1, Limit / 2));
    }

    /// <summary>Plain values (dictionaries, lists, strings, numbers) ready to write as JSON.</summary>
    public Dictionary<string, object?> ToDump() => new()
    {
        ["initialized"] = Initialized,
        ["initializeCalls"] = InitializeCalls,
        ["secondNetworkConsent"] = SecondNetworkConsent,
        ["bannerVisible"] = BannerVisible,
        ["taps"] = Taps,
        ["clicks"] = Clicks,
        ["declined"] = Declined,
        ["requestCount"] = requestCounts.Values.Sum(),
        ["showCount"] = ShowCount,
        ["requests"] = requests.Select(r => new Dictionary<string, object?>
        {
            ["format"] = r.Format.ToString(),
            ["unitId"] = r.UnitId,
            ["keywords"] = r.Keywords.ToList(),
            ["extras"] = new SortedDictionary<string, string>(r.Extras.ToDictionary(), StringComparer.Ordinal),
            ["time"] = Math.Round(r.Time, 3),
        }).ToList(),
        ["shows"] = shows.Select(s => new Dictionary<string, object?>
        {
            ["format"] = s.Format.ToString(),
            ["unitId"] = s.UnitId,
            ["time"] = Math.Round(s.Time, 3),
        }).ToList(),
    };
}
