using System.Collections;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>
/// A one-off turn about one axis that removes itself when done:
/// <c>StartSequence(slide.slideEffect(angle, time, speed, "z"))</c>. While it runs
/// <see cref="isSlideEffectDone"/> is false; the tween's completion (<see cref="rotateDone"/>) sets it back.
/// </summary>
public sealed class SlideEffect : Component
{
    public const float StartPause = 0.5f;

    public float angle;
    public float time;
    public float speed;
    public string axis = "z";

    public static bool isSlideEffectDone = true;

    public SlideEffect() { }

    public SlideEffect(float angle, float time, float speed, string axis)
    {
        this.angle = angle;
        this.time = time;
        this.speed = speed;
        this.axis = axis;
    }

    /// <summary>The slide as a timed sequence; start it with <see cref="Component.StartSequence"/>.</summary>
    public IEnumerator slideEffect(float angle, float time, float speed, string axis)
    {
        isSlideEffectDone = false;
        yield return Wait.Seconds(StartPause);
        HashTween.RotateTo(Object, Hash.Of(axis, angle, "time", time, "speed", speed, "onComplete", nameof(rotateDone), "onCompleteTarget", Object));
        yield return Wait.Seconds(time);
        Destroy(this);
    }

    public void rotateDone() => isSlideEffectDone = true;
}
