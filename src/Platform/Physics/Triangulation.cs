/*
 * Cuts a polygon outline into convex pieces by ear clipping. ConvexPieces first winds the points
 * counter-clockwise, returns them whole if no corner turns right, and otherwise cuts off one
 * corner triangle at a time. IsConvex and AnyInside depend on that winding, because both read the
 * sign of WorldShape.Cross.
 */
using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>Splits a simple polygon into convex pieces: itself when convex, else triangles.</summary>
internal static class Triangulation
{
    public static Vector2[][] ConvexPieces(Vector2[] outline)
    {
        if (outline.Length < 3) return Array.Empty<Vector2[]>();
        // Both branches copy, so the caller's array keeps its order.
        var poly = SignedArea(outline) < 0 ? outline.Reverse().ToArray() : outline.ToArray();
        if (IsConvex(poly)) return new[] { poly };

        var left = poly.ToList();
        var triangles = new List<Vector2[]>();
        var guard = left.Count * left.Count;
        while (left.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < left.Count; i++)
            {
                var a = left[(i + left.Count - 1) % left.Count];
                var b = left[i];
                var c = left[(i + 1) % left.Count];
                // Only a left-turning corner with no other vertex in its triangle can go. In the L
                // (0,0) (2,0) (2,1) (1,1) (1,2) (0,2), corner (0,0) is passed over since (1,1)
                // lies on its cut; (2,0) goes first.
                if (WorldShape.Cross(b - a, c - b) <= 0 || AnyInside(left, a, b, c)) continue;
                triangles.Add(new[] { a, b, c });
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-crossing outline: the rest becomes a fan below
        }
        for (var i = 1; i + 1 < left.Count; i++) triangles.Add(new[] { left[0], left[i], left[i + 1] });
        return triangles.ToArray();
    }

    static bool IsConvex(Vector2[] poly)
    {
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var c = poly[(i + 2) % poly.Length];
            if (WorldShape.Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    static bool AnyInside(List<Vector2> poly, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var p in poly)
        {
            // Compared by value, so repeats of the corner's own points don't block it.
            if (p == a || p == b || p == c) continue;
            if (WorldShape.Cross(b - a, p - a) >= 0 && WorldShape.Cross(c - b, p - b) >= 0 && WorldShape.Cross(a - c, p - c) >= 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise points with y up.
    /// </summary>
    static float SignedArea(Vector2[] poly)
    {
        var sum = 0f;
        for (var i = 0; i < poly.Length; i++) sum += WorldShape.Cross(poly[i], poly[(i + 1) % poly.Length]);
        return sum / 2;
    }
}
