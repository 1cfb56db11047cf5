using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Physics;

/// <summary>
/// Base of the 2D hit areas: pointer presses and trigger enters use them. The area follows the
/// object's world transform (position, turn about z, scale, parents included).
/// </summary>
public abstract class Collider2D : Component
{
    static long nextSerial;

    public bool isTrigger;

    /// <summary>Shift of the area from the object's origin, in the object's own units.</summary>
    public Vector2 offset;

    /// <summary>Creation order; breaks ties between equal draw positions (the later one is on top).</summary>
    internal long Serial { get; } = NextSerial();

    internal static long NextSerial() => Interlocked.Increment(ref nextSerial);

    /// <summary>The area in world units as it is now.</summary>
    public abstract WorldShape WorldShape();

    public Bounds2D Bounds => WorldShape().Bounds;

    public bool OverlapPoint(Vector2 world) => WorldShape().Contains(world);

    public bool Overlaps(Collider2D other) => WorldShape().Overlaps(other.WorldShape());

    protected Vector2 ToWorld(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), Transform.WorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnEnabled() => Host.Physics2D.Add(this);
    protected override void OnDisabled() => Host.Physics2D.Remove(this);
}
