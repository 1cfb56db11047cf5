using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>Triangles in the object's local units, with one texture coordinate per vertex.</summary>
public sealed class Mesh
{
    public Vector3[] vertices = [];
    public Vector2[] uv = [];
    public int[] triangles = [];

    /// <summary>A rectangle of <paramref name="width"/> × <paramref name="height"/> centred on the origin, showing the whole texture.</summary>
    public static Mesh Quad(float width, float height)
    {
        float x = width / 2, y = height / 2;
        return new Mesh
        {
            vertices = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
    }

    /// <summary>The first thing wrong with the arrays, or null when they make a drawable mesh.</summary>
    public string? Problem()
    {
        if (uv.Length != 0 && uv.Length != vertices.Length) return $"{uv.Length} texture coordinates for {vertices.Length} vertices";
        if (triangles.Length % 3 != 0) return $"{triangles.Length} triangle indices is not a multiple of 3";
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) return $"triangle index {i} is outside the {vertices.Length} vertices";
        return null;
    }
}
