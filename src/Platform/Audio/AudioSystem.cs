using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Audio;

/// <summary>
/// Keeps the voices that are sounding and tells the output about them. Timing runs on real
/// (unscaled) time, so a paused game still lets a cheer finish. Without a device the output is
/// silent and every source still keeps its state and clip timing.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly Func<double> clock;
    readonly Log log;
    readonly List<Voice> voices = new();
    readonly bool[] groupOn = [true, true];
    readonly float[] groupVolume = [1f, 1f];
    int nextId = 1;

    public AudioSystem(Func<double> realTime, Log log, IAudioOutput? output = null)
    {
        clock = realTime;
        this.log = log;
        Output = output ?? new SilentAudioOutput();
    }

    public IAudioOutput Output { get; private set; }

    /// <summary>Real time now, as the voices measure it.</summary>
    public double Now => clock();

    /// <summary>Voices still sounding (or paused) at this moment.</summary>
    public IReadOnlyList<Voice> Voices
    {
        get { Prune(); return voices; }
    }

    /// <summary>Whether a group sounds; turning one off silences its voices at once (they keep their timing).</summary>
    public bool IsOn(AudioGroup group) => groupOn[(int)group];

    public void SetOn(AudioGroup group, bool on)
    {
        if (groupOn[(int)group] == on) return;
        groupOn[(int)group] = on;
        RefreshGroup(group);
    }

    /// <summary>A group's loudness, 0..1, over each source's own volume (a grown-up's volume control).</summary>
    public float Volume(AudioGroup group) => groupVolume[(int)group];

    /// <summary>Sets a group's loudness (clamped to 0..1); its voices change at once.</summary>
    public void SetVolume(AudioGroup group, float volume)
    {
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (groupVolume[(int)group] == volume) return;
        groupVolume[(int)group] = volume;
        RefreshGroup(group);
    }

    void RefreshGroup(AudioGroup group)
    {
        foreach (var owner in voices.Select(v => v.Owner).OfType<AudioSource>().Distinct().ToList())
            if (owner.group == group) owner.RefreshVolume();
    }

    /// <summary>Switches to another output (the desktop's speakers); whatever sounds is stopped first.</summary>
    public void UseOutput(IAudioOutput output)
    {
        foreach (var v in voices) Output.Stop(v.Id);
        voices.Clear();
        Output.Dispose();
        Output = output;
    }

    internal Voice Start(AudioSource? owner, AudioClip clip, bool loop, float volumeScale, float volume)
    {
        var voice = new Voice(nextId++, owner, clip, loop, volumeScale, Now);
        voices.Add(voice);
        Call("play", () => Output.Play(voice.Id, clip, loop, volume));
        return voice;
    }

    internal void Stop(Voice voice)
    {
        if (voice.Stopped) return;
        voice.Stopped = true;
        voices.Remove(voice);
        Call("stop", () => Output.Stop(voice.Id));
    }

    internal void Pause(Voice voice)
    {
        if (voice.IsFinished(Now) || voice.Paused) return;
        voice.Pause(Now);
        Call("pause", () => Output.Pause(voice.Id));
    }

    internal void Resume(Voice voice)
    {
        if (voice.Stopped || !voice.Paused) return;
        voice.Resume(Now);
        Call("resume", () => Output.Resume(voice.Id));
    }

    internal void SetVolume(Voice voice, float volume)
    {
        if (voice.Stopped) return;
        Call("volume", () => Output.SetVolume(voice.Id, volume));
    }

    /// <summary>Once a frame, the last step of the host's frame: finished one-shots are let go and the output refills.</summary>
    public void Update()
    {
        Prune();
        // Called straight, not through Call: a delegate made every frame would be garbage every frame.
        try { Output.Update(); }
        catch (Exception e) { Warn("update", e); }
    }

    void Prune()
    {
        var now = Now;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].IsFinished(now)) continue;
            var id = voices[i].Id;
            voices[i].Stopped = true;
            voices.RemoveAt(i);
            try { Output.Stop(id); }
            catch (Exception e) { Warn("stop", e); }
        }
    }

    // A broken device must never take a frame down with it.
    void Call(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Warn(what, e); }
    }

    void Warn(string what, Exception e) =>
        log.Once($"audio-{what}-{e.GetType().Name}", LogLevel.Warning, $"audio {what} failed: {e.Message}");

    public void Dispose()
    {
        foreach (var v in voices) Call("stop", () => Output.Stop(v.Id));
        voices.Clear();
        Call("close", Output.Dispose);
    }
}
