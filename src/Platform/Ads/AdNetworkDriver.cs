using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ads;

/// <summary>
/// Sits on the kept "AdNetwork" object: lets the network deliver its events each frame, then
/// brings the drawn ads (its child "AdOverlay") up to date.
/// </summary>
public sealed class AdNetworkDriver : Component
{
    internal AdNetwork? Network { get; set; }

    /// <summary>The ads on screen.</summary>
    public AdOverlay? Overlay { get; private set; }

    protected override void OnCreated()
    {
        var holder = new SceneObject("AdOverlay", Object.Scene);
        holder.Transform.SetParent(Transform);
        Overlay = holder.AddComponent(new AdOverlay { Network = Network });
    }

    protected override void OnUpdate()
    {
        Network?.Tick();
        Overlay?.Refresh();
    }
}
