using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Physics;

/// <summary>Base of the 2D hit areas: pointer presses and trigger enters use them.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
