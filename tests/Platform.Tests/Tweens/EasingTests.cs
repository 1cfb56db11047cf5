/*
 * Checks Easing.Evaluate, which maps a progress from 0 to 1 onto a curve value, in three ways.
 * Every member of the enum is tested at its end points and beyond them, a table pins chosen points
 * to hand-computed numbers, and the two decaying curves are tested close to their end.
 */
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Tests.Tweens;

/// <summary>
/// Many table values can be derived from one another. An In curve is 1 minus its Out curve at
/// mirrored progress: InBounce(0.5) = 1 - 0.765625 = 0.234375. An InOut curve mostly squeezes the
/// In curve into its first half: InOutCubic(0.25) = 0.5³ / 2 = 0.0625. InOutBack and InOutElastic
/// do not follow that second rule, so their values need working out separately.
/// </summary>
public class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added curve is held to the end point rules without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1_except_punch_which_returns_to_0(Ease ease)
    {
        // Compared to six decimals, which leaves room for rounding in the curves built on sines
        // and powers.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(ease == Ease.Punch ? 0f : 1f, Easing.Evaluate(ease, 1f), 6);
        // Outside 0..1 the progress is clamped.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -0.5f));
        // No tolerance is needed, because clamped progress leads to the very same calculation.
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 1.5f));
    }

    // Values worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]        // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]       // sin(π/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]    // (1 − cos(π/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]           // 2^−5
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]              // 1 − 2^−1
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]        // 1 − √0.75
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]           // a quarter period in: the wave crosses zero
    [InlineData(Ease.OutElastic, 0.15f, 1.35355339f)]   // 1 + 2^−1.5, the wave's crest
    [InlineData(Ease.InElastic, 0.85f, -0.35355339f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.6125f, 1.10511205f)] // 1 + 2^−2.25 / 2
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]        // 2.70158/8 − 1.70158/4
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]   // overshoot 1.70158 · 1.525
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]         // 7.5625 · 0.2²
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Spring, 1f / 3f, 1.1259171f)]      // 1 + (2/3)·e^(−5/3): the overshoot
    [InlineData(Ease.Spring, 0.5f, 1f)]
    [InlineData(Ease.Punch, 1f / 6f, 0.6944444f)]       // (5/6)²: the jolt out
    [InlineData(Ease.Punch, 0.5f, -0.25f)]
    public void Curves_match_hand_computed_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Spring_settles_near_1_and_punch_dies_away_before_the_end()
    {
        Assert.InRange(Easing.Evaluate(Ease.Spring, 0.9f), 0.99f, 1.01f);
        // The table shows Punch swinging by the square of the remaining progress: (5/6)² at 1/6
        // and 0.5² at 0.5. At 0.9 that leaves about 0.1² = 0.01, inside the band of 0.02.
        Assert.InRange(Easing.Evaluate(Ease.Punch, 0.9f), -0.02f, 0.02f);
    }
}
