using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>
/// Turns the object clockwise without end. The −1080 target is brought within half a turn once,
/// to −720, so each round is two full turns in 16 s, restarting from the start angle.
/// </summary>
public sealed class LoopRotate : Component
{
    protected override void OnStart() =>
        HashTween.RotateTo(Object, Hash.Of("z", -1080f, "loopType", "loop", "speed", 45f, "easeType", "linear"));
}
