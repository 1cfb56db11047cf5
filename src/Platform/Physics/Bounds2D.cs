/*
 * Holds a box as two corners, with edge-inclusive tests, so boxes that only touch still overlap.
 */
using System.Numerics;

namespace MoodMeter.Platform.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public static Bounds2D Around(ReadOnlySpan<Vector2> points)
    {
        // Starting inverted lets the first point set both corners; given no points the box stays
        // inverted and contains nothing.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new Bounds2D(min, max);
    }
}
