using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.hub;

/// <summary>
/// Shows the reel's icons only while they are inside the meter's window: each icon fades out as it
/// slides past the window's top or bottom edge, so the long reel never shows outside the machine.
/// </summary>
public sealed class ReelWindow : Component
{
    /// <summary>Half the window's height in world units, around this object's position.</summary>
    public float halfHeight = 0.7f;

    /// <summary>How far past the edge an icon takes to fade out completely.</summary>
    public float fade = 0.25f;

    public List<SceneObject> icons = new();

    protected override void OnUpdate()
    {
        var centre = Transform.Position.Y;
        foreach (var icon in icons)
        {
            if (icon.GetComponent<SpriteRenderer>() is not { } sprite) continue;
            var outside = Math.Abs(icon.Transform.Position.Y - centre) - halfHeight;
            var alpha = outside <= 0 ? 1f : Math.Max(0f, 1f - outside / fade);
            sprite.color = sprite.color with { a = alpha };
        }
    }
}
