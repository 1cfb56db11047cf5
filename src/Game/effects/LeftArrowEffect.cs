using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>
/// The "next" button's bob, 0.2 units to the right and back without end (its world z swings
/// toward −2). Scenes hold it disabled; the controller enables it when the task is done, and the
/// bob is centred where the button is at that moment. Enabling it again changes nothing.
/// </summary>
public sealed class LeftArrowEffect : Component
{
    protected override void OnStart()
    {
        var p = Transform.Position;
        HashTween.MoveTo(Object, Hash.Of("position", new Vector3(p.X + 0.2f, p.Y, -2), "easeType", Ease.OutSine, "time", 0.5f, "loopType", "pingPong"));
    }
}
