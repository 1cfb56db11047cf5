using System.Collections;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;

namespace MoodMeter.effects;

/// <summary>
/// Fades a picture in from clear over about a second of game time when the scene starts, one step
/// per frame. The colour written is white with the alpha, so a tint is replaced; the last alpha is
/// the last step not above 1 (the fade does not snap to exactly 1).
/// </summary>
public sealed class ImageFadeInOut : Component
{
    public ToolkitSprite? img;

    protected override void OnStart() => StartSequence(FadeImage(false));

    public IEnumerator FadeImage(bool fadeAway)
    {
        if (img is null) yield break;
        if (fadeAway)
        {
            for (var a = 1f; a >= 0; a -= Time.DeltaTime)
            {
                img.color = new Color(1, 1, 1, a);
                yield return Wait.NextFrame;
            }
        }
        else
        {
            for (var a = 0f; a <= 1; a += Time.DeltaTime)
            {
                img.color = new Color(1, 1, 1, a);
                yield return Wait.NextFrame;
            }
        }
    }
}
