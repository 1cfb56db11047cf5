using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>The tweens of one object, paused, resumed, restarted or killed together.</summary>
public static class TweenControl
{
    public static void PauseTweens(this SceneObject obj) => Runner(obj)?.PauseTweens(obj);
    public static void PlayTweens(this SceneObject obj) => Runner(obj)?.PlayTweens(obj);
    /// <summary>From the very beginning: start values restored, delays waited again.</summary>
    public static void RestartTweens(this SceneObject obj) => Runner(obj)?.RestartTweens(obj);
    /// <summary>Stops them where they are; no completion runs unless <paramref name="complete"/>.</summary>
    public static void KillTweens(this SceneObject obj, bool complete = false) => Runner(obj)?.KillTweens(obj, complete);
    public static bool IsTweening(this SceneObject obj) => Runner(obj)?.IsTweening(obj) ?? false;

    public static void PauseTweens(this Transform t) => t.Object.PauseTweens();
    public static void PlayTweens(this Transform t) => t.Object.PlayTweens();
    public static void RestartTweens(this Transform t) => t.Object.RestartTweens();
    public static void KillTweens(this Transform t, bool complete = false) => t.Object.KillTweens(complete);
    public static bool IsTweening(this Transform t) => t.Object.IsTweening();

    static TweenRunner? Runner(SceneObject obj) => ITweenHost.RunnerOf(obj);
}
