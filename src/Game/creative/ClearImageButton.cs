using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// The clear button: clears the painting (keeping an undo step). Her page goes to the picture shelf
/// first, so a page cleared and left is not lost.
/// </summary>
public sealed class ClearImageButton : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiButton>() is { } button)
            button.onClick.Add(() =>
            {
                if (!canvas.PageShelved) canvas.ShelvePage();
                canvas.ClearImage(true);
            });
    }
}
