using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Turns a line's points into a triangle strip: two world points per position (left, right of
/// the line), the width easing from start to end by length, corners mitred up to twice the width.
/// </summary>
public static class LineGeometry
{
    public static void Build(LineRenderer line, List<Vector2> into)
    {
        var n = line.positionCount;
        if (n < 2) return;
        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(line.WorldPoint(i - 1), line.WorldPoint(i));
        var along = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = line.WorldPoint(i);
            if (i > 0) along += Vector2.Distance(line.WorldPoint(i - 1), p);
            var t = total > 0 ? along / total : 0;
            var half = (line.startWidth + (line.endWidth - line.startWidth) * t) / 2;
            var normal = Normal(line, i, n, out var miter);
            var offset = normal * half * (float)Math.Min(miter, 2f);
            into.Add(p + offset);
            into.Add(p - offset);
        }
    }

    // The corner's mitre direction and how much longer than the half width it must be.
    static Vector2 Normal(LineRenderer line, int i, int n, out float miter)
    {
        miter = 1;
        var before = i > 0 ? Direction(line.WorldPoint(i - 1), line.WorldPoint(i)) : Vector2.Zero;
        var after = i < n - 1 ? Direction(line.WorldPoint(i), line.WorldPoint(i + 1)) : Vector2.Zero;
        if (before == Vector2.Zero) before = after;
        if (after == Vector2.Zero) after = before;
        var nb = Perpendicular(before);
        var sum = nb + Perpendicular(after);
        if (sum.LengthSquared() < 1e-8f) return nb;
        var m = Vector2.Normalize(sum);
        var cos = Vector2.Dot(m, nb);
        if (cos > 1e-3f) miter = 1 / cos;
        return m;
    }

    static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(d);
    }

    static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);
}
