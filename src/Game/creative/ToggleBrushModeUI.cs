using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The brush tool toggle: switching it on selects the brush tool.</summary>
public sealed class ToggleBrushModeUI : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiToggle>() is { } toggle)
            toggle.onValueChanged.Add(on =>
            {
                canvas.ShowSelectedTool(PaintCanvas.BrushToolIcon);
                if (on) canvas.SetDrawModeBrush();
            });
    }
}
