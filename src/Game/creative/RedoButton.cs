using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>The redo button beside undo: brings back what undo took; dimmed while there is nothing to bring back.</summary>
public sealed class RedoButton : Component
{
    PaintCanvas? canvas;
    UiButton? button;

    protected override void OnStart()
    {
        canvas = PaintManager.CanvasFor(this);
        button = Object.GetComponent<UiButton>();
        if (canvas is not null) button?.onClick.Add(canvas.DoRedo);
    }

    // Locked with the other controls until the screen unlocks, then lit only while a step waits.
    protected override void OnUpdate()
    {
        if (button is not null) button.interactable = canvas is { checkUpdate: true, CanRedo: true };
    }
}
