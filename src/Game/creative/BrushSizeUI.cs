using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The brush-size slider: shows the canvas's size and sets it as a whole number.</summary>
public sealed class BrushSizeUI : Component
{
    protected override void OnStart()
    {
        var canvas = PaintManager.CanvasFor(this);
        if (Object.GetComponent<UiSlider>() is not { } slider)
        {
            Host.Log.Warning("No Slider component founded");
            return;
        }
        if (canvas is null) return;
        slider.value = canvas.brushSize;
        slider.onValueChanged.Add(v => canvas.SetBrushSize((int)v));
    }
}
