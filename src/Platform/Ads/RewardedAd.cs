namespace MoodMeter.Platform.Ads;

/// <summary>A full-screen ad with a countdown; the reward is paid only when the countdown ends.</summary>
public sealed class RewardedAd : Ad
{
    internal RewardedAd(AdNetwork network, string unitId) : base(network, unitId, AdFormat.Rewarded) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<AdRewardEventArgs>? OnUserEarnedReward;

    public void Show() => Network.ShowFullScreen(this);

    internal void RaiseFailedToShow(string message) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message));
    internal void RaiseEarnedReward() => OnUserEarnedReward?.Invoke(this, new AdRewardEventArgs("coins", 1));
}
