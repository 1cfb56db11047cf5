using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ads;

/// <summary>
/// Sits on the kept "AdNetwork" object: lets the network deliver its events each frame, then
/// brings the drawn ads (its child "AdOverlay") up to date. A full-screen ad covers the game, so the
/// back key is its own while it is open (kept objects update before the scene): it closes the ad
/// once the close button shows, and leaves the scene below alone; a grown-up's question about the
/// ad takes it first.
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
        if (Network is { Showing: not null } network && network.TapGate?.Asking != true && Host.Input.TakeBackKey())
            network.PressClose();
        Overlay?.Refresh();
    }
}
