using System.Numerics;

namespace MoodMeter.Platform.Animation;

/// <summary>What a keyframed track changes on its object.</summary>
public enum AnimatedProperty { Position, Rotation, Scale, Color, Alpha, Sprite }

/// <summary>
/// One keyframed track of a clip: a property of the object at <see cref="Path"/> (relative to the
/// animator's object, "" for itself), with keys interpolated linearly (or held, for sprites).
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; init; } = "";
    public AnimatedProperty Property { get; init; }
    public IReadOnlyList<(float time, Vector4 value)> Keys { get; init; } = Array.Empty<(float, Vector4)>();
    /// <summary>For sprite tracks: the resource path of each key.</summary>
    public IReadOnlyList<(float time, string sprite)> SpriteKeys { get; init; } = Array.Empty<(float, string)>();

    public Vector4 Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Count == 0) return Vector4.Zero;
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            // Smooth in and out between keys: the bobs and pulses of buttons look friendlier.
            f = f * f * (3 - 2 * f);
            return Vector4.Lerp(v0, v1, f);
        }
        return keys[^1].value;
    }

    public string? EvaluateSprite(float t)
    {
        string? current = null;
        for (var i = 0; i < SpriteKeys.Count; i++)
        {
            var (time, sprite) = SpriteKeys[i];
            if (time > t) break;
            current = sprite;
        }
        return current ?? (SpriteKeys.Count > 0 ? SpriteKeys[0].sprite : null);
    }
}

/// <summary>A named call made when a clip passes a time (a handler of a component on the animator's object).</summary>
public sealed record AnimationEvent(float Time, string Handler);

/// <summary>A state's motion: tracks, length, whether it loops, and its events.</summary>
public sealed class AnimationClip
{
    public string Name { get; init; } = "";
    public float Length { get; init; } = 1f;
    public bool Loop { get; init; }
    public IReadOnlyList<AnimationTrack> Tracks { get; init; } = Array.Empty<AnimationTrack>();
    public IReadOnlyList<AnimationEvent> Events { get; init; } = Array.Empty<AnimationEvent>();
}

/// <summary>A set of named states (clips) with the state an animator starts in.</summary>
public sealed class AnimatorController
{
    public string Name { get; init; } = "";
    public string DefaultState { get; init; } = "";
    public IReadOnlyDictionary<string, AnimationClip> States { get; init; } = new Dictionary<string, AnimationClip>();
    public string File { get; init; } = "";
}
