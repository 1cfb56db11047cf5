/*
 * Builds tweens from a getter, a setter and an end value. The public overloads differ only in how
 * they blend, and meet in the generic Start, which wraps the accessors in a LerpDriver. The
 * internal Start, also entered directly with other drivers, registers the tween with its owner's
 * runner. The start value is read only when the delay ends.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using EaseCurve = MoodMeter.Platform.Tweens.Ease;

namespace MoodMeter.Platform.Tweens;

// Tweens of any value reached through a getter and a setter, for properties other folders own
// (a sprite's colour, a slider's value). The default ease of a property tween is OutQuad.
public sealed partial class Tween
{
    public const EaseCurve DefaultEase = EaseCurve.OutQuad;

    /// <summary>
    /// Unclamped, so an overshooting ease passes the end: 0 to 10 at 1.2 gives 12.
    /// </summary>
    public static Tween To(SceneObject owner, Func<float> get, Action<float> set, float to, float duration) =>
        Start(owner, get, set, to, duration, (a, b, t) => a + (b - a) * t);

    public static Tween To(SceneObject owner, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Start(owner, get, set, to, duration, Vector2.Lerp);

    public static Tween To(SceneObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Start(owner, get, set, to, duration, Vector3.Lerp);

    public static Tween To(SceneObject owner, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Start(owner, get, set, to, duration, Color.LerpUnclamped);

    static Tween Start<T>(SceneObject owner, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp) =>
        Start(owner, new LerpDriver<T>(get, set, from => (from, to), lerp), duration, DefaultEase);

    /// <summary>
    /// A kind only tags the tween for HashTweensOf; killing the one it replaces is the caller's
    /// job.
    /// </summary>
    internal static Tween Start(SceneObject owner, TweenDriver driver, float duration, EaseCurve ease, HashKind? kind = null)
    {
        var runner = RunnerOf(owner);
        // For a destroyed or dying owner, Add returns the tween already killed, not null.
        return runner.Add(new Tween(runner, owner, driver, duration, ease) { Kind = kind });
    }

    internal static TweenRunner RunnerOf(SceneObject owner) =>
        ITweenHost.RunnerOf(owner) ?? throw new InvalidOperationException($"cannot tween '{owner.Name}': no game is running");
}
