using System.Numerics;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Draws a mesh built at run time with a material whose texture may change every frame (the
/// painting canvas). <see cref="Raycast(Ray, out RaycastHit)"/> tells which texture coordinate a ray hits.
/// </summary>
public class MeshRenderer : Renderer
{
    public Mesh mesh = new();
    public Material material = new();

    public override Bounds bounds
    {
        get
        {
            var v = mesh.vertices;
            if (v.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = WorldMatrix2D();
            Span<Vector2> points = v.Length <= 256 ? stackalloc Vector2[v.Length] : new Vector2[v.Length];
            for (var i = 0; i < v.Length; i++) points[i] = Vector2.Transform(new Vector2(v[i].X, v[i].Y), m);
            return Bounds.Around(points, Transform.Position.Z);
        }
    }

    internal override void AddDrawItems(DrawList list, in DrawSortKey key, in Matrix3x2 world)
    {
        if (mesh.triangles.Length == 0 || material.color.a <= 0) return;
        if (mesh.Problem() is { } problem)
        {
            Host.Log.Once("mesh " + Transform.Path, LogLevel.Error, $"the mesh of '{Transform.Path}' is not drawn: {problem}");
            return;
        }
        list.AddMesh(key, world, this);
    }

    /// <summary>The nearest hit of the ray on this mesh's triangles (either face), with the texture coordinate there.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled || mesh.Problem() is not null) return false;
        var v = mesh.vertices; var uv = mesh.uv; var t = mesh.triangles;
        var world = Transform.WorldMatrix;
        var dir = Vector3.Normalize(ray.direction);
        var best = float.PositiveInfinity;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], world);
            var b = Vector3.Transform(v[t[i + 1]], world);
            var c = Vector3.Transform(v[t[i + 2]], world);
            if (!Intersect(ray.origin, dir, a, b, c, out var d, out var u, out var w) || d >= best) continue;
            best = d;
            var tex = uv.Length == 0 ? Vector2.Zero : uv[t[i]] * (1 - u - w) + uv[t[i + 1]] * u + uv[t[i + 2]] * w;
            hit = new RaycastHit(ray.origin + dir * d, d, tex);
        }
        return !float.IsPositiveInfinity(best);
    }

    // Möller–Trumbore: distance d along the ray and barycentric (u, w) of the hit inside triangle abc.
    static bool Intersect(Vector3 o, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float d, out float u, out float w)
    {
        d = u = w = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        if ((float)Math.Abs(det) < 1e-9f) return false;
        var inv = 1 / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        w = Vector3.Dot(dir, q) * inv;
        if (w < 0 || u + w > 1) return false;
        d = Vector3.Dot(e2, q) * inv;
        return d >= 0;
    }
}
