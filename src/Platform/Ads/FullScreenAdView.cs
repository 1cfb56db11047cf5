namespace MoodMeter.Platform.Ads;

/// <summary>The full-screen ad open over the game: when it opened and where its countdown is.</summary>
public sealed class FullScreenAdView
{
    readonly Func<double> clock;
    readonly double closeDelay;
    readonly double rewardSeconds;

    internal FullScreenAdView(Ad ad, Func<double> clock, double closeDelay, double rewardSeconds)
    {
        Ad = ad;
        this.clock = clock;
        OpenedAt = clock();
        this.closeDelay = Math.Clamp(closeDelay, 0, AdNetworkSettings.MaxCloseButtonDelay);
        this.rewardSeconds = rewardSeconds;
    }

    public Ad Ad { get; }
    public double OpenedAt { get; }
    public bool IsRewarded => Ad is RewardedAd;
    public bool RewardPaid { get; internal set; }

    double Elapsed => clock() - OpenedAt;

    /// <summary>Rewarded ads can always be closed (early means no reward); interstitials after a short delay.</summary>
    public bool CloseButtonVisible => IsRewarded || Elapsed + 1e-9 >= closeDelay;

    /// <summary>Seconds left before the reward (0 for an interstitial or once paid).</summary>
    public double CountdownRemaining => IsRewarded ? Math.Max(0, rewardSeconds - Elapsed) : 0;

    internal bool RewardDue => IsRewarded && !RewardPaid && Elapsed + 1e-9 >= rewardSeconds;
}
