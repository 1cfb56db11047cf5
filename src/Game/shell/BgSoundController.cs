using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>
/// The background-music object "BgSound": one for the whole run. A title scene loaded again
/// brings a second copy, which removes itself the moment it is created.
/// </summary>
public sealed class BgSoundController : Component
{
    public static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    protected override void OnCreated()
    {
        if (instance is not null && !instance.IsDestroyed && instance != this)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        Host.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
