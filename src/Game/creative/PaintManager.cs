using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>Makes the scene's painting canvas known to the controls.</summary>
public sealed class PaintManager : Component
{
    /// <summary>The canvas of the current colouring screen, for the controls.</summary>
    public static PaintCanvas? canvas;

    public PaintCanvas? paintCanvas;

    protected override void OnCreated() => canvas = paintCanvas;

    protected override void OnDestroyed()
    {
        if (canvas == paintCanvas) canvas = null;
    }

    /// <summary>The canvas, or null after logging the error controls report when there is none.</summary>
    internal static PaintCanvas? CanvasFor(Component control)
    {
        if (canvas is { IsDestroyed: false } c) return c;
        control.Host.Log.Error("No PaintCanvas assigned at " + control.Name);
        return null;
    }
}
