namespace MoodMeter.Platform.Tweens;

/// <summary>What a tween moves: reads its start value once, then writes the value for each moment.</summary>
internal abstract class TweenDriver
{
    /// <summary>Reads the start value (when the delay ends). May set the tween's duration (speed-based tweens).</summary>
    public abstract void Capture(Tween tween);

    /// <summary>Writes the value for the eased progress <paramref name="eased"/> at raw progress <paramref name="t"/>.</summary>
    public abstract void Apply(float eased, float t);

    /// <summary>Puts the start value back (restart from the beginning).</summary>
    public abstract void Restore();
}

/// <summary>Moves a value in a straight line between the two ends that <c>plan</c> picks from the start value.</summary>
internal sealed class LerpDriver<T>(
    Func<T> get,
    Action<T> set,
    Func<T, (T from, T to)> plan,
    Func<T, T, float, T> lerp) : TweenDriver
{
    T from = default!;
    T to = default!;

    /// <summary>Told the two ends once they are known (speed turns their distance into a duration).</summary>
    public Action<Tween, T, T>? Planned { get; init; }

    public override void Capture(Tween tween)
    {
        (from, to) = plan(get());
        Planned?.Invoke(tween, from, to);
    }

    public override void Apply(float eased, float t) => set(eased == 1f ? to : eased == 0f ? from : lerp(from, to, eased));

    public override void Restore() => set(from);
}
