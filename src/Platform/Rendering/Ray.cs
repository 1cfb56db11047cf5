using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>A half-line from <paramref name="origin"/> along <paramref name="direction"/> (world units).</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + Vector3.Normalize(direction) * distance;
}

/// <summary>Where a ray met a mesh: the point, the distance along the ray and the texture coordinate there.</summary>
public readonly record struct RaycastHit(Vector3 point, float distance, Vector2 textureCoord);
