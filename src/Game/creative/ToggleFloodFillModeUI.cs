using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The fill tool toggle: switching it on selects the fill tool.</summary>
public sealed class ToggleFloodFillModeUI : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiToggle>() is { } toggle)
            toggle.onValueChanged.Add(on =>
            {
                canvas.ShowSelectedTool(PaintCanvas.FillToolIcon);
                if (on) canvas.SetDrawModeFill();
            });
    }
}
