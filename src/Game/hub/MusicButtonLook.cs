using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.hub;

/// <summary>
/// Shows whether the music is on: the "off" mark on the music button is drawn while the
/// background music ("BgSound") is switched off.
/// </summary>
public sealed class MusicButtonLook : Component
{
    public SpriteRenderer? offMark;

    protected override void OnUpdate()
    {
        if (offMark is null) return;
        var music = Find("BgSound")?.GetComponent<AudioSource>();
        var off = music is not null && !music.Enabled;
        offMark.color = off ? Color.White : Color.Invisible;
    }
}
