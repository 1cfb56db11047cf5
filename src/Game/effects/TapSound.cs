using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.effects;

/// <summary>
/// A little sound when a child touches the object: the clip plays once on press, over whatever
/// else is sounding. Silent while the object's button is switched off, so a locked button stays quiet.
/// </summary>
public sealed class TapSound : Component
{
    public AudioClip? clip;
    public float volume = 1f;

    AudioSource? source;

    protected override void OnCreated()
    {
        source = Object.GetComponent<AudioSource>() ?? Object.AddComponent(new AudioSource());
    }

    protected override void OnPress()
    {
        if (clip is null || source is null) return;
        if (Object.GetComponent<ToolkitButton>() is { Enabled: false }) return;
        source.PlayOneShot(clip, volume);
    }
}
