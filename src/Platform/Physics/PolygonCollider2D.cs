using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>
/// An outline of points in the object's units. A concave outline is split into triangles
/// (ear clipping), so hits and overlaps follow the true outline, not its hull.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vector2> points = new();

    Vector2[] triangulatedFrom = Array.Empty<Vector2>();
    Vector2[][] localPieces = Array.Empty<Vector2[]>();

    protected override Vector2 Size => Vector2.Zero;

    protected override bool OutlineChanged() => !points.SequenceEqual(triangulatedFrom);

    protected override WorldShape BuildWorldShape()
    {
        var pieces = LocalPieces();
        if (pieces.Length == 0) return Physics.WorldShape.Empty;
        var world = new Vector2[pieces.Length][];
        for (var i = 0; i < pieces.Length; i++)
        {
            world[i] = new Vector2[pieces[i].Length];
            for (var k = 0; k < pieces[i].Length; k++) world[i][k] = ToWorld(pieces[i][k] + offset);
        }
        return Physics.WorldShape.Polygons(world);
    }

    Vector2[][] LocalPieces()
    {
        if (!points.SequenceEqual(triangulatedFrom))
        {
            triangulatedFrom = points.ToArray();
            localPieces = Triangulation.ConvexPieces(triangulatedFrom);
        }
        return localPieces;
    }
}
