namespace MoodMeter.Platform.Ads;

/// <summary>A full-screen ad whose close button appears shortly after it opens.</summary>
public sealed class InterstitialAd : Ad
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network, unitId, AdFormat.Interstitial) { }

    public event EventHandler? OnAdLeavingApplication;

    /// <summary>Opens the ad over the game if it is loaded; each load shows once.</summary>
    public void Show() => Network.ShowFullScreen(this);

    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
