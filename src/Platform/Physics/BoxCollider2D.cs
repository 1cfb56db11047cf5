using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> around the object's origin plus offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override Vector2 Size => size;

    readonly Vector2[] corners = new Vector2[4];
    WorldShape? shape;

    // The four corners move in place, so a moving box makes no garbage.
    protected override WorldShape BuildWorldShape()
    {
        var h = size * 0.5f;
        var c = offset;
        corners[0] = ToWorld(c + new Vector2(-h.X, -h.Y));
        corners[1] = ToWorld(c + new Vector2(h.X, -h.Y));
        corners[2] = ToWorld(c + new Vector2(h.X, h.Y));
        corners[3] = ToWorld(c + new Vector2(-h.X, h.Y));
        if (shape is null) shape = Physics.WorldShape.Polygons(new[] { corners });
        else shape.Moved(default, 0);
        return shape;
    }
}
