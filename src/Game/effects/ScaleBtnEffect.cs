using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>An endless springy pulse of the object between its start scale and 1.1.</summary>
public sealed class ScaleBtnEffect : Component
{
    protected override void OnStart() =>
        HashTween.ScaleTo(Object, Hash.Of("x", 1.1f, "y", 1.1f, "time", 0.5f, "easetype", Ease.OutElastic, "loopType", "pingPong"));
}
