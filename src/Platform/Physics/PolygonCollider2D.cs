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

    Vector2[][]? worldPieces;
    WorldShape? shape;

    // The world points move in place while the outline stays the same, so a moving outline makes no garbage.
    protected override WorldShape BuildWorldShape()
    {
        var pieces = LocalPieces();
        if (pieces.Length == 0) return Physics.WorldShape.Empty;
        var fresh = worldPieces is null || worldPieces.Length != pieces.Length;
        for (var i = 0; !fresh && i < pieces.Length; i++) fresh = worldPieces![i].Length != pieces[i].Length;
        if (fresh)
        {
            worldPieces = new Vector2[pieces.Length][];
            for (var i = 0; i < pieces.Length; i++) worldPieces[i] = new Vector2[pieces[i].Length];
            shape = null;
        }
        for (var i = 0; i < pieces.Length; i++)
            for (var k = 0; k < pieces[i].Length; k++) worldPieces![i][k] = ToWorld(pieces[i][k] + offset);
        if (shape is null) shape = Physics.WorldShape.Polygons(worldPieces!);
        else shape.Moved(default, 0);
        return shape;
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
