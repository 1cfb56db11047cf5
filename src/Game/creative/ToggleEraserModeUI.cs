/*
 * Links its object's toggle to the paint canvas at start, and does nothing if either is missing.
 */
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The eraser toggle: switching it on selects the eraser.</summary>
public sealed class ToggleEraserModeUI : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiToggle>() is { } toggle)
            toggle.onValueChanged.Add(on =>
            {
                // Switching off leaves icon and mode alone, so it can't overwrite another tool's
                // choice.
                if (!on) return;
                canvas.ShowSelectedTool(PaintCanvas.EraserToolIcon);
                canvas.SetDrawModeEraser();
            });
    }
}
