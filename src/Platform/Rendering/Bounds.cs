using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size / 2;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>The box around the given points (z is kept flat at their average).</summary>
    public static Bounds Around(ReadOnlySpan<Vector2> points, float z)
    {
        if (points.Length == 0) return new Bounds(new Vector3(0, 0, z), Vector3.Zero);
        Vector2 lo = points[0], hi = points[0];
        foreach (var p in points) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        var c = (lo + hi) / 2;
        return new Bounds(new Vector3(c, z), new Vector3(hi - lo, 0));
    }
}
