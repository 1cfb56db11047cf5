using System.Numerics;

namespace MoodMeter.kitchen;

/// <summary>
/// The places on the counter where a held object is let go of by itself: a rectangle in world
/// units whose borders belong to the outside (an object exactly on a border is not dropped).
/// </summary>
public readonly record struct KitchenZone(float Left, float Bottom, float Right, float Top)
{
    public bool Holds(Vector3 p) => p.X > Left && p.Y > Bottom && p.X < Right && p.Y < Top;

    public Vector3 Centre => new((Left + Right) / 2, (Bottom + Top) / 2, 0);
    public Vector2 Size => new(Right - Left, Top - Bottom);

    /// <summary>The zone <paramref name="times"/> as wide and as tall about its centre; at 1, this very zone.</summary>
    public KitchenZone Grown(float times)
    {
        if (times == 1) return this;
        var c = Centre;
        var half = Size * (times / 2);
        return new(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
    }

    /// <summary>The square of that half-side about a point (a container's outline).</summary>
    public static KitchenZone Around(Vector3 centre, float half) => new(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half);
}

public static class KitchenZones
{
    /// <summary>Over the blender (milkshake).</summary>
    public static readonly KitchenZone Blender = new(-0.17f, -0.15f, 0.97f, 0.74f);

    /// <summary>Over the bowl, glass or plate (cake, parfait, donut).</summary>
    public static readonly KitchenZone Bowl = new(-0.13f, -1.28f, 1.44f, 0.09f);

    /// <summary>Inside the oven, for the raw cake.</summary>
    public static readonly KitchenZone Oven = new(2.16f, -1.44f, 3.99f, 0.12f);

    /// <summary>The serving place, for the baked cake.</summary>
    public static readonly KitchenZone Serving = new(0.03f, -1.3f, 1.27f, -0.26f);
}
