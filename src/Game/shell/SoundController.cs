using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>Plays or stops the audio source of a scene object found by name (for scene content).</summary>
public sealed class SoundController : Component
{
    static SoundController? inst;

    public static SoundController Inst => inst ??= new SoundController();

    public void SoundPlaying(string SName)
    {
        var source = Lookup(SName);
        if (source is not null && !source.isPlaying) source.Play();
    }

    public void SoundStop(string SName)
    {
        var source = Lookup(SName);
        if (source is not null && source.isPlaying) source.Stop();
    }

    // A bare instance sits on no scene object, so it asks the running host directly.
    static AudioSource? Lookup(string name) => GameHost.Current?.Find(name)?.GetComponent<AudioSource>();
}
