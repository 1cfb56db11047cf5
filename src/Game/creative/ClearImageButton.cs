using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The clear button: clears the painting (keeping an undo step).</summary>
public sealed class ClearImageButton : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiButton>() is { } button)
            button.onClick.Add(() => canvas.ClearImage(true));
    }
}
