using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The pan-and-zoom toggle: while on, the canvas does not paint.</summary>
public sealed class TogglePanZoomModeUI : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiToggle>() is { } toggle)
            toggle.onValueChanged.Add(canvas.SetPanZoomMode);
    }
}
