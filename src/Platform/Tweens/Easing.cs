/*
 * Turns a tween's linear progress into the position along a chosen curve. Evaluate first limits
 * the progress to 0..1, then picks the formula, either written in place or in a private helper;
 * the helpers rely on that limit and don't repeat it. The elastic and bounce ease-ins are their
 * ease-outs run backwards, 1 - f(1 - t). Back, elastic, Spring and Punch results can leave 0..1,
 * so callers must accept such values. Nothing is stored between calls.
 */
namespace MoodMeter.Platform.Tweens;

/// <summary>Maps a tween's progress t in 0..1 to how far along its value is.</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out form draws each half at half height, so the larger constant keeps the dip near
    /// 10%, the same as InBack gets from 1.70158.
    /// </summary>
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    const float ElasticPeriod = 0.3f;
    // In-out elastic stretches the period by half over its two halves, as the usual curve does.
    const float ElasticPeriodInOut = ElasticPeriod * 1.5f;
    /// <summary>
    /// This is 2.75 squared, so the first parabola reaches exactly 1 at t = 1 / 2.75.
    /// </summary>
    const float BounceScale = 7.5625f;
    const float BounceSpan = 2.75f;

    /// <summary>The eased value at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // NaN fails every comparison, so it needs its own test to become 0. Above 1 the circular
        // curves would take the root of a negative number.
        if (float.IsNaN(t) || t <= 0f) t = 0f;
        else if (t > 1f) t = 1f;
        // The exponential curves test their end points because the power never reaches 0: InExpo
        // would start at 2^-10, about 0.001. An undefined enum value falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - (float)Math.Cos(t * (float)Math.PI / 2f),
            Ease.OutSine => (float)Math.Sin(t * (float)Math.PI / 2f),
            Ease.InOutSine => -((float)Math.Cos((float)Math.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t == 0f ? 0f : (float)Math.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - (float)Math.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - (float)Math.Sqrt(1f - t * t),
            Ease.OutCirc => (float)Math.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - (float)Math.Sqrt(1f - 4f * t * t)) / 2f
                : ((float)Math.Sqrt(1f - (float)Math.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.InElastic => 1f - OutElastic(1f - t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Spring => Spring(t),
            Ease.Punch => Punch(t),
            _ => t,
        };
    }

    static float In(float t, int power) => (float)Math.Pow(t, power);
    static float Out(float t, int power) => 1f - (float)Math.Pow(1f - t, power);
    /// <summary>
    /// Both halves give 0.5 at the middle: for power 2, 2 * 0.25 and 1 - 1 / 2.
    /// </summary>
    static float InOut(float t, int power) =>
        t < 0.5f ? (float)Math.Pow(2f, power - 1) * (float)Math.Pow(t, power) : 1f - (float)Math.Pow(-2f * t + 2f, power) / 2f;
    static float Cube(float x) => x * x * x;

    static float InOutExpo(float t) => t switch
    {
        0f => 0f,
        1f => 1f,
        < 0.5f => (float)Math.Pow(2f, 20f * t - 10f) / 2f,
        _ => (2f - (float)Math.Pow(2f, -20f * t + 10f)) / 2f,
    };

    // Amplitude 1: the phase shift is a quarter period.
    static float OutElastic(float t)
    {
        // At t = 1 the formula still gives about 1.0005, so the ends are returned exactly.
        if (t == 0f || t == 1f) return t;
        return (float)Math.Pow(2f, -10f * t) * (float)Math.Sin((t - ElasticPeriod / 4f) * 2f * (float)Math.PI / ElasticPeriod) + 1f;
    }

    static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        // Recentres progress to -1..1, so the swing grows up to u = 0 and fades after it; there
        // wave is -1 and both branches give 0.5.
        var u = 2f * t - 1f;
        var wave = (float)Math.Sin((u - ElasticPeriodInOut / 4f) * 2f * (float)Math.PI / ElasticPeriodInOut);
        return u < 0f
            ? -0.5f * (float)Math.Pow(2f, 10f * u) * wave
            : 0.5f * (float)Math.Pow(2f, -10f * u) * wave + 1f;
    }

    static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        return t < 0.5f
            ? (float)Math.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
            : ((float)Math.Pow(2f * t - 2f, 2f) * ((c + 1f) * (2f * t - 2f) + c) + 2f) / 2f;
    }

    static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        // Each later arc measures t from its own lowest point. Here the arc's edges lie 0.5 / 2.75
        // away, which adds 0.25 to 0.75 and meets its neighbours at 1.
        if (t < 2f / BounceSpan) { t -= 1.5f / BounceSpan; return BounceScale * t * t + 0.75f; }
        if (t < 2.5f / BounceSpan) { t -= 2.25f / BounceSpan; return BounceScale * t * t + 0.9375f; }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }

    // A damped wobble around 1: about 12% past the target a third of the way in, settled by the end.
    static float Spring(float t) => t == 1f ? 1f : 1f - (1f - t) * (float)Math.Exp(-5f * t) * (float)Math.Cos(3f * (float)Math.PI * t);

    // Out to about 0.7 in the first sixth, a small swing back, then rest at 0.
    static float Punch(float t) => t == 1f ? 0f : (1f - t) * (1f - t) * (float)Math.Sin(3f * (float)Math.PI * t);
}
