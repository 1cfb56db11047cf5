using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>The host as the tween front doors reach it: the runner of the object's scene's host.</summary>
public interface ITweenHost
{
    TweenRunner Tweens { get; }

    /// <summary>The runner for <paramref name="obj"/>: its scene's host's, or the running host's for an object on no scene.</summary>
    internal static TweenRunner? RunnerOf(SceneObject obj) => ((obj.Scene?.Host ?? RunningHost.Current) as ITweenHost)?.Tweens;
}
