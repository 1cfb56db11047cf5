using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>An endless wobble of a button between +5 and −5 degrees (10 degrees each way at 45 degrees a second).</summary>
public sealed class ButtonEffect : Component
{
    protected override void OnStart()
    {
        Transform.LocalEulerAngles += new Vector3(0, 0, 5);
        HashTween.RotateTo(Object, Hash.Of("z", -5f, "loopType", "pingPong", "speed", 45f, "easeType", "linear"));
    }
}
