using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Anything drawn in the world. The draw list orders renderers by sorting layer, then order,
/// then depth (nearer to the camera later), then creation order; a disabled renderer, or one on an
/// inactive object, is not drawn.
/// </summary>
public abstract class Renderer : Component, IShowsSprites
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    /// <summary>The drawn area in world units.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The pictures this renderer can show (the backend keeps them rasterised while a scene uses them).</summary>
    public virtual void CollectSprites(ICollection<Sprite> into) { }

    /// <summary>
    /// Adds this renderer's items to the list; called only while it is active and enabled, with
    /// <see cref="WorldMatrix2D()"/> read once by the list.
    /// </summary>
    internal abstract void AddDrawItems(DrawList list, in DrawSortKey key, in Matrix3x2 world);

    /// <summary>Local → world for a flat picture, from the transform's cached world matrix.</summary>
    internal Matrix3x2 WorldMatrix2D() => Flat(Transform.WorldMatrix);

    internal static Matrix3x2 Flat(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The world box around a local rectangle drawn with this object's transform.</summary>
    protected Bounds BoundsOfLocalRect(Vector2 min, Vector2 max)
    {
        var m = WorldMatrix2D();
        Span<Vector2> corners =
        [
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m),
        ];
        return Bounds.Around(corners, Transform.Position.Z);
    }
}
