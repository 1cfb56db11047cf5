using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>
/// A position shake along a path of random offsets chosen when the shake begins: the path leaves
/// the start, swings to and fro (smaller and smaller when fading out) and comes back to the start.
/// </summary>
internal sealed class ShakeDriver : TweenDriver
{
    readonly Transform transform;
    readonly Vector3 strength;
    readonly int swings;
    readonly float randomness;
    readonly bool snapping;
    readonly bool fadeOut;
    readonly Random random;
    Vector3 start;
    Vector3[] path = Array.Empty<Vector3>();

    public ShakeDriver(Transform transform, float duration, Vector3 strength, int vibrato, float randomness,
        bool snapping, bool fadeOut, Random random)
    {
        this.transform = transform;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        this.random = random;
        swings = Math.Max(2, (int)Math.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));
    }

    public override void Capture(Tween tween)
    {
        start = transform.Position;
        path = new Vector3[swings + 1];   // path[0] and path[swings] stay zero: out from and back to the start
        var angle = random.NextSingle() * 360f;
        for (var i = 1; i < swings; i++)
        {
            var size = fadeOut ? 1f - (float)(i - 1) / (swings - 1) : 1f;
            var rad = angle * (float)Math.PI / 180f;
            var offset = new Vector3((float)Math.Cos(rad) * strength.X, (float)Math.Sin(rad) * strength.Y,
                (random.NextSingle() * 2f - 1f) * strength.Z) * size;
            path[i] = snapping ? new Vector3((float)Math.Round(offset.X), (float)Math.Round(offset.Y), (float)Math.Round(offset.Z)) : offset;
            // Mostly back across the start, turned by up to the randomness.
            angle += 180f + (random.NextSingle() * 2f - 1f) * randomness;
        }
    }

    public override void Apply(float eased, float t)
    {
        if (t >= 1f || t <= 0f) { transform.Position = start; return; }
        var along = Math.Clamp(eased, 0f, 1f) * swings;
        var i = Math.Min((int)along, swings - 1);
        transform.Position = start + Vector3.Lerp(path[i], path[i + 1], along - i);
    }

    public override void Restore() => transform.Position = start;
}
