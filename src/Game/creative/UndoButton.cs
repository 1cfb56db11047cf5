using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The undo button: takes back the last stroke, fill or clearing.</summary>
public sealed class UndoButton : Component
{
    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is { } canvas && Object.GetComponent<UiButton>() is { } button)
            button.onClick.Add(canvas.DoUndo);
    }
}
