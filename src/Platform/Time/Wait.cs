namespace MoodMeter.Platform.Time;

/// <summary>What a timed sequence yields to pause itself.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Resume in the first frame at which this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => Common(seconds) ?? new SecondsWait(seconds, scaled: true);

    // Waits are plain values, so the hundredths of a second up to a minute that routines yield again
    // and again are made once and shared: a steady frame makes no garbage for them. The tenths up to
    // ten seconds, the lengths routines use, are made with the first wait, so a loop's first yield of
    // a length no routine used before makes nothing in its steady frame either.
    const int CommonSteps = 100 * 60, MadeFirstSteps = 100 * 10, MadeFirstEvery = 10;
    static readonly SecondsWait?[] common = MadeFirst();

    static SecondsWait?[] MadeFirst()
    {
        var waits = new SecondsWait?[CommonSteps + 1];
        for (var i = 0; i <= MadeFirstSteps; i += MadeFirstEvery) waits[i] = new SecondsWait(i / 100f, scaled: true);
        return waits;
    }

    static SecondsWait? Common(float seconds)
    {
        var steps = seconds * 100f;
        if (!(steps >= 0 && steps <= CommonSteps)) return null;
        var i = (int)Math.Round(steps);
        if (Math.Abs(steps - i) > 1e-4f || i / 100f != seconds) return null;
        return common[i] ??= new SecondsWait(seconds, scaled: true);
    }

    /// <summary>Like <see cref="Seconds"/> but in real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    internal sealed class FrameWait : Wait { }
    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Scaled { get; } = scaled;
    }
    internal sealed class ConditionWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
