using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// Drifts the object along its own axes by speed × direction per second, without wrapping
/// (by default 3 units a second to the left).
/// </summary>
public sealed class ScrollScript : Component
{
    public Vector2 speed = new(3, 0);
    public Vector2 direction = new(-1, 0);

    protected override void OnUpdate()
    {
        var step = new Vector3(speed.X * direction.X, speed.Y * direction.Y, 0) * Time.DeltaTime;
        // Along the object's own axes: turned by its world rotation, not scaled.
        Transform.Position += Vector3.Transform(step, Transform.RotationMatrix(Transform.EulerAngles));
    }
}
