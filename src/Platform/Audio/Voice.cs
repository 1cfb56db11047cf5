namespace MoodMeter.Platform.Audio;

/// <summary>One clip sounding: the main clip of a source or one of its overlapping one-shots.</summary>
public sealed class Voice
{
    double playedBefore;   // seconds heard before the last resume
    double resumedAt;      // real time of the last start or resume

    internal Voice(int id, AudioSource? owner, AudioClip clip, bool loop, float volumeScale, double now)
    {
        Id = id;
        Owner = owner;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        resumedAt = now;
    }

    public int Id { get; }
    public AudioSource? Owner { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public bool Paused { get; private set; }
    public bool Stopped { get; internal set; }

    /// <summary>One-shots scale their source's volume.</summary>
    internal float VolumeScale { get; }

    /// <summary>Real seconds heard since the start (not wrapped for loops).</summary>
    public double Elapsed(double now) => playedBefore + (Paused ? 0 : Math.Max(0, now - resumedAt));

    /// <summary>Position in the clip, wrapped for loops.</summary>
    public double Position(double now)
    {
        var t = Elapsed(now);
        if (!Loop) return Math.Min(t, Clip.Length);
        return Clip.Length > 0 ? t % Clip.Length : 0;
    }

    /// <summary>A stopped voice, or a one-shot clip that has run its length.</summary>
    public bool IsFinished(double now) => Stopped || (!Loop && Elapsed(now) >= Clip.Length);

    internal void Pause(double now)
    {
        if (Paused) return;
        playedBefore = Elapsed(now);
        Paused = true;
    }

    internal void Resume(double now)
    {
        if (!Paused) return;
        resumedAt = now;
        Paused = false;
    }
}
