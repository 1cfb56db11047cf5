using System.Numerics;

namespace MoodMeter.Platform.Tweens;

/// <summary>
/// The hash-style shake: every frame a fresh random offset within ±amount per axis, shrinking
/// to nothing over the round; each round ends back on the start position.
/// </summary>
internal sealed class HashShakeDriver(Func<Vector3> get, Action<Vector3> set, Vector3 amount, Random random) : TweenDriver
{
    Vector3 start;

    public override void Capture(Tween tween) => start = get();

    public override void Apply(float eased, float t)
    {
        if (t >= 1f || t <= 0f) { set(start); return; }
        var left = 1f - t;
        set(start + new Vector3(Swing(amount.X), Swing(amount.Y), Swing(amount.Z)) * left);
    }

    public override void Restore() => set(start);

    float Swing(float size) => (random.NextSingle() * 2f - 1f) * size;
}
