/*
 * Holds a collider's area in world units and tells whether a point or another shape touches it.
 * Radius also marks the kind: polygons and Empty carry -1, and Empty has no pieces either.
 * Contains and Overlaps reject by Bounds first, then use distances for circles and edge tests on
 * each convex piece for polygons. The point arrays are kept by reference, so after moving them in
 * place Moved must run before the next query, or Bounds is stale.
 */
using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>
/// A collider's area in world units: a circle, or one or more convex polygons (a concave outline
/// is split into triangles). Overlaps between polygons use separating axes.
/// </summary>
public sealed class WorldShape
{
    WorldShape(Vector2 center, float radius, IReadOnlyList<Vector2[]> pieces, Bounds2D bounds)
    {
        Center = center;
        Radius = radius;
        Pieces = pieces;
        Bounds = bounds;
    }

    public bool IsCircle => Pieces.Count == 0 && Radius >= 0;
    public Vector2 Center { get; private set; }
    public float Radius { get; private set; }
    public IReadOnlyList<Vector2[]> Pieces { get; }
    public Bounds2D Bounds { get; private set; }

    /// <summary>A shape nothing can touch (a polygon with fewer than three points).</summary>
    public static readonly WorldShape Empty = new(Vector2.Zero, -1, Array.Empty<Vector2[]>(), new Bounds2D(new Vector2(float.NaN), new Vector2(float.NaN)));

    /// <summary>
    /// A zero radius still counts as a circle, holding just its centre; a negative one makes the
    /// shape empty.
    /// </summary>
    public static WorldShape Circle(Vector2 center, float radius) =>
        new(center, radius, Array.Empty<Vector2[]>(), new Bounds2D(center - new Vector2(radius), center + new Vector2(radius)));

    public static WorldShape Polygons(IReadOnlyList<Vector2[]> convexPieces) =>
        convexPieces.Count == 0 ? Empty : new WorldShape(Vector2.Zero, -1, convexPieces, BoundsOf(convexPieces));

    /// <summary>
    /// For a collider that keeps its shape between frames: the points of <see cref="Pieces"/> were
    /// moved in place (or the circle moved), so the bounds follow. No one else holds a collider's shape.
    /// </summary>
    internal void Moved(Vector2 center, float radius)
    {
        // Polygons ignore both arguments, as their points have already been rewritten. Empty
        // matches neither branch, so the shared instance stays unchanged.
        if (IsCircle)
        {
            (Center, Radius) = (center, radius);
            Bounds = new Bounds2D(center - new Vector2(radius), center + new Vector2(radius));
        }
        else if (Pieces.Count > 0) Bounds = BoundsOf(Pieces);
    }

    static Bounds2D BoundsOf(IReadOnlyList<Vector2[]> pieces)
    {
        // Starts inverted so that the first point replaces both ends; callers make sure there is
        // at least one piece.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < pieces.Count; i++)
            foreach (var p in pieces[i]) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new Bounds2D(min, max);
    }

    public bool IsEmpty => Pieces.Count == 0 && Radius < 0;

    public bool Contains(Vector2 p)
    {
        if (IsEmpty || !Bounds.Contains(p)) return false;
        if (IsCircle) return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        for (var i = 0; i < Pieces.Count; i++) if (ConvexContains(Pieces[i], p)) return true;
        return false;
    }

    public bool Overlaps(WorldShape other)
    {
        if (IsEmpty || other.IsEmpty || !Bounds.Overlaps(other.Bounds)) return false;
        if (IsCircle && other.IsCircle)
        {
            // Squares are compared to avoid a root, and touching counts: radii 1 and 2 with
            // centres 3 apart give 9 <= 9.
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r;
        }
        if (IsCircle) return CircleTouchesAny(Center, Radius, other.Pieces);
        if (other.IsCircle) return CircleTouchesAny(other.Center, other.Radius, Pieces);
        for (var i = 0; i < Pieces.Count; i++)
            for (var k = 0; k < other.Pieces.Count; k++)
                if (ConvexOverlap(Pieces[i], other.Pieces[k])) return true;
        return false;
    }

    /// <summary>Inside or on the edge, for either winding.</summary>
    static bool ConvexContains(Vector2[] poly, Vector2 p)
    {
        // A point within a convex outline lies on the same side of all its edges, so seeing both
        // signs proves it outside. Crosses within 1e-6 of zero count for neither side, which lets
        // points on an edge pass. The cross grows with edge length, so this is not a fixed
        // distance.
        bool anyPos = false, anyNeg = false;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var cross = Cross(b - a, p - a);
            if (cross > 1e-6f) anyPos = true;
            else if (cross < -1e-6f) anyNeg = true;
            if (anyPos && anyNeg) return false;
        }
        return true;
    }

    /// <summary>
    /// Both outlines must offer their edges, since the gap may show along only one's. For the
    /// square 0..1 and a diamond with corners 1 away from its centre (1.8, 1.8), the bounds overlap
    /// and no square edge separates them, but on the diamond's axis (1, 1) the square ends at 2 and
    /// the diamond starts at 2.6.
    /// </summary>
    static bool ConvexOverlap(Vector2[] a, Vector2[] b) => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    static bool HasSeparatingEdge(Vector2[] edges, Vector2[] other)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            // The edge's normal is left unnormalised: both outlines are projected on the same
            // axis, so its length doesn't affect the comparison.
            var axis = new Vector2(-e.Y, e.X);
            // Repeated points give a zero edge, which has no direction to test.
            if (axis == Vector2.Zero) continue;
            Project(edges, axis, out var minA, out var maxA);
            Project(other, axis, out var minB, out var maxB);
            // Strict comparisons, so outlines that only touch are not separated.
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(Vector2[] poly, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue; max = float.MinValue;
        foreach (var p in poly)
        {
            var d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    static bool CircleTouchesAny(Vector2 c, float r, IReadOnlyList<Vector2[]> pieces)
    {
        for (var i = 0; i < pieces.Count; i++) if (CircleTouchesConvex(c, r, pieces[i])) return true;
        return false;
    }

    static bool CircleTouchesConvex(Vector2 c, float r, Vector2[] poly)
    {
        // Needed for a circle wholly inside the polygon, which may reach no edge.
        if (ConvexContains(poly, c)) return true;
        for (var i = 0; i < poly.Length; i++)
            if (DistanceSquaredToSegment(c, poly[i], poly[(i + 1) % poly.Length]) <= r * r) return true;
        return false;
    }

    static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // len is the squared length, so t is the fraction along the segment, clamped to its ends.
        // For p (5,1) and the segment (0,0)-(4,0), 20 / 16 clamps to 1 and the result is 2. A
        // zero-length segment uses a and avoids dividing by zero.
        var t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Positive when b points counter-clockwise from a (y up), zero when they are parallel.
    /// </summary>
    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
