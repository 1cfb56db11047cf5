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

    WorldShape? shape;
    Matrix4x4 shapeMatrix;
    Vector2 shapeOffset, shapeSize;

    /// <summary>The area in world units as it is now; made again only when the object moved or the area changed.</summary>
    public WorldShape WorldShape()
    {
        var m = Transform.WorldMatrix;
        if (shape is null || m != shapeMatrix || offset != shapeOffset || Size != shapeSize || OutlineChanged())
        {
            shape = BuildWorldShape();
            (shapeMatrix, shapeOffset, shapeSize) = (m, offset, Size);
        }
        return shape;
    }

    protected abstract WorldShape BuildWorldShape();

    /// <summary>The area's own size setting (a box's size, a circle's radius): a change makes the shape again.</summary>
    protected abstract Vector2 Size { get; }

    /// <summary>True when an outline that <see cref="Size"/> does not cover has changed.</summary>
    protected virtual bool OutlineChanged() => false;

    public Bounds2D Bounds => WorldShape().Bounds;

    public bool OverlapPoint(Vector2 world) => WorldShape().Contains(world);

    public bool Overlaps(Collider2D other) => WorldShape().Overlaps(other.WorldShape());

    protected Vector2 ToWorld(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), Transform.WorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnEnabled() => HostFacility<IPhysicsHost>().Physics2D.Add(this);
    protected override void OnDisabled() => HostFacility<IPhysicsHost>().Physics2D.Remove(this);
}
