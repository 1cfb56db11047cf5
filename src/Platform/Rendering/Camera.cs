using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Orthographic camera. With size 3.2 and aspect 1.5 it shows 9.6 × 6.4 units around its position.
/// Screen points are pixels of the game view, origin bottom left, y up.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 3.2f;
    public float aspect = 1.5f;
    public Color backgroundColor = new(1f, 0.957f, 0.902f);

    /// <summary>Width and height of the view in scene units.</summary>
    public Vector2 ViewSize => new(orthographicSize * 2 * aspect, orthographicSize * 2);

    public Vector3 ScreenToWorldPoint(Vector2 screen, int pixelWidth, int pixelHeight)
    {
        var view = ViewSize;
        var p = Transform.Position;
        return new Vector3(p.X + (screen.X / pixelWidth - 0.5f) * view.X, p.Y + (screen.Y / pixelHeight - 0.5f) * view.Y, 0);
    }

    /// <summary>The ray from a screen point straight into the scene (the camera looks along +z).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int pixelWidth, int pixelHeight)
    {
        var p = ScreenToWorldPoint(screen, pixelWidth, pixelHeight);
        return new Ray(new Vector3(p.X, p.Y, Transform.Position.Z), Vector3.UnitZ);
    }

    public Vector2 WorldToScreenPoint(Vector3 world, int pixelWidth, int pixelHeight)
    {
        var view = ViewSize;
        var p = Transform.Position;
        return new Vector2(((world.X - p.X) / view.X + 0.5f) * pixelWidth, ((world.Y - p.Y) / view.Y + 0.5f) * pixelHeight);
    }
}
