namespace MoodMeter.Platform.Time;

/// <summary>The game's clock: advanced once per frame by the host.</summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>Seconds of game time this frame took (scaled).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the start, kept in double so long runs stay exact.</summary>
    public double TimeExact { get; private set; }
    public float TimeSinceStart => (float)TimeExact;
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>0 freezes tweens, sequences and game-time waits; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float realSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        TimeExact += DeltaTime;
        UnscaledTime += realSeconds;
        FrameCount++;
    }
}
