using System.Numerics;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// A crank: dragging around the object turns it with the finger, counter-clockwise only; moving
/// the finger back clockwise leaves it still until the finger is ahead of it again. A finger that
/// leaps more than half a turn in one frame counts as behind. Release stops "WallSound".
/// </summary>
public sealed class DragRotation : Component
{
    const float Degrees = 57.29578f;

    float baseAngle;

    /// <summary>Frames in which any crank turned, for the whole run.</summary>
    public static int count;

    public TouchEvent ActionDownEvent { get; } = new();
    public TouchEvent ActionMoveEvent { get; } = new();
    public TouchEvent ActionUpEvent { get; } = new();

    protected override void OnPress()
    {
        baseAngle = AngleOf(FingerFromCentre()) - ObjectAngle();
        ActionDownEvent.Raise();
    }

    protected override void OnDrag()
    {
        var target = AngleOf(FingerFromCentre()) - baseAngle;
        if (SignedDifference(Transform.EulerAngles.Z, target) > 0)
        {
            count++;
            Transform.EulerAngles = new Vector3(0, 0, target);
            Host.Log.Info(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        ActionMoveEvent.Raise();
    }

    protected override void OnRelease()
    {
        Host.Screen.CursorVisible = true;
        Find("WallSound")?.GetComponent<AudioSource>()?.Stop();
        ActionUpEvent.Raise();
    }

    Vector2 FingerFromCentre() => Host.Input.Position - Host.WorldToScreen(Transform.Position);

    float ObjectAngle()
    {
        var right = Vector3.TransformNormal(Vector3.UnitX, Transform.WorldMatrix);
        return AngleOf(new Vector2(right.X, right.Y));
    }

    static float AngleOf(Vector2 v) => (float)Math.Atan2(v.Y, v.X) * Degrees;

    /// <summary>b − a brought into (−180, 180].</summary>
    public static float SignedDifference(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
