/*
 * Builds a world-space circle from the transform, updating one WorldShape in place after the first
 * build.
 */
using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>A circle; an unevenly scaled object scales it by its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    protected override Vector2 Size => new(radius, 0);

    WorldShape? shape;

    protected override WorldShape BuildWorldShape()
    {
        var m = Transform.WorldMatrix;
        // The row lengths are the axis scales: scale (2, 3) with radius 0.5 gives 1.5.
        var scale = (float)Math.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        if (shape is null) shape = Physics.WorldShape.Circle(ToWorld(offset), radius * scale);
        else shape.Moved(ToWorld(offset), radius * scale);
        return shape;
    }
}
