using MoodMeter.Platform.Input;

namespace MoodMeter.creative;

/// <summary>How much a two-finger pinch asks the camera's size to change this frame, in pixels.</summary>
public static class Pinch
{
    /// <summary>Distance between the fingers last frame minus now: positive when they close (zoom out).</summary>
    public static float SizeChange(in Touch a, in Touch b)
    {
        var before = (a.Position - a.DeltaPosition - (b.Position - b.DeltaPosition)).Length();
        var now = (a.Position - b.Position).Length();
        return before - now;
    }

    /// <summary>
    /// Below <paramref name="min"/> becomes min, else above <paramref name="max"/> becomes max; unlike
    /// Math.Clamp it accepts limits a scene gives in the wrong order (min then wins).
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
