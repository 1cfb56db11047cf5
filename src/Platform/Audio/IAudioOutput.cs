namespace MoodMeter.Platform.Audio;

/// <summary>
/// Where voices are heard. The audio system decides what plays and for how long; an output only
/// makes it audible (the desktop speakers) or nothing at all (headless).
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Starts a new voice from the beginning of the clip.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame, at the end of the host's step (streams refill, finished voices are freed).</summary>
    void Update();
}
