using System.Collections;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;

namespace MoodMeter.effects;

/// <summary>
/// Despite its name, fades its picture IN from clear when the scene starts (its only fade runs with
/// <c>fadeAway</c> true, which counts up); <c>FadeImage(false)</c> does nothing.
/// </summary>
public sealed class ImageFadeOut : Component
{
    public ToolkitSprite? img;

    protected override void OnStart() => StartSequence(FadeImage(true));

    public IEnumerator FadeImage(bool fadeAway)
    {
        if (!fadeAway || img is null) yield break;
        for (var a = 0f; a <= 1; a += Time.DeltaTime)
        {
            img.color = new Color(1, 1, 1, a);
            yield return Wait.NextFrame;
        }
    }
}
