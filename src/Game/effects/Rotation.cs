using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>
/// One very slow clockwise run: a +5 degree nudge, then toward −15000 at 20 degrees a second.
/// The target is brought within half a turn once (−14640), so the run lasts about 12 minutes and stops.
/// </summary>
public sealed class Rotation : Component
{
    protected override void OnStart()
    {
        Transform.LocalEulerAngles += new Vector3(0, 0, 5);
        HashTween.RotateTo(Object, Hash.Of("z", -15000f, "speed", 20f, "easeType", "linear"));
    }
}
