namespace MoodMeter.Platform.Rendering;

/// <summary>
/// How finely pictures are rasterised: screen pixels per picture pixel, rounded up to a step of
/// 25 % so small resizes reuse what is cached, and changed only once the size has stayed put
/// for <see cref="SettleSeconds"/> (a window being dragged larger is not re-rasterised at every event).
/// </summary>
public sealed class RasterScale
{
    public const float Step = 1.25f;
    public const double SettleSeconds = 0.3;

    float wanted;
    double wantedSince;

    /// <summary>The step in use (1.25^n); 0 until the first <see cref="Update"/>.</summary>
    public float Current { get; private set; }

    /// <summary>Bumped whenever <see cref="Current"/> changes; cached pictures of an older generation are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>The smallest step at or above <paramref name="ratio"/>.</summary>
    public static float Quantise(float ratio)
    {
        if (!(ratio > 0) || float.IsInfinity(ratio)) return 1f;
        var n = (float)Math.Ceiling((float)Math.Log(ratio) / (float)Math.Log(Step) - 1e-4f);
        return (float)Math.Pow(Step, n);
    }

    /// <summary>Takes the ratio the view needs now, at <paramref name="now"/> seconds of real time; true when <see cref="Current"/> changed.</summary>
    public bool Update(float ratio, double now)
    {
        var q = Quantise(ratio);
        if (Current == 0) { Set(q); wanted = q; return true; }
        if (q != wanted) { wanted = q; wantedSince = now; }
        if (wanted == Current || now - wantedSince < SettleSeconds) return false;
        Set(wanted);
        return true;
    }

    void Set(float value)
    {
        Current = value;
        Generation++;
    }
}
