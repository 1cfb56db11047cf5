using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>Property tweens of a transform: <c>transform.TweenLocalPosition(to, 0.7f).Ease(Ease.OutBack)</c>.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Tween.To(t.Object, () => t.Position, v => t.Position = v, to, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Tween.To(t.Object, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);

    public static Tween TweenLocalX(this Transform t, float to, float duration) =>
        Tween.To(t.Object, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration);

    public static Tween TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        Tween.To(t.Object, () => t.LocalScale, v => t.LocalScale = v, to, duration);

    /// <summary>World Euler angles; each axis turns the short way (at most half a turn) and ends exactly on <paramref name="euler"/>.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 euler, float duration) =>
        Rotate(t, () => t.EulerAngles, v => t.EulerAngles = v, euler, duration);

    public static Tween TweenLocalRotation(this Transform t, Vector3 euler, float duration) =>
        Rotate(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration);

    /// <summary>
    /// Hops <paramref name="count"/> times, <paramref name="height"/> high, along the way to the world
    /// position <paramref name="to"/>, landing on it. The hops keep an even rhythm; the ease shapes the travel.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float height, int count, float duration) =>
        Tween.Start(t.Object, new JumpDriver(t, to, height, Math.Max(1, count)), duration, Tween.DefaultEase);

    /// <summary>
    /// Shakes the world position around where it starts, within <paramref name="strength"/> per axis,
    /// about <paramref name="vibrato"/> times a second, each swing turning up to <paramref name="randomness"/>
    /// degrees away from straight back; it ends exactly where it started.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Start(t.Object, new ShakeDriver(t, duration, strength, vibrato, randomness, snapping, fadeOut, Tween.RunnerOf(t.Object).Random),
            duration, Tween.DefaultEase);

    static Tween Rotate(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Tween.Start(t.Object, new LerpDriver<Vector3>(get, set, from => (to - ShortTurn(to - from), to), Vector3.Lerp),
            duration, Tween.DefaultEase);

    // Each component brought into (−180, 180].
    static Vector3 ShortTurn(Vector3 d) => new(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));

    static float Wrap(float degrees)
    {
        var w = degrees % 360f;
        if (w > 180f) w -= 360f;
        else if (w <= -180f) w += 360f;
        return w;
    }
}
