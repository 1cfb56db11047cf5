namespace MoodMeter.Platform.Input;

/// <summary>A component told when a press on its object is released over that same object.</summary>
public interface IPointerClick
{
    void OnPointerClick();
}
