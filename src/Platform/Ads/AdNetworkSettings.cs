using System.Globalization;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Ads;

/// <summary>
/// How our ad network behaves: how often it fills, how long it takes, what fails. Read from the
/// "ads.*" settings; tests set the properties directly and may change them mid-run.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Our own made-up ad unit ids; they only mean something to this network.</summary>
    public const string TestBannerId = "moodmeter-test/banner-0000";
    public const string TestInterstitialId = "moodmeter-test/interstitial-0000";
    public const string TestRewardedId = "moodmeter-test/rewarded-0000";

    /// <summary>The longest a full-screen ad may keep its close button hidden.</summary>
    public const double MaxCloseButtonDelay = 2.0;

    /// <summary>Chance (0..1) that a load is filled.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Seconds of real time from a load to its loaded or failed event.</summary>
    public double LoadLatency { get; set; } = 0.5;
    /// <summary>Seconds of real time from initialising to its completion.</summary>
    public double InitLatency { get; set; } = 0.3;
    /// <summary>No connection: every load fails in the next frame.</summary>
    public bool Offline { get; set; }
    /// <summary>Ad unit ids that never fill.</summary>
    public HashSet<string> FailUnits { get; } = new(StringComparer.Ordinal);
    /// <summary>This many of the next loads fail, whatever the fill rate.</summary>
    public int FailNextLoads { get; set; }
    /// <summary>When set, showing a full-screen ad fails with this message.</summary>
    public string? ShowFailure { get; set; }
    public string NoFillMessage { get; set; } = "No fill";
    public double CloseButtonDelay { get; set; } = 1.5;
    /// <summary>The rewarded ad's countdown; the reward is paid when it ends.</summary>
    public double RewardSeconds { get; set; } = 5.0;
    public int Seed { get; set; } = 1;

    /// <summary>
    /// Frequency cap, as networks for children's apps offer it: at least this many seconds between
    /// two full-screen ads… (0, the network's own default, is no cap; the game's settings set one)
    /// </summary>
    public double FullScreenGap { get; set; }
    /// <summary>…and none in this many seconds from the start of a session. A rewarded ad held back answers with a failure to show.</summary>
    public double FullScreenQuietStart { get; set; }

    /// <summary>Every key <see cref="From"/> reads.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        "ads.fillRate", "ads.loadLatency", "ads.initLatency", "ads.closeButtonDelay", "ads.rewardSeconds", "ads.failNextLoads",
        "ads.seed", "ads.fullScreenGap", "ads.fullScreenQuietStart", "ads.offline", "ads.failUnits", "ads.showFailure", "ads.noFillMessage",
    ];

    /// <summary>Reads the "ads.*" keys; a bad value is logged with its key and the default kept.</summary>
    public static AdNetworkSettings From(IReadOnlyDictionary<string, string> values, Log log)
    {
        var s = new AdNetworkSettings();
        string? Get(string key) => values.TryGetValue(key, out var v) ? v.Trim() : null;
        void Number(string key, Action<double> set, double min, double max)
        {
            if (Get(key) is not { } text) return;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= min && d <= max) set(d);
            else log.Warning($"setting {key}: {LogText.Quote(text)} is not a number from {min} to {max}; keeping the default");
        }
        Number("ads.fillRate", v => s.FillRate = v, 0, 1);
        Number("ads.loadLatency", v => s.LoadLatency = v, 0, 3600);
        Number("ads.initLatency", v => s.InitLatency = v, 0, 3600);
        Number("ads.closeButtonDelay", v => s.CloseButtonDelay = v, 0, MaxCloseButtonDelay);
        Number("ads.rewardSeconds", v => s.RewardSeconds = v, 0, 3600);
        Number("ads.failNextLoads", v => s.FailNextLoads = (int)v, 0, int.MaxValue);
        Number("ads.seed", v => s.Seed = (int)v, int.MinValue, int.MaxValue);
        Number("ads.fullScreenGap", v => s.FullScreenGap = v, 0, 86400);
        Number("ads.fullScreenQuietStart", v => s.FullScreenQuietStart = v, 0, 86400);
        if (Get("ads.offline") is { } off)
        {
            if (bool.TryParse(off, out var b)) s.Offline = b;
            else log.Warning($"setting ads.offline: {LogText.Quote(off)} is not true or false; keeping the default");
        }
        if (Get("ads.failUnits") is { } units)
            foreach (var u in units.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) s.FailUnits.Add(u);
        if (Get("ads.showFailure") is { Length: > 0 } failure) s.ShowFailure = failure;
        if (Get("ads.noFillMessage") is { Length: > 0 } noFill) s.NoFillMessage = noFill;
        return s;
    }
}
