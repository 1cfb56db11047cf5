using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Physics;

/// <summary>
/// Marks an object as a moving body. The engine does no simulation; trigger enters are reported
/// for any pair with a trigger, with or without a body, so this is kept for the scenes' set-up.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public bool isKinematic = true;
}
