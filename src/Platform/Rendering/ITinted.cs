namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A component drawn with a tint (its public <c>color</c>), which animations read and set every frame:
/// through this, without reflection or a compiled accessor (a program compiled ahead of time would
/// interpret one, and allocate at every call).
/// </summary>
public interface ITinted
{
    Color Tint { get; set; }
}
