using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ads;

/// <summary>Sits on the kept "AdNetwork" object and lets the network deliver its events each frame.</summary>
public sealed class AdNetworkDriver : Component
{
    internal AdNetwork? Network { get; set; }

    protected internal override void OnUpdate() => Network?.Tick();
}
