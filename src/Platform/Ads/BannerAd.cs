namespace MoodMeter.Platform.Ads;

/// <summary>A strip at the top (or bottom) of the window; visible once loaded unless hidden.</summary>
public sealed class BannerAd : Ad
{
    internal BannerAd(AdNetwork network, string unitId, AdSize size, AdPosition position)
        : base(network, unitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>What the game asked for: shown unless <see cref="Hide"/> was the last call.</summary>
    public bool Shown { get; private set; } = true;
    /// <summary>Drawn in the window right now.</summary>
    public bool IsVisible => Shown && IsLoaded();

    public event EventHandler? OnAdLeavingApplication;

    public void Show() { Shown = true; Network.BannerChanged(); }
    public void Hide() { Shown = false; Network.BannerChanged(); }

    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
