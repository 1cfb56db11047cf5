using System.Collections;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;

namespace MoodMeter.effects;

/// <summary>
/// Blinks the object's toolkit sprite: hidden for a random 0–1 s, shown for a random 0–1 s, again
/// and again. A wait of 0 still lasts a frame, so each state is seen at least once.
/// </summary>
public sealed class BlinkEffect : Component
{
    /// <summary>The last wait chosen, in seconds.</summary>
    public float time;

    static readonly Random random = new();

    // Each wait is a new random length: one kept wait, set again before each yield.
    readonly ReusableWait wait = new();

    /// <summary>Picks each wait; tests swap it for a fixed pick.</summary>
    internal Func<float> PickWait { get; set; } = ZeroToOne;

    protected override void OnStart()
    {
        var sprite = Object.GetComponent<ToolkitSprite>();
        if (sprite is null)
        {
            Host.Log.Error($"{nameof(BlinkEffect)} on '{Object.Transform.Path}' needs a toolkit sprite on the same object");
            return;
        }
        StartSequence(Blink(sprite));
    }

    // One endless run per start, as a run that starts its successor would be, without a new run every blink.
    IEnumerator Blink(ToolkitSprite sprite)
    {
        while (true)
        {
            sprite.color = Color.Invisible;
            time = PickWait();
            yield return wait.For(time);
            sprite.color = Color.White;
            time = PickWait();
            yield return wait.For(time);
        }
    }

    // Both ends included, as the blink's timing has always been picked.
    static float ZeroToOne() => random.Next(0, 1_000_001) / 1_000_000f;
}
