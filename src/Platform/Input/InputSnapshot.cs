using System.Numerics;

namespace MoodMeter.Platform.Input;

/// <summary>
/// What the backend (or an input script) sees at the start of a frame: levels, not edges.
/// The input state derives "went down" and "went up" by comparing with the previous frame.
/// Positions are view pixels, origin bottom left, y up. A value, so a backend feeding one every
/// frame allocates nothing for it.
/// </summary>
public readonly record struct InputSnapshot
{
    readonly IReadOnlyList<TouchPoint>? touches;
    readonly IReadOnlyCollection<Key>? keysHeld;

    public Vector2 PointerPlace { get; init; }
    public bool MouseButtonHeld { get; init; }

    /// <summary>Fingers on the screen now, in the order they went down.</summary>
    public IReadOnlyList<TouchPoint> Touches { get => touches ?? Array.Empty<TouchPoint>(); init => touches = value; }

    public IReadOnlyCollection<Key> KeysHeld { get => keysHeld ?? Array.Empty<Key>(); init => keysHeld = value; }

    /// <summary>Mouse-wheel notches turned since the last frame: positive away from the player (zoom in).</summary>
    public float ScrollWheel { get; init; }

    public static readonly InputSnapshot Idle = new();

    /// <summary>The same button, fingers (by id, in order) and keys held; positions and the wheel may differ.</summary>
    public static bool SameLevels(InputSnapshot a, InputSnapshot b)
    {
        if (a.MouseButtonHeld != b.MouseButtonHeld || a.Touches.Count != b.Touches.Count || a.KeysHeld.Count != b.KeysHeld.Count) return false;
        for (var i = 0; i < a.Touches.Count; i++)
            if (a.Touches[i].FingerId != b.Touches[i].FingerId) return false;
        if (a.KeysHeld.Count == 0) return true;
        foreach (var key in a.KeysHeld)
            if (!Contains(b.KeysHeld, key)) return false;
        return true;
    }

    static bool Contains(IReadOnlyCollection<Key> keys, Key key)
    {
        foreach (var k in keys) if (k == key) return true;
        return false;
    }
}
