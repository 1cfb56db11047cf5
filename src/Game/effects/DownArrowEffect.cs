using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>
/// A hint arrow bobbing 0.2 units down and back without end. The target's z is 0, so the arrow's
/// world z swings between its start value and 0 in the same rhythm.
/// </summary>
public sealed class DownArrowEffect : Component
{
    protected override void OnStart()
    {
        var p = Transform.Position;
        HashTween.MoveTo(Object, Hash.Of("position", new Vector3(p.X, p.Y - 0.2f, 0), "easeType", Ease.OutSine, "time", 0.5f, "loopType", "pingPong"));
    }
}
