using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

public enum UiTextAlignment { Left, Center, Right }

/// <summary>A text label in its object's UiRect; the font size is in reference pixels.</summary>
public sealed class UiText : Component, ITinted
{
    public string text = "";
    public float fontSize = 36;
    public Color color = new(0.2f, 0.2f, 0.2f, 1);
    Color ITinted.Tint { get => color; set => color = value; }
    public UiTextAlignment alignment = UiTextAlignment.Center;
    public bool raycastTarget;
}
