using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (Play/Stop/Pause, looping or not) and any
/// number of overlapping one-shots. It sounds only while enabled on an active object: disabling
/// it (the music switch) or deactivating or destroying its object stops everything it plays.
/// playOnAwake is off unless the scene turns it on.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<Voice> oneShots = new();
    Voice? main;
    AudioSystem? system;
    AudioClip? currentClip;
    float currentVolume = 1f;
    bool muted;

    public bool loop;
    /// <summary>Music or a sound effect: each group can be turned off for the whole game.</summary>
    public AudioGroup group = AudioGroup.Effects;
    public bool playOnAwake;

    /// <summary>The main clip. Setting another clip stops the main clip that is sounding.</summary>
    public AudioClip? clip
    {
        get => currentClip;
        set
        {
            if (ReferenceEquals(value, currentClip)) return;
            currentClip = value;
            StopMain();
        }
    }

    /// <summary>0..1, applied at once to everything this source plays.</summary>
    public float volume
    {
        get => currentVolume;
        set { currentVolume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); PushVolume(); }
    }

    public bool mute
    {
        get => muted;
        set { muted = value; PushVolume(); }
    }

    /// <summary>True while the main clip or a one-shot still has time left, or a loop plays (paused counts).</summary>
    public bool isPlaying
    {
        get
        {
            if (!HasHost(out var audio)) return false;
            var now = audio.Now;
            if (main is not null && !main.IsFinished(now)) return true;
            foreach (var v in oneShots) if (!v.IsFinished(now)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (wrapped for a loop); 0 when nothing plays.</summary>
    public float time => main is not null && HasHost(out var audio) && !main.IsFinished(audio.Now) ? (float)main.Position(audio.Now) : 0f;

    /// <summary>Starts the main clip from its beginning, replacing the one that sounds.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || currentClip is null) return;
        var audio = TakeSystem();
        StopMain();
        main = audio.Start(this, currentClip, loop, 1f, EffectiveVolume(1f));
    }

    /// <summary>Plays a clip once on top of whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || oneShot is null) return;
        var audio = TakeSystem();
        oneShots.RemoveAll(v => v.IsFinished(audio.Now));
        oneShots.Add(audio.Start(this, oneShot, false, volumeScale, EffectiveVolume(volumeScale)));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (!HasHost(out var audio)) { oneShots.Clear(); return; }
        foreach (var v in oneShots) audio.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!HasHost(out var audio)) return;
        if (main is not null) audio.Pause(main);
        foreach (var v in oneShots) audio.Pause(v);
    }

    public void UnPause()
    {
        if (!IsActiveAndEnabled || !HasHost(out var audio)) return;
        if (main is not null) audio.Resume(main);
        foreach (var v in oneShots) audio.Resume(v);
    }

    protected override void OnEnabled()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisabled() => Stop();

    void StopMain()
    {
        if (main is null) return;
        if (HasHost(out var audio)) audio.Stop(main);
        main = null;
    }

    float EffectiveVolume(float scale) =>
        muted || system is { } s && !s.IsOn(group) ? 0f
            : currentVolume * Math.Clamp(scale, 0f, 1f) * (system?.Volume(group) ?? 1f);

    internal void RefreshVolume() => PushVolume();

    void PushVolume()
    {
        if (!HasHost(out var audio)) return;
        if (main is not null) audio.SetVolume(main, EffectiveVolume(main.VolumeScale));
        foreach (var v in oneShots) audio.SetVolume(v, EffectiveVolume(v.VolumeScale));
    }

    // Taken from the host on the first play: until then nothing can be sounding.
    bool HasHost(out AudioSystem audio)
    {
        audio = system!;
        return system is not null;
    }

    AudioSystem TakeSystem() => system ??= HostFacility<IAudioHost>().Audio;
}
