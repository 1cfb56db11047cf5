using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.hub;

/// <summary>The reel's ticking: its looping source plays while the hub says the reel is running.</summary>
public sealed class ReelSound : Component
{
    public AudioSource? source;

    protected override void OnUpdate()
    {
        if (source is null) return;
        var running = s1_Mood.instance?.mainWheelCheck == true;
        if (running && !source.isPlaying) source.Play();
        else if (!running && source.isPlaying) source.Stop();
    }
}
