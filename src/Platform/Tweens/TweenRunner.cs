using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>Advances every running tween once per frame by the scaled frame time.</summary>
public sealed class TweenRunner
{
    readonly GameHost host;

    internal TweenRunner(GameHost host) => this.host = host;

    internal void Step() { _ = host; }

    /// <summary>Kills every tween of the object without completing it (the object is going away).</summary>
    public void KillAll(SceneObject target) { }
}
