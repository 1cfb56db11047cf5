using MoodMeter.Platform.Ads;

namespace MoodMeter.Platform.Hosting;

// The ad network, made on first use, with its driver on a kept object so it outlives scene loads;
// its record joins the state dump from then on.
public sealed partial class GameHost
{
    AdNetwork? ads;

    /// <summary>Our own ad network; its events arrive in later frames, on the main thread.</summary>
    public AdNetwork Ads => ads ??= CreateAds();

    /// <summary>The ad network if anything has used it (the state dump reads this).</summary>
    public AdNetwork? AdsIfCreated => ads;

    AdNetwork CreateAds()
    {
        var settings = AdNetworkSettings.From(Settings.All, Log);
        var network = new AdNetwork(settings, Log, () => Time.UnscaledTime, () => Time.FrameCount);
        var holder = new Scenes.SceneObject("AdNetwork", Persistent);
        holder.AddComponent(new AdNetworkDriver { Network = network });
        DumpSections.Add(("ads", () => network.Record.ToDump()));
        return network;
    }
}
