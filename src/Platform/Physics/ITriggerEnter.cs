namespace MoodMeter.Platform.Physics;

/// <summary>
/// A component told when another collider first overlaps a trigger on its object (or its own
/// collider enters a trigger), in the frame's trigger step; disabled components are told too, so one
/// can switch itself on in response.
/// </summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider2D other);
}
