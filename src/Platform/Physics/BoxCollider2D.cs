using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> around the object's origin plus offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override Vector2 Size => size;

    protected override WorldShape BuildWorldShape()
    {
        var h = size * 0.5f;
        var c = offset;
        return Physics.WorldShape.Polygons(new[]
        {
            new[]
            {
                ToWorld(c + new Vector2(-h.X, -h.Y)), ToWorld(c + new Vector2(h.X, -h.Y)),
                ToWorld(c + new Vector2(h.X, h.Y)), ToWorld(c + new Vector2(-h.X, h.Y)),
            },
        });
    }
}
