namespace MoodMeter.Platform.Audio;

/// <summary>The output with no device: voices are only remembered, so tests can see what would be heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    readonly Dictionary<int, SilentVoice> voices = new();

    public sealed record SilentVoice(AudioClip Clip, bool Loop)
    {
        public float Volume { get; set; }
        public bool Paused { get; set; }
    }

    /// <summary>Voices started and not yet stopped, by id (finished one-shots are dropped by the system).</summary>
    public IReadOnlyDictionary<int, SilentVoice> Voices => voices;

    /// <summary>Every clip started, in order, for tests that ask "was it heard?".</summary>
    public List<string> Started { get; } = new();

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        voices[voice] = new SilentVoice(clip, loop) { Volume = volume };
        Started.Add(clip.Name);
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice) { if (voices.TryGetValue(voice, out var v)) v.Paused = true; }

    public void Resume(int voice) { if (voices.TryGetValue(voice, out var v)) v.Paused = false; }

    public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out var v)) v.Volume = volume; }

    public void Update() { }

    public void Dispose() => voices.Clear();
}
