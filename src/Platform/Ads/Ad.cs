namespace MoodMeter.Platform.Ads;

/// <summary>
/// One ad of our network: loaded with a request, then shown. Every event arrives on the main
/// thread in a later frame than the call that caused it; a destroyed ad raises nothing more.
/// </summary>
public abstract class Ad
{
    private protected Ad(AdNetwork network, string unitId, AdFormat format)
    {
        Network = network;
        UnitId = unitId;
        Format = format;
    }

    private protected AdNetwork Network { get; }
    public string UnitId { get; }
    public AdFormat Format { get; }
    public bool IsDestroyed { get; private set; }
    internal bool Loaded { get; set; }
    /// <summary>Counts loads, so the answer to an earlier load is dropped when a newer one runs.</summary>
    internal int LoadGeneration { get; set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request) => Network.Load(this, request);

    /// <summary>True while a filled ad waits to be shown.</summary>
    public bool IsLoaded() => Loaded && !IsDestroyed;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Loaded = false;
        Network.Forget(this);
    }

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message));
    internal void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
